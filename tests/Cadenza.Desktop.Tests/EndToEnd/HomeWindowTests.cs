using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Cadenza.Scenes;
using Cadenza.Tests.Support;
using static Cadenza.Desktop.Tests.EndToEnd.Pixels;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole program in a real window on a virtual display, run by a script as a player's flow: loading, the
/// home list, a song started from it and left with Esc. The same script run headless says where the first
/// cell lies on the home list it ends on, for the look of the window's screenshots to be checked there.
/// </summary>
public sealed class HomeWindowTests : IDisposable
{
    static readonly GameViewport Portrait = GameViewport.Fit(540, 960);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Where the script keeps its screenshots to look at: /tmp/cadenza-NAME.png.</summary>
    static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"cadenza-{name}.png");

    [SkippableFact]
    public void A_later_launch_reaches_the_home_list_plays_a_song_and_comes_back()
    {
        var script = _folder.File("home.txt");
        File.WriteAllText(script, $"""
            wait 0.3
            shot {Shot("home-loading")}
            wait 4.7
            expect scene HomeUI
            expect Cadenza
            shot {Shot("home")}
            tap Play
            wait 1.6
            expect scene GamePlayBall
            shot {Shot("home-play")}
            key Escape
            wait 1.3
            expect scene HomeUI
            shot {Shot("home-back")}
            """);
        using var xvfb = new XvfbServer(Portrait.Width, Portrait.Height);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);
        foreach (var name in new[] { "home", "home-back" })
            File.Delete(Shot(name));

        using (var game = new GameProcess(["--script", script, "--data-dir", LaterLaunch("window"), "--lang", "en"],
                   new Dictionary<string, string> { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1" }))
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Error);
        var (code, _, error) = CommandRun.Run("--headless", "--script", script, "--data-dir", LaterLaunch("headless"), "--lang", "en");
        Assert.True(code == 0, error);

        var playButton = HDisplayData.INS!.listCell.Where(cell => cell.gameObject.ActiveSelf).MinBy(cell => cell.idCell)!.btPlay!.rectTransform;
        var play = In(playButton, Portrait, 0.5f, 0.5f);
        foreach (var name in new[] { "home", "home-back" })
        {
            var shot = Screenshot.Load(Shot(name));
            Assert.True(IsAccent(shot[play]), $"{name}: the first song's Play button is {shot[play]}");
            var card = shot[In(playButton, Portrait, 0f, 0.5f) - new Vector2(20f, 0f)];
            Assert.True(Near(card, HomeUILayout.CellColor, 30), $"{name}: the first cell is {card}");
            // The game's name, white, across the header.
            Assert.True(shot.Count(150, 0, 240, 60, IsBright) > 150, $"{name}: no name in the header");
        }
    }

    /// <summary>A data folder of a player who has launched before: no direct first song, and the reminders are already scheduled.</summary>
    string LaterLaunch(string name)
    {
        var data = _folder.File(name);
        using var settings = new FileSettingsStore(Path.Combine(data, FileSettingsStore.DefaultFileName));
        settings.SetInt("cldx", 1000);
        settings.SetInt("klnt", 1110);
        return data;
    }
}
