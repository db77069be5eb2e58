using Cadenza.Content;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>The desktop settings screen in the program's window on a virtual display: F2 covers the home screen with it, Esc takes it away.</summary>
public sealed class SettingsWindowTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>How many pixels of the band are near white: text drawn there.</summary>
    static int WhitePixels(Screenshot shot, int top, int height) => shot.Count(0, top, shot.Width, height, c => Screenshot.Luma(c) > 0.9f);

    static float MeanLuma(Screenshot shot, int top, int height)
    {
        float sum = 0;
        for (int y = top; y < top + height; y++)
            for (int x = 0; x < shot.Width; x++)
                sum += Screenshot.Luma(shot[x, y]);
        return sum / (shot.Width * height);
    }

    void SeedLaterLaunch()
    {
        using var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName)));
        settings.SetInt("cldx", 1000);
        settings.SetInt("klnt", 1110);
    }

    [SkippableFact]
    public void A_SoundFont_chosen_on_the_screen_takes_over_while_the_sound_flows()
    {
        using var pulse = PulseAudioSession.Start();
        using var xvfb = new XvfbServer(540, 960);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);
        SeedLaterLaunch();
        var soundFont = _folder.File("piano.sf2");
        File.WriteAllBytes(soundFont, BuiltInPiano.Create());
        var script = _folder.File("swap.txt");
        File.WriteAllText(script, $"wait 6\nkey F2\ntap @Path\ntype {soundFont}\nkey Enter\nwait 1\nexpect Playing with {soundFont}\nkey Escape\ntap Play\nwait 4\n");
        var environment = new Dictionary<string, string>(pulse.Environment) { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };

        pulse.StartRecording();
        // The autopilot plays the song once it is open: its notes come after the swap.
        using var game = new GameProcess(["--script", script, "--autoplay", "--verbose", "--data-dir", _folder.File("data"), "--lang", "en"], environment);
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));
        var samples = pulse.StopRecording();

        Assert.True(code == 0, game.Error);
        Assert.Contains($"SoundFont: {soundFont}, chosen in the settings", game.Error);
        Assert.Contains("0 renders failed", game.Error);
        int swapped = game.Error.IndexOf("chosen in the settings", StringComparison.Ordinal);
        Assert.True(game.Error.IndexOf("\nNote ", swapped, StringComparison.Ordinal) > swapped, "the song's notes came after the swap");
        // The song's last seconds, after the swap, are heard.
        var end = samples.AsSpan(Math.Max(0, samples.Length - 3 * PulseAudioSession.SampleRate));
        double rms = Math.Sqrt(end.ToArray().Average(sample => (double)sample * sample));
        Assert.True(rms > 1e-3, $"the song after the swap is silent (RMS {rms})");
    }

    [SkippableFact]
    public void F2_covers_the_home_screen_with_the_settings_and_Esc_brings_it_back()
    {
        using var xvfb = new XvfbServer(540, 960);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);
        SeedLaterLaunch();
        string Shot(string name) => _folder.File(name + ".png");
        var script = _folder.File("settings.txt");
        File.WriteAllText(script, $"wait 6\nexpect scene HomeUI\nshot {Shot("home")}\nkey F2\nwait 0.2\nshot {Shot("settings")}\nkey Escape\nwait 0.2\nshot {Shot("back")}\n");

        using var game = new GameProcess(["--script", script, "--data-dir", _folder.File("data"), "--lang", "en"],
            new Dictionary<string, string> { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));

        Assert.True(code == 0, game.Error);
        var (home, open, back) = (Screenshot.Load(Shot("home")), Screenshot.Load(Shot("settings")), Screenshot.Load(Shot("back")));
        // The header is dimmed under the backdrop; the card's heading is written where the list was.
        Assert.True(MeanLuma(open, 0, 110) < 0.5f * MeanLuma(home, 0, 110), "the header is dimmed");
        Assert.True(WhitePixels(open, 165, 40) > 150, "the heading is drawn");
        Assert.InRange(MeanLuma(back, 0, 110), 0.9f * MeanLuma(home, 0, 110), 1.1f * MeanLuma(home, 0, 110));
    }
}
