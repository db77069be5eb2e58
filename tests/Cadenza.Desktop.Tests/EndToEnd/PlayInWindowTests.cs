using System.Globalization;
using System.Text.RegularExpressions;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>The program in a real window (under Xvfb) and with real sound (into a PulseAudio null sink), playing a song on autoplay.</summary>
[Collection("Game processes")]
[TestCaseOrderer(ByNameOrderer.Name, ByNameOrderer.Assembly)]
public sealed partial class PlayInWindowTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string Song() => StepSong.WriteTo(_folder);

    static XvfbServer StartDisplay()
    {
        var xvfb = new XvfbServer(540, 960);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);
        return xvfb;
    }

    GameProcess StartGame(string display, IReadOnlyDictionary<string, string>? audio = null)
    {
        var environment = new Dictionary<string, string>(audio ?? new Dictionary<string, string>()) { ["DISPLAY"] = display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
        // --verbose: the note lines the tests read from standard error are debug lines.
        return new GameProcess(["--song", Song(), "--autoplay", "--verbose", "--data-dir", _folder.File("data")], environment);
    }

    [SkippableFact]
    public void An_autoplayed_song_draws_the_track_and_the_ball_finishes_and_exits_cleanly()
    {
        var import = ExternalTool.Require("import", "imagemagick");
        var convert = ExternalTool.Require("convert", "imagemagick");
        using var xvfb = StartDisplay();
        using var game = StartGame(xvfb.Display!);

        // Once the first notes have sounded the track and the ball are on screen.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (NoteTimes(game.Error).Count < 2 && !game.HasExited && DateTime.UtcNow < deadline)
            Thread.Sleep(100);
        var shot = _folder.File("shot.png");
        ExternalTool.Run(import, ["-display", xvfb.Display!, "-window", "root", shot]);
        int exit = game.WaitForExit(TimeSpan.FromSeconds(60));

        var pixels = Pixels(convert, shot);
        Assert.True(pixels.Distinct().Count() > 50, "the frame is nearly blank");
        Assert.Contains(pixels, IsSky);
        Assert.Contains(pixels, IsWhiteBall);
        Assert.Equal(0, exit);
        Assert.Contains("Scene \"HomeUI\" loaded", game.Error);
        Assert.Equal(18, NoteTimes(game.Error).Count);
    }

    [SkippableFact]
    public void The_notes_heard_line_up_with_the_notes_played_with_no_underruns()
    {
        // Real-time sound on a machine that other test assemblies may be loading at the same moment: a run
        // with underruns is tried once more, and only underruns in both runs fail the test. An underrun is
        // the game's own count of device callbacks that found no sound ready, not a guess from silence,
        // which a quiet passage also has. The sound server's count of underruns of the stream is printed
        // beside it: it also sees the server's own threads being late on a loaded machine.
        var underruns = PlayAndListen();
        if (underruns > 0)
        {
            Console.WriteLine($"{underruns} underruns; playing once more");
            underruns = PlayAndListen();
        }
        Assert.Equal(0, underruns);
    }

    /// <summary>Plays the song into a fresh sink, checks that every note was heard where it was played, and returns the game's underruns.</summary>
    int PlayAndListen()
    {
        using var pulse = PulseAudioSession.Start();
        using var xvfb = StartDisplay();
        pulse.StartRecording();
        using var game = StartGame(xvfb.Display!, pulse.Environment);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var samples = pulse.StopRecording();

        var played = NoteTimes(game.Error);
        Assert.Equal(18, played.Count);
        var heard = Onsets(samples);
        // Every note, plus the few onsets of the effects between passes: a finder that fired everywhere would match anything.
        Assert.InRange(heard.Count, played.Count, played.Count * 2);
        // The first note lines the two clocks up; every later note must be heard where it was played.
        double offset = heard.First(onset => onset > 0) - played[0];
        var misses = played.Where(time => !heard.Any(onset => Math.Abs(onset - offset - time) <= OnsetTolerance)).ToList();
        Assert.True(misses.Count == 0, $"notes not heard within {OnsetTolerance} ms: {string.Join(", ", misses)}; onsets: {string.Join(", ", heard.Select(h => (h - offset).ToString("F0", CultureInfo.InvariantCulture)))}");
        var counted = UnderrunLine().Match(game.Error);
        Assert.True(counted.Success, "the game logged no underrun count at exit");
        Console.WriteLine($"underruns: {counted.Groups[1].Value} in the game, {pulse.StreamUnderruns} in the sound server");
        return int.Parse(counted.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [SkippableFact]
    public void A_song_row_hovered_on_the_home_screen_is_heard_and_nothing_sounds_before_it()
    {
        // A later launch, so the loading scene goes on to the home list instead of straight into a song.
        using (var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName))))
        {
            settings.SetInt("cldx", 1000);
            settings.SetInt("klnt", 1110);
        }
        var script = _folder.File("hover.txt");
        File.WriteAllText(script, "wait 6\nexpect scene HomeUI\nwait 1\nhover Play\nwait 3\nexpect scene HomeUI\nquit\n");
        using var pulse = PulseAudioSession.Start();
        using var xvfb = StartDisplay();
        pulse.StartRecording();
        var environment = new Dictionary<string, string>(pulse.Environment) { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
        using var game = new GameProcess(["--script", script, "--verbose", "--lang", "en", "--data-dir", _folder.File("data")], environment);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var samples = pulse.StopRecording();

        Assert.DoesNotContain("Scene \"GamePlayBall\"", game.Error);
        Assert.True(NoteTimes(game.Error).Count >= 3, "the preview handed its notes over");
        // 20 ms stretches of the capture: sound comes, and only once the loading and the seconds on the list have passed.
        const int Stretch = PulseAudioSession.SampleRate / 50;
        var loud = Enumerable.Range(0, samples.Length / Stretch)
            .Where(i => Math.Sqrt(samples.AsSpan(i * Stretch, Stretch).ToArray().Average(x => (double)x * x)) > 1e-3).ToList();
        Assert.True(loud.Count >= 25, $"the preview is heard for at least half a second, not {loud.Count * 20} ms");
        Assert.True(loud[0] * 20 >= 6000, $"sound at {loud[0] * 20} ms of the capture, before the hover");
    }

    /// <summary>One device period (about 20 ms) plus one frame, and the 5 ms grain of the onset finder.</summary>
    const double OnsetTolerance = 45;

    static List<double> NoteTimes(string log) =>
        [.. NoteLine().Matches(log).Select(match => double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture))];

    [GeneratedRegex(@"^Note \d+ velocity \d+ at ([\d.]+) ms", RegexOptions.Multiline)]
    private static partial Regex NoteLine();

    [GeneratedRegex(@"^Audio output: (\d+) underruns", RegexOptions.Multiline)]
    private static partial Regex UnderrunLine();

    /// <summary>
    /// Times (ms from the start of the recording) where a note begins: the energy of the signal's first
    /// difference, which the hammer's attack fills and a ringing tail hardly does, jumps over that of the
    /// 30 ms before.
    /// </summary>
    static List<double> Onsets(float[] samples)
    {
        const int Window = PulseAudioSession.SampleRate / 200; // 5 ms
        const int History = 6;
        var energies = new List<double>();
        for (int start = 1; start + Window <= samples.Length; start += Window)
        {
            double energy = 0;
            for (int i = start; i < start + Window; i++)
            {
                double change = samples[i] - samples[i - 1];
                energy += change * change;
            }
            energies.Add(energy / Window);
        }
        var onsets = new List<double>();
        int last = -100;
        for (int k = History; k < energies.Count; k++)
        {
            double before = 0;
            for (int j = k - History; j < k; j++)
                before += energies[j];
            before /= History;
            if (energies[k] > 1e-7 && energies[k] > before * 3 && k - last > 12)
            {
                onsets.Add(k * 5.0);
                last = k;
            }
        }
        return onsets;
    }

    /// <summary>The screenshot shrunk to 54 x 96 pixels, as RGB triples.</summary>
    static List<(int R, int G, int B)> Pixels(string convert, string png)
    {
        var raw = png + ".rgb";
        ExternalTool.Run(convert, [png, "-resize", "54x96!", "-depth", "8", "rgb:" + raw]);
        var bytes = File.ReadAllBytes(raw);
        var pixels = new List<(int, int, int)>();
        for (int i = 0; i + 2 < bytes.Length; i += 3)
            pixels.Add((bytes[i], bytes[i + 1], bytes[i + 2]));
        return pixels;
    }

    /// <summary>The night sky: dark, blue-violet.</summary>
    static bool IsSky((int R, int G, int B) p) => p.B > p.G + 10 && p.R + p.G + p.B < 400;

    static bool IsWhiteBall((int R, int G, int B) p) => p.R > 200 && p.G > 200 && p.B > 200;
}
