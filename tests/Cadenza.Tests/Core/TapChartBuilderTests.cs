using Cadenza.Core;
using Cadenza.Platform;

namespace Cadenza.Tests.Core;

public class TapChartBuilderTests
{
    const float Speed = 600f;

    /// <summary>A chart note as the loader leaves it; its loaded lane is its key mod 3 (60 is lane 0, 61 lane 1, 62 lane 2).</summary>
    static DataPianoKey Note(float time, int key = 60, long duration = 100, bool melody = true) =>
        new(new MidiNoteEvent { Command = MidiNoteEvent.NoteOn, RealTime = time, Value = key, Duration = duration, Velocity = 100 })
        {
            is_main_track = melody,
        };

    static DataPianoKey[] Build(params DataPianoKey[] notes)
    {
        TapChartBuilder.Build(notes, Speed);
        return notes;
    }

    /// <summary>Notes far enough apart (one second) that they crowd nothing and block no lane for the next.</summary>
    static DataPianoKey[] Later(int count, float from) => [.. Enumerable.Range(0, count).Select(i => Note(from + i * 1000f))];

    [Fact]
    public void Of_three_notes_within_200_ms_in_lanes_0_1_2_the_third_is_hidden()
    {
        var chart = Build([Note(0, 60), Note(50, 61), Note(100, 62), .. Later(4, 1000)]);

        Assert.Equal([0, 1, 2], chart[..3].Select(n => n.lane));
        Assert.Equal([false, false, true], chart[..3].Select(n => n.is_hidden));
        Assert.All(chart[3..], n => Assert.False(n.is_hidden));
    }

    [Theory]
    [InlineData(62, true)]  // lanes 0 and 2: too far apart for one quick move
    [InlineData(61, false)] // lanes 0 and 1: both stay
    public void Of_two_notes_100_ms_apart_the_second_goes_only_two_lanes_away(int secondKey, bool secondHidden)
    {
        var chart = Build([Note(0, 60), Note(100, secondKey), .. Later(4, 400)]);

        Assert.False(chart[0].is_hidden);
        Assert.Equal(secondHidden, chart[1].is_hidden);
    }

    [Fact]
    public void A_1000_ms_note_at_speed_600_is_a_hold_600_units_long()
    {
        var chart = Build(Note(0, duration: 1000));

        Assert.True(chart[0].isHold);
        Assert.Equal(600f, chart[0].uiSize);
    }

    [Fact]
    public void A_note_of_exactly_600_ms_is_a_tap_tile()
    {
        var chart = Build(Note(0, duration: 600));

        Assert.False(chart[0].isHold);
        Assert.Equal(100f, chart[0].uiSize);
    }

    /// <summary>
    /// A shown tile blocks its lane for a note whose position is less than 400 units past the tile's end. At speed
    /// 600: a 1000 ms hold ends at 600, so it blocks until 1000 units (1666.7 ms); a 600 ms note blocks as if 360
    /// long (until 1266.7 ms); a short note as if 100 long (until 833.3 ms); 650 ms gives 390 (until 1316.7 ms).
    /// </summary>
    [Theory]
    [InlineData(1000, 1666f, 1)]
    [InlineData(1000, 1667f, 0)]
    [InlineData(600, 1266f, 1)]
    [InlineData(600, 1267f, 0)]
    [InlineData(100, 833f, 1)]
    [InlineData(100, 834f, 0)]
    [InlineData(650, 1316f, 1)]
    [InlineData(650, 1317f, 0)]
    public void A_tile_blocks_its_lane_for_its_length_and_400_units(long duration, float nextTime, int nextLane)
    {
        var chart = Build(Note(0, 60, duration), Note(nextTime, 60));

        Assert.Equal(0, chart[0].lane);
        Assert.Equal(nextLane, chart[1].lane);
        Assert.False(chart[1].is_hidden);
    }

    [Fact]
    public void A_blocked_note_tries_the_next_lanes_round_and_is_hidden_when_all_four_are_taken()
    {
        // All loaded in lane 2, 200 ms (120 units) apart: each lane stays blocked for 500 units.
        var chart = Build([.. Enumerable.Range(0, 5).Select(i => Note(i * 200, 62))]);

        Assert.Equal([2, 3, 0, 1], chart[..4].Select(n => n.lane));
        Assert.Equal([false, false, false, false, true], chart.Select(n => n.is_hidden));
    }

    [Fact]
    public void A_hidden_note_blocks_nothing()
    {
        var chart = Build(Note(0, 60, melody: false), Note(10, 60));

        Assert.True(chart[0].is_hidden);
        Assert.Equal(0, chart[1].lane);
    }

    [Fact]
    public void Accompaniment_is_hidden_times_stay_as_loaded_and_the_chart_knows_it_has_tiles()
    {
        DataPianoKey[] notes = [Note(5000, 40, melody: false), Note(5200, 60), Note(6400, 61)];

        var chart = TapChartBuilder.Build(notes, Speed);

        Assert.True(chart.HasTiles);
        Assert.Equal([true, false, false], chart.Entries.Select(n => n.is_hidden));
        Assert.Equal([5000f, 5200f, 6400f], chart.Entries.Select(n => n.RealTime));
        Assert.False(TapChartBuilder.Build([Note(0, 60, melody: false)], Speed).HasTiles);
    }

    [Fact]
    public void Crowding_looks_only_at_notes_with_four_after_them()
    {
        // The same three close notes and one more: the first has only three after it, so nothing is hidden.
        var chart = Build([Note(0, 60), Note(50, 61), Note(100, 62), .. Later(1, 1000)]);

        Assert.All(chart, n => Assert.False(n.is_hidden));
    }
}
