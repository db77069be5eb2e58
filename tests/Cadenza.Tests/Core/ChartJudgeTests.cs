/*
 * Checks that ChartJudge explains why a MIDI file can't be played, or gives null when it can, from
 * the melody track it is handed.
 */
using Cadenza.Core;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Core;

public sealed class ChartJudgeTests : IDisposable
{
    /// <summary>
    /// The test sets a static field, so it is reset after each case.
    /// </summary>
    public void Dispose() => GameUltils.Reset();

    [Theory]
    [InlineData(12, 1, null)]
    [InlineData(5, 1, "melody track 1 has 5 notes; a chart needs at least 6")]
    [InlineData(12, 2, "track 2 has no notes; tracks with notes: 1 (12 notes)")]
    public void The_melody_track_is_the_one_given_whatever_the_game_wide_main_track(int notes, int melodyTrack, string? reason)
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < notes; i++) midi.Note(track: 1, tick: i * 480, key: 60 + i, velocity: 100, lengthTicks: 400);
        // Track 7 holds no notes in this file, so reading the static field by mistake would change
        // the reason.
        GameUltils.main_track = 7;

        Assert.Equal(reason, ChartJudge.WhyUnplayable(new NAudioMidiFileLoader(), midi.Build(), melodyTrack, 600));
        Assert.Equal(7, GameUltils.main_track);
    }
}
