using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Content;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Scenes;
using static Cadenza.Desktop.Tests.EndToEnd.Pixels;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>The whole app in a real window: loading, the home list, a song started from it and left with Esc.</summary>
public sealed class HomeWindowTests
{
    static readonly GameViewport Portrait = GameViewport.Fit(540, 960);

    [SkippableFact]
    public void A_later_launch_reaches_the_home_list_plays_its_first_song_and_comes_back()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, SharedDisplay.MissingReason);
        var settings = new MemorySettingsStore();
        // Not the first launch: no direct first song, and the reminders are already scheduled.
        settings.SetInt("cldx", 1000);
        settings.SetInt("klnt", 1110);
        var host = new GameHost(new HostServices
        {
            Resources = new LayeredResources(new SongbookResources(SongbookResources.DefaultFolder), new ContentResources()),
            Settings = settings,
        });
        GameScenes.Register(host);
        GameScenes.CreateServices(host);
        host.Scenes.LoadScene(LoadingScene.SceneName);

        var scenes = new Dictionary<int, string>();
        RectTransform? playButton = null;
        Vector2 tap = default;
        var run = new WindowRun(host)
            .Shoot(20, "home-loading")
            .Shoot(300, "home")
            .At(301, _ =>
            {
                scenes[301] = host.Scenes.CurrentSceneName;
                playButton = HDisplayData.INS!.listCell.Where(cell => cell.gameObject.ActiveSelf).MinBy(cell => cell.idCell)!
                    .btPlay!.rectTransform;
                tap = In(playButton, Portrait, 0.5f, 0.5f);
                host.Pointer.Press(tap);
            })
            .At(304, _ => host.Pointer.Release(tap))
            .Shoot(400, "home-play")
            .At(401, _ =>
            {
                scenes[401] = host.Scenes.CurrentSceneName;
                // What Esc does in a song.
                GameCTR.INS!.ActionCloseButtonBackHome();
            })
            .Shoot(480, "home-back")
            .At(481, _ => scenes[481] = host.Scenes.CurrentSceneName);

        run.Run(482);

        Assert.Equal(HomeUILayout.SceneName, scenes[301]);
        Assert.Equal(GamePlayBallLayout.SceneName, scenes[401]);
        Assert.Equal(HomeUILayout.SceneName, scenes[481]);

        foreach (var frame in new[] { 300, 480 })
        {
            var shot = run.Screenshots[frame];
            Assert.True(IsAccent(shot[tap]), $"frame {frame}: the first song's Play button is {shot[tap]}");
            var card = shot[In(playButton!, Portrait, 0f, 0.5f) - new Vector2(20f, 0f)];
            Assert.True(Near(card, HomeUILayout.CellColor, 30), $"frame {frame}: the first cell is {card}");
            // The game's name, white, across the header.
            Assert.True(shot.Count(150, 0, 240, 60, IsBright) > 150, $"frame {frame}: no name in the header");
        }
    }
}
