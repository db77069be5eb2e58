/*
 * Checks that instrument, reverb and note volume change what StreamingSynth renders, and that
 * defaults, unknown rooms and missing instruments change nothing. Most tests render the same
 * phrase twice on new synths, once untouched and once after a setting, and compare the two. This
 * relies on rendering being repeatable: equal input must give equal samples.
 */
using Cadenza.Audio;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Audio;

/// <summary>The preferences a player hears (instrument, room, note volume) change the rendered sound, and at their
/// defaults change nothing.</summary>
public sealed class MusicPreferenceSoundTests
{
    /// <summary>A short phrase with a chord, long enough for a room's echoes to build up.</summary>
    static void PlayPhrase(StreamingSynth synth)
    {
        synth.PlayNote(Sound.Note(60, 100, 400));
        synth.PlayNote(Sound.Note(64, 90, 400));
        synth.PlayNote(Sound.Note(67, 90, 400));
    }

    /// <summary>
    /// The setting is applied before any note starts, so it holds for the whole phrase.
    /// </summary>
    static float[] Phrase(Action<StreamingSynth> prepare, double seconds = 1.2)
    {
        var synth = Sound.Synth();
        prepare(synth);
        PlayPhrase(synth);
        return Sound.Render(synth, seconds);
    }

    /// <summary>
    /// The RMS of the left channel between two times in seconds.
    /// </summary>
    static double Level(float[] sound, double from, double to) => Sound.Rms(Sound.Left(sound, from, to));

    [Fact]
    public void TheDefaultPreferencesLeaveTheSoundUnchanged()
    {
        var untouched = Phrase(_ => { });

        var withDefaults = Phrase(synth =>
        {
            // MusicUltils is static, so it is reset first, lest values set earlier in the process
            // reach this synth.
            MusicUltils.Reset();
            MusicUltils.ApplyMusicPreferences(new HostServices { Synth = synth });
        });

        Assert.Equal(untouched, withDefaults);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void TheNoteVolumeScalesTheNotes(float volume)
    {
        var full = Phrase(_ => { });
        var scaled = Phrase(synth => synth.SetMusicVolume(volume));

        // Compared to three decimals, in a window where the 400 ms notes are still held.
        Assert.Equal(volume, Level(scaled, 0.1, 0.4) / Level(full, 0.1, 0.4), 3);
    }

    [Fact]
    public void NoVolumeIsSilenceButTheEffectsKeepTheirLevel()
    {
        var synth = Sound.Synth();
        synth.SetMusicVolume(0);
        PlayPhrase(synth);
        var notes = Sound.Render(synth, 0.3);
        // The notes last 400 ms and only 300 have been rendered, so they are still held while the
        // effect plays. The match with a synth that never had notes shows that they add nothing.
        synth.PlayEffect("finish");
        var effect = Sound.Render(synth, 0.3);
        var reference = Sound.Synth();
        reference.PlayEffect("finish");

        Assert.Equal(0, Level(notes, 0.05, 0.3));
        Assert.Equal(Sound.Render(reference, 0.3), effect);
    }

    /// <summary>
    /// Starts at 1 because preset 0 is the dry sound. The count follows ReverbPreset.All, so an
    /// added room is tested too.
    /// </summary>
    public static TheoryData<int> Rooms => [.. Enumerable.Range(1, ReverbPreset.All.Length - 1)];

    [Theory]
    [MemberData(nameof(Rooms))]
    public void EveryRoomLetsTheNotesRingOnAfterTheyEnd(int preset)
    {
        var dry = Phrase(_ => { }, 2);
        var wet = Phrase(synth => synth.SetReverb(preset), 2);

        // The notes are released at 0.4 s and the piano's own release fades over the next half second.
        var tail = Level(wet, 0.45, 0.9) / Level(dry, 0.45, 0.9);
        Assert.True(tail > 1.25, $"{MusicUltils.arrFilter[preset]}: the release is only {tail:0.00} times as loud");
        Assert.All(wet, sample => Assert.InRange(sample, -SoftLimiter.Ceiling, SoftLimiter.Ceiling));
    }

    [Fact]
    public void RoomsDiffer()
    {
        // One level per room, measured after the notes end. Two rooms with the same level would
        // make the distinct count fall short.
        var tails = Enumerable.Range(1, ReverbPreset.All.Length - 1)
            .Select(preset => Level(Phrase(synth => synth.SetReverb(preset), 2), 0.5, 1.5)).ToList();

        Assert.Equal(tails.Count, tails.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    public void NoRoomOrAnUnknownOneIsTheDrySound(int preset)
    {
        // Room 3 is set first, so the second call has to switch it off. Merely ignoring an unknown
        // number would leave the room on and fail.
        var wet = Phrase(synth => { synth.SetReverb(3); synth.SetReverb(preset); });

        Assert.Equal(Phrase(_ => { }), wet);
    }

    /// <summary>
    /// Names and rooms are looked up by the same preset number, so the two arrays must stay equally
    /// long.
    /// </summary>
    [Fact]
    public void EveryReverbNameHasItsRoom() => Assert.Equal(MusicUltils.arrFilter.Length, ReverbPreset.All.Length);

    [Fact]
    public void AChosenInstrumentSoundsOnTheNotesChannel()
    {
        var piano = new StreamingSynth(TwoInstrumentSoundFont.Create(), Sound.Rate);
        var other = new StreamingSynth(TwoInstrumentSoundFont.Create(), Sound.Rate);
        // Only this synth changes program, on channel 1, where the notes are expected to play.
        other.SetProgram(1, TwoInstrumentSoundFont.OctaveUpProgram);
        piano.PlayNote(Sound.Note(60));
        other.PlayNote(Sound.Note(60));

        var pianoSound = Sound.Left(Sound.Render(piano, 0.4), 0.05, 0.35);
        var otherSound = Sound.Left(Sound.Render(other, 0.4), 0.05, 0.35);

        // Middle C is 261.6 Hz; the other instrument plays it an octave up, so nothing is left at 261.6 Hz.
        Assert.True(Sound.PowerAt(otherSound, 261.6) < Sound.PowerAt(pianoSound, 261.6) / 1000, "the other instrument an octave up");
        // The bounds are ratios of power: below a thousandth is more than 30 dB down, and above a
        // tenth is within 10 dB.
        Assert.True(Sound.PowerAt(otherSound, 523.3) > Sound.PowerAt(pianoSound, 261.6) / 10, "and as loud");
    }

    [Fact]
    public void AnInstrumentTheSoundFontLacksKeepsItsFirstOne()
    {
        var chosen = Phrase(synth => synth.SetProgram(1, 40));

        Assert.Equal(Phrase(_ => { }), chosen);
    }
}
