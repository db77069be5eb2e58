using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>The play scene's theme in a real window: after 16 s of play the background has moved to the next step.</summary>
public sealed class ThemeStepWindowTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void After_sixteen_seconds_of_play_the_sky_has_changed()
    {
        using var xvfb = new XvfbServer(540, 960);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);
        var before = _folder.File("before.png");
        var after = _folder.File("after.png");
        var script = _folder.File("step.txt");
        // The first drag starts play; the step comes just after 16 s of it, its cross-fade 1 s later.
        File.WriteAllText(script, $"wait 2\nshot {before}\ndrag 30 0 0.2\nwait 18\nshot {after}\nquit\n");

        using var game = new GameProcess(["--song-id", "0", "--autoplay", "--script", script, "--data-dir", _folder.File("data")],
            new Dictionary<string, string> { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        int code = game.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.True(code == 0, game.Error);
        var first = Screenshot.Load(before);
        var second = Screenshot.Load(after);
        // The sky above the horizon, under the title and progress bar: nothing but the background is drawn there.
        Assert.True(MeanDifference(first, second, top: 140, bottom: 230) > 0.04f, "the sky looks the same before and after the step");
    }

    static float MeanDifference(Screenshot a, Screenshot b, int top, int bottom)
    {
        double sum = 0;
        int count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / (3.0 * 255.0);
                count++;
            }
        return (float)(sum / count);
    }
}
