using Cadenza.Audio;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Audio;

/// <summary>Stopping one event's note early: that note is released, and nothing else is.</summary>
public sealed class StopNoteTests
{
    /// <summary>As in the synth's own tests: what is left once a release has died away.</summary>
    const double Silence = 1e-4;

    static double Level(float[] sound, double from, double to) => Sound.Rms(Sound.Left(sound, from, to));

    [Fact]
    public void A_stopped_note_is_released_at_once_instead_of_at_its_end()
    {
        var synth = Sound.Synth();
        var note = Sound.Note(60, 100, 5000);
        synth.PlayNote(note);
        Sound.Render(synth, 0.2);

        synth.StopNote(note);
        var after = Sound.Render(synth, 1.5);

        Assert.Equal(0, synth.NotesSounding);
        Assert.True(Level(after, 0, 0.02) > 1e-3, "its release is a fade, not a cut");
        Assert.True(Level(after, 1.2, 1.5) < Silence, "silent once released, long before its 5 s");
    }

    [Fact]
    public void Stopping_one_note_of_a_chord_leaves_the_others_sounding()
    {
        var synth = Sound.Synth();
        MidiNoteEvent[] chord = [Sound.Note(60, 100, 5000), Sound.Note(64, 100, 5000), Sound.Note(67, 100, 5000)];
        foreach (var note in chord)
            synth.PlayNote(note);
        Sound.Render(synth, 0.2);

        synth.StopNote(chord[1]);
        var after = Sound.Render(synth, 1.5);

        Assert.Equal(2, synth.NotesSounding);
        var tail = Sound.Left(after, 1.2, 1.5);
        Assert.True(Sound.PowerAt(tail, 329.63) < Sound.PowerAt(tail, 261.63) / 1000, "the stopped E has died away under the C");
        Assert.True(Level(after, 1.2, 1.5) > 1e-3, "C and G still sound");
    }

    public static TheoryData<string, Action<StreamingSynth, MidiNoteEvent>> StopsThatFindNothing => new()
    {
        // The first note (key 60, 300 ms) is done with in each of these before the stop comes.
        { "it ended by itself", (synth, first) => Sound.Render(synth, 0.6) },
        { "it was stopped already", (synth, first) => synth.StopNote(first) },
        { "its key was struck again by another event", (synth, first) => { } },
    };

    /// <summary>
    /// A later note on the same key, from another event, is never ended by the first event's stop, nor by the
    /// first note's own end, which the stop or the new strike cancelled.
    /// </summary>
    [Theory]
    [MemberData(nameof(StopsThatFindNothing))]
    public void A_stop_that_finds_its_note_gone_leaves_a_later_strike_of_the_key_alone(string why, Action<StreamingSynth, MidiNoteEvent> before)
    {
        var synth = Sound.Synth();
        var first = Sound.Note(60, 100, 300);
        synth.PlayNote(first);
        Sound.Render(synth, 0.1);
        before(synth, first);
        var later = Sound.Note(60, 100, 5000);
        synth.PlayNote(later);
        Sound.Render(synth, 0.05);

        synth.StopNote(first);
        var after = Sound.Render(synth, 1.0);

        Assert.True(synth.NotesSounding == 1, why);
        Assert.True(Level(after, 0.8, 1.0) > 1e-3, $"{why}: the later note still sounds past the first one's end");
    }

    [Fact]
    public void Playing_the_same_event_again_gives_the_stop_the_new_note()
    {
        var synth = Sound.Synth();
        var note = Sound.Note(60, 100, 5000);
        synth.PlayNote(note);
        Sound.Render(synth, 0.1);
        synth.PlayNote(note);
        Sound.Render(synth, 0.1);

        synth.StopNote(note);
        var after = Sound.Render(synth, 1.5);

        Assert.Equal(0, synth.NotesSounding);
        Assert.True(Level(after, 1.2, 1.5) < Silence);
    }
}
