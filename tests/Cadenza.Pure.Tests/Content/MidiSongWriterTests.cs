/*
 * Writes a two-bar tune to MIDI with MidiSongWriter and reads it back through
 * NAudioMidiFileLoader, so the tests compare note events in milliseconds and not raw bytes. Track
 * lays one track's events out as text for comparison. The remaining tests cover velocities, the
 * choice of melody track, repeatable output and repeated keys.
 */
using Cadenza.Content;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Pure.Tests.Content;

public class MidiSongWriterTests
{
    // At Q:1/4=125 a quarter lasts 480 ms: an eighth is 240 ms and a bar of 4/4 is 1920 ms.
    static readonly AbcTune Tune = AbcParser.Parse(
        "X:1\nT:Two Bars\nO:Traditional\nM:4/4\nL:1/8\nQ:1/4=125\nK:C\n\"C\"C2 E2 G2 c2 | \"G7\"B4 z2 d2 |]", AbcText.File);

    static IReadOnlyList<MidiNoteEvent> Read(byte[] midi)
    {
        Assert.True(new NAudioMidiFileLoader().TryLoad(midi, out var events));
        return events;
    }

    /// <summary>
    /// Each event reads key@start+duration, so "60@0+480" is middle C struck at 0 and held for 480
    /// ms.
    /// </summary>
    static string Track(IReadOnlyList<MidiNoteEvent> events, int track) =>
        string.Join(" ", events.Where(e => e.Track == track).Select(e => $"{e.Value}@{e.RealTime}+{e.Duration}"));

    [Fact]
    public void The_melody_is_track_1_and_the_accompaniment_track_2_with_their_times()
    {
        var events = Read(new MidiSongWriter().Write(Tune));
        // B4 is four eighths, 960 ms from the second bar's start at 1920. The rest z2 then fills
        // 2880 to 3360, which is where d2 begins.
        Assert.Equal("60@0+480 64@480+480 67@960+480 72@1440+480 71@1920+960 74@3360+480", Track(events, 1));
        Assert.Equal("36@0+480 52@480+480 55@480+480 60@480+480 43@960+480 52@1440+480 55@1440+480 60@1440+480 "
            + "43@1920+480 50@2400+480 53@2400+480 55@2400+480 59@2400+480 50@2880+480 50@3360+480 53@3360+480 55@3360+480 59@3360+480",
            Track(events, 2));
        Assert.Empty(Track(events, 0));
    }

    [Fact]
    public void The_bars_first_beat_is_accented_and_the_accompaniment_is_quieter()
    {
        var events = Read(new MidiSongWriter().Write(Tune));
        // The accents fall on the first and fifth notes, at 0 and 1920, where the two bars begin.
        Assert.Equal([MidiSongWriter.AccentVelocity, 96, 96, 96, MidiSongWriter.AccentVelocity, 96],
            events.Where(e => e.Track == 1).Select(e => e.Velocity));
        Assert.All(events.Where(e => e.Track == 2), e => Assert.InRange(e.Velocity, 60, 70));
    }

    [Fact]
    public void The_melody_can_share_the_conductor_track()
    {
        var events = Read(new MidiSongWriter { MelodyOnConductorTrack = true }.Write(Tune));
        Assert.Equal("60@0+480 64@480+480 67@960+480 72@1440+480 71@1920+960 74@3360+480", Track(events, 0));
        // With the melody on track 0 the accompaniment moves up to track 1, with the same 18
        // notes: 8 in the first bar and 10 in the second.
        Assert.Equal(18, events.Count(e => e.Track == 1));
    }

    [Fact]
    public void The_same_tune_gives_the_same_bytes() =>
        Assert.Equal(new MidiSongWriter().Write(Tune), new MidiSongWriter().Write(AbcParser.Parse(
            "X:1\nT:Two Bars\nO:Traditional\nM:4/4\nL:1/8\nQ:1/4=125\nK:C\n\"C\"C2 E2 G2 c2 | \"G7\"B4 z2 d2 |]", AbcText.File)));

    [Fact]
    public void A_key_struck_again_while_it_sounds_ends_first()
    {
        // 3/4 broken chords run bass, up and down: the middle tone comes twice in a bar and must not overlap itself.
        var tune = AbcParser.Parse(AbcText.Song("\"C\"C6 |", meter: "3/4", extra: "%%cadenza-style broken\n"), AbcText.File);
        // Key 55 is the G of the C chord, the tone struck twice; the first must end no later than
        // the second starts.
        var chord = Read(new MidiSongWriter().Write(tune)).Where(e => e.Track == 2 && e.Value == 55).ToList();
        Assert.Equal(2, chord.Count);
        Assert.True(chord[0].RealTime + chord[0].Duration <= chord[1].RealTime);
    }
}
