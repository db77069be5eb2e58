using System.Diagnostics;
using System.Text.Json;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

/// <summary>
/// Songs named on the command line that cannot be played, refused the same way by chart, simulate and the game's
/// --song: what is not a regular file before any read, then charts without a single tile or with absurd times.
/// </summary>
public sealed class SongFileRefusalTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Each command's arguments for a song at <paramref name="path"/>, and its name in its messages.</summary>
    static IEnumerable<(string Name, string[] Args)> Commands(string path, params string[] options) =>
    [
        ("chart", ["chart", path, .. options]),
        ("simulate", ["simulate", path, .. options]),
        ("cadenza", ["--song", path, .. options]),
    ];

    [SkippableTheory]
    [InlineData("directory", "DIR: is a directory, not a file")]
    [InlineData("empty path", "an empty path names no file")]
    [InlineData("named pipe", "FIFO: is a named pipe, not a file")]
    [InlineData("/dev/zero", "/dev/zero: is a device, not a file")]
    [InlineData("missing", "MISSING: no such file")]
    public async Task What_is_not_a_regular_file_is_refused_as_a_bad_argument_without_reading_it(string kind, string message)
    {
        var path = kind switch
        {
            "directory" => _folder.Path,
            "empty path" => "",
            "named pipe" => MakeFifo(_folder.File("song.mid")),
            "/dev/zero" => RequireFile("/dev/zero"),
            _ => _folder.File("missing.mid"),
        };
        message = message.Replace("DIR", _folder.Path).Replace("FIFO", path).Replace("MISSING", path);

        foreach (var (name, args) in Commands(path))
        {
            // A read that blocks (a pipe) or never ends (a device) fails here instead of hanging the suite.
            var (code, _, error) = await Task.Run(() => CommandRun.Run(args)).WaitAsync(TimeSpan.FromSeconds(30));

            Assert.Equal(2, code);
            Assert.Contains($"{name}: {message}", error);
        }
    }

    public static TheoryData<string, string[], string> Unplayable() => new()
    {
        { "two-track file, --track 2", ["--track", "2"], "track 2 has no notes; tracks with notes: 1 (12 notes)" },
        { "one-track file, --track 1", ["--track", "1"], "track 1 has no notes; tracks with notes: 0 (68 notes)" },
        { "melody on track 0, bass on track 2, --track 1", ["--track", "1"], "track 1 has no notes; tracks with notes: 0 (12 notes), 2 (4 notes)" },
        { "a note 0x0FFFFFFF ticks after seven", [], "a gap of 3.1 days between notes at 0:02 and 74:33:58, longer than the 5 minutes a song may rest" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_chart_without_a_tile_or_with_absurd_times_cannot_be_played(string kind, string[] options, string reason)
    {
        var path = _folder.File("song.mid");
        File.WriteAllBytes(path, Song(kind));

        var (chartCode, chartJson, _) = CommandRun.Run(["chart", path, "--json", .. options]);
        var (simulateCode, simulateJson, _) = CommandRun.Run(["simulate", path, "--json", .. options]);
        var (playCode, _, playError) = CommandRun.Run(["--song", path, .. options]);

        Assert.Equal((1, 1, 1), (chartCode, simulateCode, playCode));
        Assert.Equal(reason, Error(chartJson));
        Assert.Equal($"{path} cannot be played: {reason}", Error(simulateJson));
        Assert.Contains($"cadenza: {path} cannot be played: {reason}", playError);
    }

    [Fact]
    public void Simulate_json_failures_are_the_error_object_and_an_unknown_chunk_is_skipped()
    {
        var garbage = _folder.File("garbage.mid");
        File.WriteAllText(garbage, "MThd but not really");
        var junk = _folder.File("junk.mid");
        File.WriteAllBytes(junk, WithChunkBeforeTheFirstTrack(Song("two-track file, --track 2"), "Junk"u8, [1, 2, 3]));

        var unreadable = CommandRun.Run("simulate", garbage, "--json");
        var badUsage = CommandRun.Run("simulate", junk, "--miss-at", "0", "--json");
        var charted = CommandRun.Run("chart", junk, "--json");
        var simulated = CommandRun.Run("simulate", junk, "--json");

        Assert.Equal((1, $"{garbage} cannot be played: not a readable standard MIDI file"), (unreadable.Code, Error(unreadable.Output)));
        Assert.Equal(2, badUsage.Code);
        Assert.StartsWith("--miss-at must be a whole number", Error(badUsage.Output));
        Assert.Equal(0, charted.Code);
        Assert.Equal(12, JsonDocument.Parse(charted.Output).RootElement.GetProperty("melody").GetInt32());
        Assert.Equal(0, simulated.Code);
        Assert.True(JsonDocument.Parse(simulated.Output).RootElement.GetProperty("finished").GetBoolean());
    }

    static string Error(string output)
    {
        using var json = JsonDocument.Parse(output);
        Assert.False(json.RootElement.GetProperty("ok").GetBoolean());
        Assert.Equal(["ok", "error"], json.RootElement.EnumerateObject().Select(p => p.Name));
        return json.RootElement.GetProperty("error").GetString()!;
    }

    static byte[] Song(string kind)
    {
        if (kind.StartsWith("one-track"))
        {
            var single = new MidiFileBuilder(format: 0);
            for (int i = 0; i < 68; i++)
                single.Note(track: 0, tick: i * 300, key: 60 + i % 12, velocity: 100, lengthTicks: 200);
            return single.Build();
        }
        var midi = new MidiFileBuilder();
        int melodyTrack = kind.StartsWith("melody on track 0") ? 0 : 1;
        for (int i = 0; i < 12; i++)
            midi.Note(track: melodyTrack, tick: 1000 + i * 400, key: 60 + i, velocity: 100, lengthTicks: 300);
        if (melodyTrack == 0)
            for (int i = 0; i < 4; i++)
                midi.Note(track: 2, tick: 1000 + i * 1200, key: 36, velocity: 90, lengthTicks: 1000, channel: 2);
        if (kind.StartsWith("a note 0x0FFFFFFF"))
        {
            midi = new MidiFileBuilder();
            for (int i = 0; i < 7; i++)
                midi.Note(track: 1, tick: i * 400, key: 60 + i, velocity: 100, lengthTicks: 300);
            midi.Note(track: 1, tick: 6 * 400 + 300 + 0x0FFFFFFF, key: 67, velocity: 100, lengthTicks: 300);
        }
        return midi.Build();
    }

    /// <summary>The file with a chunk of an unknown kind between its header and its first track.</summary>
    static byte[] WithChunkBeforeTheFirstTrack(byte[] midi, ReadOnlySpan<byte> id, byte[] body) =>
        [.. midi[..14], .. id, 0, 0, 0, (byte)body.Length, .. body, .. midi[14..]];

    static string RequireFile(string path)
    {
        Skip.IfNot(File.Exists(path), $"{path} does not exist on this system");
        return path;
    }

    static string MakeFifo(string path)
    {
        var mkfifo = ExternalTool.Require("mkfifo", "coreutils");
        using var process = Process.Start(new ProcessStartInfo(mkfifo, [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return path;
    }
}
