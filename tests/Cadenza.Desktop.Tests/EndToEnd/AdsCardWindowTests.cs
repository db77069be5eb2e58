using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>The ads layer as the window draws it on a virtual display: the rewarded video's card over the home list, then the banner.</summary>
public sealed class AdsCardWindowTests : IDisposable
{
    static readonly Color4 CardColor = Color4.FromHex("#26224F");

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void The_rewarded_card_covers_the_home_list_with_its_close_button_and_the_banner_stays_at_the_bottom()
    {
        using var xvfb = new XvfbServer(540, 960);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);
        using (var settings = new FileSettingsStore(Path.Combine(_folder.File("data"), FileSettingsStore.DefaultFileName)))
        {
            settings.SetInt("cldx", 1000);
            settings.SetInt("klnt", 1110);
        }
        var card = _folder.File("card.png");
        var after = _folder.File("after.png");
        var script = _folder.File("card.txt");
        File.WriteAllText(script, $"wait 6\ntype wenceslas\nkey Enter\nwait 1\ntap Free\nwait 1\nexpect Close\nshot {card}\nwait 5\nexpect Play\nshot {after}\n");

        using var game = new GameProcess(["--script", script, "--data-dir", _folder.File("data"), "--lang", "en"],
            new Dictionary<string, string> { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));

        Assert.True(code == 0, game.Error);
        var shown = Screenshot.Load(card);
        // The card's left part, beside the avatar; the Close button under the countdown.
        Assert.True(Pixels.Near(shown[70, 480], CardColor), $"card pixel {shown[70, 480]}");
        Assert.True(shown.Count(200, 670, 140, 40, Pixels.IsAccent) > 2000, "no Close button");
        var home = Screenshot.Load(after);
        Assert.False(Pixels.Near(home[70, 480], CardColor), "the card is still up");
        Assert.True(home.Count(0, 890, 540, 60, c => Pixels.Near(c, Color4.FromHex("#1B1840"))) > 10000, "no banner");
    }
}
