using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>A script's screenshots from the program's window on a virtual display: whole pictures under their names, or the reason why not.</summary>
public sealed class ScriptShotWindowTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void A_shot_replaces_its_file_whole_and_one_that_cannot_be_saved_fails_the_script()
    {
        using var xvfb = new XvfbServer(540, 960);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);
        var shots = _folder.File("shots");
        Directory.CreateDirectory(shots);
        var shot = Path.Combine(shots, "loading.png");
        File.WriteAllText(shot, "an older file by that name");
        var missing = _folder.File("missing");
        var script = _folder.File("shots.txt");
        File.WriteAllText(script, $"wait 0.5\nshot {shot}\nshot {missing}/later.png\nwait 1\n");

        using var game = new GameProcess(["--script", script, "--data-dir", _folder.File("data")],
            new Dictionary<string, string> { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(code == 3, game.Error);
        Assert.Contains($"script line 3: shot {missing}/later.png: there is no folder {missing} to save it in", game.Error);
        // Nothing but the picture itself: no temporary file is left beside it.
        Assert.Equal([shot], Directory.GetFiles(shots));
        var picture = Screenshot.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
    }
}
