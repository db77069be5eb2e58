using System.Text.Json;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

public sealed class ChartCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A two-track song: a melody on track 1 (notes 400 ms apart from 1 s) and a bass on track 2.</summary>
    string Song(int melodyNotes = 12)
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < melodyNotes; i++)
            midi.Note(track: 1, tick: 1000 + i * 400, key: 60 + i % 12, velocity: 100, lengthTicks: 300);
        for (int i = 0; i < 4; i++)
            midi.Note(track: 2, tick: 1000 + i * 1200, key: 36, velocity: 90, lengthTicks: 1000, channel: 2);
        var path = _folder.File("song.mid");
        File.WriteAllBytes(path, midi.Build());
        return path;
    }

    static (int Code, string Output, string Error) Run(params string[] args) => CommandRun.Run(args);

    [Fact]
    public void Json_holds_the_whole_chart_in_chart_order()
    {
        var (code, output, _) = Run("chart", Song(), "--json");

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        var root = json.RootElement;
        Assert.True(root.GetProperty("ok").GetBoolean());
        Assert.Equal(12, root.GetProperty("melody").GetInt32());
        Assert.Equal(4, root.GetProperty("accompaniment").GetInt32());
        Assert.Equal(4400f, root.GetProperty("drMs").GetSingle());
        var notes = root.GetProperty("notes").EnumerateArray().ToList();
        Assert.Equal(16, notes.Count);
        var first = notes[0];
        Assert.Equal((0f, 60, 900L), (first.GetProperty("time").GetSingle(), first.GetProperty("key").GetInt32(), first.GetProperty("duration").GetInt64()));
        Assert.True(first.GetProperty("melody").GetBoolean());
        Assert.False(first.GetProperty("hidden").GetBoolean());
        Assert.Equal(4, notes.Count(n => !n.GetProperty("melody").GetBoolean() && n.GetProperty("hidden").GetBoolean()));
        Assert.Equal(1, root.GetProperty("track").GetInt32());
        Assert.Equal(["ok", "durationMs", "drMs", "melody", "accompaniment", "notes", "track"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["time", "key", "velocity", "duration", "lane", "melody", "hidden", "star"], first.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Times_print_round_trip_exact()
    {
        var (_, output, _) = Run("chart", Song(), "--json", "--speed", "750");

        using var json = JsonDocument.Parse(output);
        var texts = json.RootElement.GetProperty("notes").EnumerateArray().Select(n => n.GetProperty("time").GetRawText());
        Assert.All(texts, text => Assert.Equal(float.Parse(text, System.Globalization.CultureInfo.InvariantCulture).ToString("R", System.Globalization.CultureInfo.InvariantCulture), text));
    }

    [Fact]
    public void The_summary_counts_tiles_and_lanes()
    {
        var (code, output, _) = Run("chart", Song());

        Assert.Equal(0, code);
        Assert.Contains("notes   16 (12 melody, 4 accompaniment)", output);
        Assert.Contains("hidden  4", output);
        Assert.Contains("length  4.4 s", output);
    }

    [Theory]
    [InlineData("garbage", "not a readable standard MIDI file")]
    [InlineData("short melody", "melody track 1 has 5 notes; a chart needs at least 6")]
    public void A_file_that_cannot_be_charted_answers_ok_false(string kind, string reason)
    {
        var path = kind == "garbage" ? _folder.File("bad.mid") : Song(melodyNotes: 5);
        if (kind == "garbage")
            File.WriteAllBytes(path, [0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 9]);

        var (code, output, _) = Run("chart", path, "--json");

        Assert.Equal(1, code);
        Assert.Equal($$"""{"ok":false,"error":"{{reason}}"}""", output.Trim());
    }

    [Theory]
    [InlineData("no such file", "/nonexistent/song.mid")]
    [InlineData("no MIDI file given")]
    [InlineData("--track must be a whole number", "SONG", "--track", "one")]
    [InlineData("--speed must be a number", "SONG", "--speed", "-5")]
    [InlineData("unknown option --tempo", "SONG", "--tempo", "3")]
    [InlineData("option --track needs a value", "SONG", "--track")]
    public void Bad_usage_exits_2_with_a_message(string message, params string[] args)
    {
        var song = Song();
        var (code, output, error) = Run(["chart", .. args.Select(a => a == "SONG" ? song : a)]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(message, error);
        Assert.Contains("usage: chart FILE.mid", error);
    }
}
