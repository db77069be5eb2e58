using System.Text.Json;
using Cadenza.Content;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

/// <summary>The tap mode on the command line: its chart and its simulated run.</summary>
public sealed class TapModeCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Eight melody notes on track 1 from 1 s, 700 ms apart: the first 300 ms long (a 900 ms hold once the loader
    /// lengthens the melody), the rest 100 ms (taps); and two bass notes on track 2.
    /// </summary>
    string Song(int melodyTrack = 1)
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < 8; i++)
            midi.Note(track: melodyTrack, tick: 1000 + i * 700, key: 60 + i, velocity: 100, lengthTicks: i == 0 ? 300 : 100);
        midi.Note(track: 2, tick: 1350, key: 36, velocity: 90, lengthTicks: 500, channel: 2);
        midi.Note(track: 2, tick: 3000, key: 38, velocity: 90, lengthTicks: 500, channel: 2);
        var path = _folder.File("song.mid");
        File.WriteAllBytes(path, midi.Build());
        return path;
    }

    [Fact]
    public void Chart_json_holds_every_note_in_chart_order_with_its_lane_and_hold_and_no_shift()
    {
        var (code, output, _) = CommandRun.Run("chart", Song(), "--mode", "tap", "--json");

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        var root = json.RootElement;
        Assert.Equal(["ok", "lanes", "notes"], root.EnumerateObject().Select(p => p.Name));
        Assert.True(root.GetProperty("ok").GetBoolean());
        Assert.Equal(4, root.GetProperty("lanes").GetInt32());
        var notes = root.GetProperty("notes").EnumerateArray().ToList();
        Assert.Equal(10, notes.Count);
        Assert.All(notes, note => Assert.Equal(["time", "key", "lane", "hold", "hidden"], note.EnumerateObject().Select(p => p.Name)));
        Assert.Equal([1000f, 1350f, 1700f], notes.Take(3).Select(n => n.GetProperty("time").GetSingle()));
        Assert.Equal([60, 36, 61], notes.Take(3).Select(n => n.GetProperty("key").GetInt32()));
        Assert.Equal([900, 0, 0], notes.Take(3).Select(n => n.GetProperty("hold").GetInt32()));
        Assert.Equal([false, true, false], notes.Take(3).Select(n => n.GetProperty("hidden").GetBoolean()));
        Assert.All(notes, n => Assert.InRange(n.GetProperty("lane").GetInt32(), 0, 3));
        Assert.Equal(8, notes.Count(n => !n.GetProperty("hidden").GetBoolean()));
    }

    [Fact]
    public void Chart_text_is_a_short_summary_of_the_four_lanes()
    {
        var (code, output, _) = CommandRun.Run("chart", Song(), "--mode", "tap");

        Assert.Equal(0, code);
        Assert.StartsWith("song.mid: tap mode, melody track 1, speed 600", output);
        Assert.Contains("tiles   8 (lanes 0/1/2/3: ", output);
        Assert.Contains("holds   1", output);
        Assert.Contains("hidden  2", output);
    }

    [Fact]
    public void A_chart_without_a_tile_exits_1_with_the_error_object_as_in_the_ball_mode()
    {
        var path = Song(melodyTrack: 3);

        var (tapCode, tapOutput, _) = CommandRun.Run("chart", path, "--mode", "tap", "--json");
        var (ballCode, ballOutput, _) = CommandRun.Run("chart", path, "--json");

        Assert.Equal((1, 1), (tapCode, ballCode));
        Assert.Equal(ballOutput, tapOutput);
        Assert.False(JsonDocument.Parse(tapOutput).RootElement.GetProperty("ok").GetBoolean());
    }

    [Theory]
    [InlineData("chart")]
    [InlineData("simulate")]
    public void An_unknown_mode_is_bad_usage(string command)
    {
        var (code, _, error) = CommandRun.Run(command, Song(), "--mode", "lanes");

        Assert.Equal(2, code);
        Assert.Contains("--mode must be ball or tap, not \"lanes\"", error);
    }

    [Fact]
    public void Simulate_plays_a_built_in_song_in_the_tap_mode_to_the_finish_with_three_stars()
    {
        var songs = new SongbookResources(SongbookResources.DefaultFolder);
        Assert.True(songs.TryReadBytes(Songbook.FallbackResource, out var bytes));
        var path = _folder.File("birthday.mid");
        File.WriteAllBytes(path, bytes);

        var (code, output, error) = CommandRun.Run("simulate", path, "--track", "1", "--mode", "tap", "--json");

        Assert.True(code == 0, error);
        var json = JsonDocument.Parse(output).RootElement;
        Assert.True(json.GetProperty("finished").GetBoolean());
        Assert.Equal(3, json.GetProperty("stars").GetInt32());
        Assert.Equal(0, json.GetProperty("falls").GetInt32());
        Assert.Equal([600, 750, 900], json.GetProperty("speeds").EnumerateArray().Select(s => s.GetInt32()));
        Assert.True(json.GetProperty("holds").GetInt32() > 0);
    }

    [Fact]
    public void Simulate_in_the_tap_mode_falls_at_the_tile_it_is_told_to_miss()
    {
        var (code, output, _) = CommandRun.Run("simulate", Song(), "--mode", "tap", "--miss-at", "3", "--json");

        Assert.Equal(0, code);
        var json = JsonDocument.Parse(output).RootElement;
        Assert.False(json.GetProperty("finished").GetBoolean());
        Assert.Equal(1, json.GetProperty("falls").GetInt32());
        Assert.Equal(2, json.GetProperty("tilesHit").GetInt32());
    }

    [Fact]
    public void Play_refuses_a_mode_without_a_song()
    {
        var (code, _, error) = CommandRun.Run("--mode", "tap", "--headless", "--data-dir", _folder.File("data"));

        Assert.Equal(2, code);
        Assert.Contains("--mode needs --song or --song-id", error);
    }
}
