using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Support.FakeMidiLoader;

namespace Cadenza.Tests.Core;

public class ParseHOPMIDTests
{
    const int Melody = 1;
    const int Accompaniment = 2;
    const string FallbackSong = "TestData/Happy_Birthday_83e1cd719f68d16e94e6b09f029bb397";

    readonly MemoryResources _resources = new();
    GameHost _host = null!;

    /// <summary>A builder in a fresh host at the play scene's start values: speed 600, melody on track 1, length 10 s.</summary>
    ParseHOPMID Builder(IMidiFileLoader loader, float speed = 600)
    {
        _host = new GameHost(new HostServices { MidiLoader = loader, Resources = _resources });
        GameUltils.SPEED = speed;
        GameUltils.main_track = Melody;
        GameUltils.DR_MS = 10000;
        return _host.Scenes.Current.CreateObject("chart").AddComponent<ParseHOPMID>();
    }

    DataPianoKey[] Chart(IEnumerable<MidiNoteEvent> events, float speed = 600)
    {
        var builder = Builder(new FakeMidiLoader([.. events]), speed);
        Assert.True(builder.BuildChart([1]));
        return builder.ARRDATA;
    }

    /// <summary>Melody notes at the given times and keys, then far-off notes so the melody is long enough to chart.</summary>
    static IEnumerable<MidiNoteEvent> MelodyAt(params (float Time, int Key)[] notes) =>
        [.. notes.Select(n => On(Melody, n.Time, n.Key)), .. Enumerable.Range(1, 6).Select(i => On(Melody, 60_000 + i * 1000, 60))];

    static IEnumerable<MidiNoteEvent> Evenly(int track, int count, float first, float step) =>
        Enumerable.Range(0, count).Select(i => On(track, first + i * step, 60 + i % 12));

    [Fact]
    public void Notes_closer_than_180_ms_to_the_last_tile_are_hidden_and_a_close_tile_takes_its_lane()
    {
        var chart = Chart(MelodyAt((0, 60), (100, 61), (180, 61), (400, 62)));

        Assert.Equal([false, true, false, false], chart[..4].Select(n => n.is_hidden));
        // Both tiles after the first are close to the one before, so they take its lane.
        Assert.Equal([0, 1, 0, 0], chart[..4].Select(n => n.lane));
    }

    [Fact]
    public void A_tile_more_than_200_units_past_the_last_reach_is_a_star_candidate()
    {
        // 520 ms after a tile the gap is 312 - 108 = 204; 513 ms after it, 199.8.
        var chart = Chart(MelodyAt((0, 60), (520, 60), (1033, 60)));

        Assert.Equal([false, true, false], chart[..3].Select(n => n.xh_start));
    }

    [Fact]
    public void In_a_quick_passage_tiles_follow_the_last_lane_and_every_sixth_moves_on()
    {
        int[] keys = [60, 61, 62, 63, 64, 65, 66, 67];
        var chart = Chart(keys.Select((key, i) => On(Melody, i * 300, key)));

        Assert.Equal([0, 0, 0, 0, 0, 0, 1, 1], chart.Select(n => n.lane));
        Assert.All(chart, n => Assert.False(n.is_hidden));
    }

    [Fact]
    public void Widely_spaced_tiles_keep_their_lane_until_a_run_of_equal_lanes_reaches_four()
    {
        int[] keys = [62, 65, 68, 71, 74, 77, 80];
        var chart = Chart(keys.Select((key, i) => On(Melody, i * 1000, key)));

        Assert.Equal([2, 2, 2, 2, 0, 2, 2], chart.Select(n => n.lane));
    }

    [Theory]
    [InlineData(600f)]
    [InlineData(750f)]
    [InlineData(900f)]
    public void Tiles_are_at_most_one_per_180_ms_whatever_the_speed(float speed)
    {
        var tileTimes = Chart(Evenly(Melody, 40, 0, 90), speed).Where(n => !n.is_hidden).Select(n => n.RealTime).ToArray();

        // Notes 90 ms apart: a tile every second note, or every third where rounding puts one a hair short.
        var spacings = tileTimes.Zip(tileTimes[1..], (a, b) => b - a);
        Assert.All(spacings, spacing => Assert.InRange(spacing, 179.99f, 270.01f));
    }

    [Fact]
    public void Accompaniment_is_hidden_and_the_earliest_note_of_any_track_starts_the_song()
    {
        var builder = Builder(new FakeMidiLoader([On(Accompaniment, 300, 48), .. Evenly(Melody, 10, 500, 400)]));
        builder.BuildChart([1]);
        var chart = builder.ARRDATA;

        Assert.True(chart[0].is_hidden);
        Assert.Equal([0f, 200f, 600f], chart[..3].Select(n => n.RealTime));
        Assert.Equal(200f + 9 * 400, GameUltils.DR_MS);
        Assert.All(chart, (note, i) => Assert.Same(builder.lksQLoad.listAll[i], note));
    }

