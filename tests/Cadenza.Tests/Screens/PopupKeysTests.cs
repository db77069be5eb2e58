using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Screens;
using Cadenza.Services;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Screens;

public class PopupKeysTests
{
    static byte[] EightNoteSong => Song(Every(8, 0, 500), Every(4, 250, 1000));

    static Cadenza.Tests.Support.PlayTestHost Fallen()
    {
        var play = Start(EightNoteSong, autopilot: true, missAt: 3);
        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<OverCT>() != null, 20);
        play.Tick();
        return play;
    }

    static Cadenza.Tests.Support.PlayTestHost Finished()
    {
        var play = Start(EightNoteSong, autopilot: true, playOne: true);
        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>() != null, 30);
        play.Tick();
        return play;
    }

    static void AssertANewRunWaits(Cadenza.Tests.Support.PlayTestHost play, GameCTR before)
    {
        play.RunUntil(() => GameCTR.INS != before && GameCTR.INS is { fFload: true }, 5);
        Assert.Equal("GamePlayBall", play.Host.Scenes.CurrentSceneName);
        Assert.False(GameUltils.gamePlaying);
    }

    [Fact]
    public void Enter_on_the_game_over_popup_takes_its_continue_button()
    {
        var play = Fallen();
        var popup = play.Game.RootUIPOP!.GetComponentInChildren<OverCT>()!;

        play.Host.Keyboard.Press(UiKey.Enter);
        play.Tick();

        // The continue button's call, with no ad manager here: the popup is the one to close and the message says why.
        Assert.Same(popup.gameObject, play.Game.objPopup);
        Assert.Equal(AdsManager.ConnectionMessage, NotificationBar.INS?.txtMSG.text);
        Assert.False(popup.gameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("r")]
    [InlineData("R")]
    public void R_on_the_game_over_popup_starts_the_song_again_at_once(string typed)
    {
        var play = Fallen();
        var before = play.Game;

        play.Host.Keyboard.Type(typed);

        AssertANewRunWaits(play, before);
    }

    [Fact]
    public void R_on_the_finish_popup_replays()
    {
        var play = Finished();
        var before = play.Game;

        play.Host.Keyboard.Type("r");

        AssertANewRunWaits(play, before);
    }

    [Fact]
    public void Esc_and_other_keys_on_a_popup_go_on_to_the_program_as_without_it()
    {
        var play = Finished();
        var heard = new List<UiKey>();
        play.Host.Keyboard.FallbackKeyPressed = (key, _) => heard.Add(key);

        play.Host.Keyboard.Press(UiKey.Escape);
        play.Host.Keyboard.Press(UiKey.Enter);
        play.Tick();

        // The finish popup has no Enter of its own, so Enter goes on too.
        Assert.Equal([UiKey.Escape, UiKey.Enter], heard);
        Assert.NotNull(play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>());
    }
}
