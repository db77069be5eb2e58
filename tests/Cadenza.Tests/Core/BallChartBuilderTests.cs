/*
 * Checks that BallChartBuilder makes a ball-mode chart from a list of notes and a speed, with no
 * host or scene. The chart carries its entries, whether it has tiles, and a length that may be
 * absent. Notes builds the input and marks keys from 48 up as melody.
 */
using Cadenza.Core;
using Cadenza.Platform;

namespace Cadenza.Tests.Core;

public class BallChartBuilderTests
{
    /// <summary>Chart notes at the given times (ms), melody unless the key is below 48; no host anywhere.</summary>
    static List<DataPianoKey> Notes(params (float Time, int Key)[] notes) =>
        [.. notes.Select(n => new DataPianoKey(new MidiNoteEvent { Command = MidiNoteEvent.NoteOn, RealTime = n.Time, Value = n.Key, Velocity = 100, Duration = 100 })
        {
            is_main_track = n.Key >= 48,
        })];

    [Fact]
    public void The_chart_is_built_from_the_notes_and_the_speed_alone_and_touches_no_game_wide_field()
    {
        GameUltils.Reset();
        // Differs from the 600 passed to Build, so the later check can tell that the static field
        // was left alone.
        GameUltils.SPEED = 1234f;
        var notes = Notes([.. Enumerable.Range(0, 12).Select(i => (500f + i * 400, 60 + i))]);

        var chart = BallChartBuilder.Build(notes, 600f);

        Assert.True(chart.HasTiles);
        // The first note moves from 500 ms to 0, and the last, at 500 + 11 * 400, lands on 4,400.
        Assert.Equal(11 * 400f, chart.DR_MS);
        Assert.Equal(0f, chart.Entries[0].RealTime);
        // The entries are the very notes passed in, so the shift to 0 changes the caller's objects
        // too.
        Assert.All(chart.Entries, (note, i) => Assert.Same(notes[i], note));
        Assert.Equal((0f, 1234f), (GameUltils.DR_MS, GameUltils.SPEED));
        Assert.Throws<NotSupportedException>(() => ((IList<DataPianoKey>)chart.Entries)[0] = notes[1]);
    }

    /// <summary>
    /// Eleven notes from 500 ms end at 4,500, which the shift turns into 4,000. With one note fewer
    /// there is no length.
    /// </summary>
    [Theory]
    [InlineData(12_000f, 11, null)]  // starts too late to be shifted: no length
    [InlineData(500f, 10, null)]     // too few notes to give one
    [InlineData(500f, 11, 4000f)]    // the last note's time once shifted
    public void The_chart_gives_a_length_only_when_it_can(float firstTime, int count, float? length)
    {
        var chart = BallChartBuilder.Build(Notes([.. Enumerable.Range(0, count).Select(i => (firstTime + i * 400, 60))]), 600f);

        Assert.Equal(length, chart.DR_MS);
    }

    [Fact]
    public void Accompaniment_alone_has_no_tile()
    {
        var chart = BallChartBuilder.Build(Notes((0, 40), (400, 41), (800, 42)), 600f);

        Assert.False(chart.HasTiles);
        Assert.All(chart.Entries, note => Assert.True(note.is_hidden));
    }
}