    [Theory]
    [InlineData(12_000f, 11, 12_000f, 10000f)] // starts late: nothing shifted, the length stays as set
    [InlineData(500f, 8, 0f, 10000f)]          // shifted, but too few notes to take the length from
    [InlineData(500f, 11, 0f, 4000f)]          // shifted, and the last note gives the length
    public void The_song_is_shifted_to_start_at_zero_only_when_it_starts_within_10_s(
        float firstTime, int count, float firstChartTime, float length)
    {
        var chart = Chart(Evenly(Melody, count, firstTime, 400));

        Assert.Equal(firstChartTime, chart[0].RealTime);
        Assert.Equal(length, GameUltils.DR_MS);
    }

    [Fact]
    public void A_song_with_an_empty_melody_track_has_no_tiles()
    {
        var chart = Chart(Evenly(Accompaniment, 12, 0, 400));

        Assert.Equal(12, chart.Length);
        Assert.All(chart, n => Assert.True(n.is_hidden));
    }

    [Fact]
    public void The_chart_is_handed_over_50_ms_after_it_is_built()
    {
        var builder = Builder(new FakeMidiLoader([.. MelodyAt((0, 60))]));
        builder.BuildChart([1]);

        _host.Tick(0.03f);
        Assert.True(builder.IsInvoking(nameof(ParseHOPMID.FinishLoadData)));
        _host.Tick(0.03f);
        Assert.False(builder.IsInvoking(nameof(ParseHOPMID.FinishLoadData)));
    }

    [Fact]
    public void The_chart_and_a_refusal_reach_whoever_listens_once_the_scene_has_settled()
    {
        var builder = Builder(new FakeMidiLoader([.. MelodyAt((0, 60))]));
        DataPianoKey[]? handed = null;
        builder.ChartReady += chart => handed = chart;
        builder.BuildChart([1]);

        _host.Tick(0.03f);
        Assert.Null(handed);
        _host.Tick(0.03f);
        Assert.Same(builder.ARRDATA, handed);

        var refused = Builder(new FakeMidiLoader([.. Evenly(Accompaniment, 12, 0, 400)]));
        string? reason = null;
        refused.SongRefused += why => reason = why;
        refused.BuildChart([1]);
        _host.Tick(0.06f);
        Assert.Equal(refused.Problem, reason);
        Assert.NotEmpty(reason!);
    }

    [Theory]
    [InlineData(null, FallbackSong, 1)]
    [InlineData("waltz.mid", "MidiD/waltz", 0)]
    [InlineData("a.mid.mid", "MidiD/a", 0)]
    public void The_chosen_song_or_else_the_fallback_song_is_loaded_with_its_melody_track(
        string? file, string resource, int melodyTrack)
    {
        _resources.Add(resource, [1, 2, 3]);
        var builder = Builder(new FakeMidiLoader([.. Evenly(0, 6, 0, 400), .. Evenly(1, 6, 0, 400)]));
        GameUltils.activeSongPlay = file is null ? null : new MidiCloud() { file = file, main_track = melodyTrack };

        builder.BeginLoadData();

        Assert.Equal([1, 2, 3], builder.mydata);
        Assert.Equal(melodyTrack, GameUltils.main_track);
        Assert.True(builder.IsInvoking(nameof(ParseHOPMID.FinishLoadData)));
    }

    [Fact]
    public void A_missing_or_unreadable_song_is_not_handed_over()
    {
        using var log = new CapturedLog();
        var missing = Builder(new FakeMidiLoader([.. Evenly(Melody, 6, 0, 400)]));
        missing.BeginLoadData();
        _resources.Add(FallbackSong, [1]);
        var unreadable = Builder(new FakeMidiLoader() { Fails = true });
        unreadable.BeginLoadData();

        Assert.False(missing.IsInvoking(nameof(ParseHOPMID.FinishLoadData)));
        Assert.False(unreadable.IsInvoking(nameof(ParseHOPMID.FinishLoadData)));
        Assert.Contains("ERROR Song resource not found: " + FallbackSong, log.Lines);
    }

    [Fact]
    public void A_real_two_track_file_is_charted_from_its_melody_track()
    {
        var midi = new MidiFileBuilder().Tempo(0, 125);
        for (int i = 0; i < 8; i++)
        {
            midi.Note(track: 1, tick: 1000 + i * 500, key: 72 + i, velocity: 100, lengthTicks: 400);
            midi.Note(track: 2, tick: 1000 + i * 500, key: 48 + i, velocity: 80, lengthTicks: 400, channel: 2);
        }
        var builder = Builder(new NAudioMidiFileLoader());

        Assert.True(builder.BuildChart(midi.Build()));
        var chart = builder.ARRDATA;
        Assert.Equal(16, chart.Length);
        Assert.Equal(8, chart.Count(n => !n.is_hidden));
        Assert.All(chart.Where(n => !n.is_hidden), n => Assert.True(n.is_main_track && n.Value >= 72));
        Assert.Equal(0f, chart[0].RealTime, 0.01f);
        Assert.Equal(3500f, GameUltils.DR_MS, 0.01f);
    }
}
