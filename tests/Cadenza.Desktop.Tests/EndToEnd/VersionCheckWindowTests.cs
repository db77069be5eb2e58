using Cadenza.Desktop.Tests.Support;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>
/// The version file served from this machine, as the README shows, and the game in a real window reading it at
/// start-up. A window runs at the display's pace, so the answer is in long before the loading scene chooses the
/// lists at 3.4 s; a headless run would pass those seconds faster than the loopback answers.
/// </summary>
public sealed class VersionCheckWindowTests : IDisposable
{
    static readonly GameViewport Portrait = GameViewport.Fit(540, 960);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void A_version_file_served_locally_switches_the_home_to_the_classic_lists()
    {
        using var server = LoopbackHttpServer.Answering(200, "1\n");
        var config = _folder.File("config");
        Directory.CreateDirectory(Path.Combine(config, "cadenza"));
        File.WriteAllText(Path.Combine(config, "cadenza", DesktopConfig.FileName), $"{{\"version_check\": \"{server.Address()}\"}}");
        var data = _folder.File("data");
        using (var settings = new FileSettingsStore(Path.Combine(data, FileSettingsStore.DefaultFileName)))
        {
            settings.SetInt("cldx", 1000);
            settings.SetInt("klnt", 1110);
        }
        var script = _folder.File("flow.txt");
        File.WriteAllText(script, "wait 6\nexpect scene HomeUI\nexpect Classical\nexpect Top Classical\n");
        using var xvfb = new XvfbServer(Portrait.Width, Portrait.Height);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);

        using var game = new GameProcess(["--script", script, "--data-dir", data, "--lang", "en", "--verbose"],
            new Dictionary<string, string> { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["XDG_CONFIG_HOME"] = config });

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Error);
        Assert.Contains("---version=1", game.Error);
    }
}
