using System.Text.Json;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

/// <summary>
/// "--track auto" lets the melody detector choose: chart takes it when asked and says which track it used;
/// simulate and the game's --song take it when no track is given.
/// </summary>
public sealed class MelodyTrackOptionTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Twenty notes of a tune on track 2 in eighths and quarters, an empty conductor track, and on track 1 a bass of
    /// twelve notes or, <paramref name="withBass"/> false, nothing.
    /// </summary>
    string TuneOnTrack2(bool withBass = true)
    {
        var midi = new MidiFileBuilder().EmptyTrack(1);
        int[] tune = [64, 62, 60, 62, 64, 64, 64, 62, 62, 62, 64, 67, 67, 64, 62, 60, 62, 64, 64, 64];
        long tick = 1000;
        for (int i = 0; i < tune.Length; i++)
        {
            long length = i % 4 == 3 ? 480 : 240;
            midi.Note(track: 2, tick: tick, key: tune[i] + 12, velocity: 100, lengthTicks: length - 40);
            tick += length;
        }
        for (int i = 0; i < (withBass ? 12 : 0); i++)
            midi.Note(track: 1, tick: 1000 + i * 480, key: i % 2 == 0 ? 36 : 43, velocity: 90, lengthTicks: 400, channel: 2);
        var path = _folder.File("tune.mid");
        File.WriteAllBytes(path, midi.Build());
        return path;
    }

    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "--track", "1" }, 1)]
    [InlineData(new[] { "--track", "auto" }, 2)]
    public void Chart_json_ends_with_the_track_it_used(string[] options, int track)
    {
        var (code, output, _) = CommandRun.Run(["chart", TuneOnTrack2(), "--json", .. options]);

        Assert.Equal(0, code);
        var root = JsonDocument.Parse(output).RootElement;
        Assert.Equal("track", root.EnumerateObject().Last().Name);
        Assert.Equal(track, root.GetProperty("track").GetInt32());
    }

    [Fact]
    public void Chart_summary_says_the_track_was_found()
    {
        var (code, output, _) = CommandRun.Run("chart", TuneOnTrack2(), "--track", "auto");

        Assert.Equal(0, code);
        Assert.StartsWith("tune.mid: melody track 2 (found), speed 600", output);
    }

    [Fact]
    public void Simulate_plays_the_found_track_unless_told_otherwise()
    {
        var path = TuneOnTrack2();

        var found = CommandRun.Run("simulate", path, "--json");
        var auto = CommandRun.Run("simulate", path, "--track", "auto", "--json");
        var told = CommandRun.Run("simulate", path, "--track", "1", "--json");

        Assert.Equal((0, 0, 0), (found.Code, auto.Code, told.Code));
        Assert.Equal(found.Output, auto.Output);
        // Three passes of the track's notes.
        Assert.Equal(3 * 20, Sounded(found.Output));
        Assert.Equal(3 * 12, Sounded(told.Output));
    }

    [Fact]
    public void The_game_plays_a_song_file_on_its_found_track_where_track_1_is_empty()
    {
        var (code, _, error) = CommandRun.Run("--headless", "--verbose", "--song", TuneOnTrack2(withBass: false), "--autoplay", "--data-dir", _folder.File("data"));

        Assert.True(code == 0, error);
        Assert.Equal(3 * 20, error.Split('\n').Count(line => line.StartsWith("Note ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("chart")]
    [InlineData("simulate")]
    public void A_track_that_is_neither_a_number_nor_auto_is_refused(string command)
    {
        var (code, _, error) = CommandRun.Run(command, TuneOnTrack2(), "--track", "melody");

        Assert.Equal(2, code);
        Assert.Contains("--track must be a whole number from 0 to 65535 or \"auto\", not \"melody\"", error);
    }

    static int Sounded(string json) => JsonDocument.Parse(json).RootElement.GetProperty("tilesHit").GetInt32();
}
