using System.Text.Json;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

public sealed class SimulateCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Ten melody notes 400 ms apart on track 1 and four accompaniment notes on track 2.</summary>
    string Song()
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < 10; i++)
            midi.Note(track: 1, tick: 1000 + i * 400, key: 60 + i, velocity: 100, lengthTicks: 300);
        for (int i = 0; i < 4; i++)
            midi.Note(track: 2, tick: 1100 + i * 800, key: 36, velocity: 90, lengthTicks: 600, channel: 2);
        var path = _folder.File("song.mid");
        File.WriteAllBytes(path, midi.Build());
        return path;
    }

    static (int Code, JsonElement Json, string Error) RunJson(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["simulate", .. args, "--json"], output, error);
        var text = output.ToString();
        return (code, text.Length > 0 ? JsonDocument.Parse(text).RootElement.Clone() : default, error.ToString());
    }

    [Fact]
    public void A_full_run_sounds_every_note_once_per_pass_and_finishes()
    {
        var (code, json, _) = RunJson(Song());

        Assert.Equal(0, code);
        Assert.True(json.GetProperty("finished").GetBoolean());
        Assert.Equal(3, json.GetProperty("passes").GetInt32());
        Assert.Equal([600, 750, 900], json.GetProperty("speeds").EnumerateArray().Select(s => s.GetInt32()));
        Assert.Equal(30, json.GetProperty("tilesHit").GetInt32());
        Assert.Equal(12, json.GetProperty("hiddenSounded").GetInt32());
        Assert.Equal(42, json.GetProperty("notesSounded").GetInt32());
        Assert.Equal((0, 3), (json.GetProperty("falls").GetInt32(), json.GetProperty("stars").GetInt32()));
        Assert.True(json.GetProperty("finishShown").GetBoolean());
        Assert.False(json.GetProperty("gameOverShown").GetBoolean());
        Assert.Equal(
            ["finished", "passes", "speeds", "tilesHit", "hiddenSounded", "notesSounded", "falls", "stars", "gameOverShown", "finishShown", "songSeconds", "continued"],
            json.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Missing_a_tile_falls_there_and_shows_the_game_over_popup()
    {
        var (code, json, _) = RunJson(Song(), "--miss-at", "4");

        Assert.Equal(0, code);
        Assert.False(json.GetProperty("finished").GetBoolean());
        Assert.Equal(3, json.GetProperty("tilesHit").GetInt32());
        Assert.Equal(1, json.GetProperty("falls").GetInt32());
        Assert.Equal(0, json.GetProperty("stars").GetInt32());
        Assert.True(json.GetProperty("gameOverShown").GetBoolean());
    }

    [Fact]
    public void Continuing_after_a_fall_watches_the_video_and_finishes_the_song()
    {
        var (code, json, _) = RunJson(Song(), "--miss-at", "5", "--continue");

        Assert.Equal(0, code);
        Assert.True(json.GetProperty("finished").GetBoolean());
        Assert.Equal(1, json.GetProperty("falls").GetInt32());
        Assert.Equal(1, json.GetProperty("continued").GetInt32());
        Assert.Equal(3, json.GetProperty("stars").GetInt32());
        Assert.True(json.GetProperty("gameOverShown").GetBoolean());
        // Every tile of the three passes but the one that was missed and dropped.
        Assert.Equal(29, json.GetProperty("tilesHit").GetInt32());
        Assert.Equal("continued", json.EnumerateObject().Last().Name);
    }

    [Fact]
    public void Without_continue_a_fall_ends_the_run_with_no_continue()
    {
        var (_, json, _) = RunJson(Song(), "--miss-at", "5");

        Assert.Equal(0, json.GetProperty("continued").GetInt32());
        Assert.False(json.GetProperty("finished").GetBoolean());
    }

    [Theory]
    [InlineData("--miss-at", "0")]
    [InlineData("--track", "x")]
    public void Bad_arguments_exit_2(params string[] args)
    {
        var (code, _, error) = RunJson([Song(), .. args]);

        Assert.Equal(2, code);
        Assert.Contains("usage: simulate SONG.mid", error);
    }

    [Fact]
    public void An_unreadable_song_exits_1()
    {
        var path = _folder.File("bad.mid");
        File.WriteAllText(path, "not midi");

        var (code, _, error) = RunJson(path);

        Assert.Equal(1, code);
        Assert.Contains("cannot be played", error);
    }
}
