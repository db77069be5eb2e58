namespace Cadenza.Platform;

/// <summary>
/// The synthesizer as game code sees it. Every call comes from the game's main thread, returns at once
/// and never throws; the sound itself is made elsewhere (on the audio device's thread).
/// </summary>
public interface ISynth
{
    /// <summary>Sounds <paramref name="note"/> now: its <c>Value</c> on its <c>Channel</c> at its <c>Velocity</c>,
    /// ending by itself after <c>Duration</c> milliseconds.</summary>
    void PlayNote(MidiNoteEvent note);

    /// <summary>Ends, early, the voices that playing <paramref name="note"/> started, letting them fade as a released key does.
    /// A note that has already ended, was never played, or whose key was struck again since, is left alone.</summary>
    void StopNote(MidiNoteEvent note);

    /// <summary>Plays one of the named interface sounds once, over anything already sounding.
    /// An unknown name plays nothing.</summary>
    void PlayEffect(string name);

    /// <summary>Ends every note and effect, letting them fade rather than cutting them off.</summary>
    void StopAll();

    /// <summary>Chooses the instrument of a channel (numbered from 1, as the game numbers channels).</summary>
    void SetProgram(int channel, int program);

    /// <summary>Scales the notes (not the interface sounds): 1 is their full level, 0 silence. A synthesizer
    /// that makes no sound may ignore it.</summary>
    void SetMusicVolume(float volume) { }

    /// <summary>Puts the notes in a room: 0 none, 1 to 10 the reverb presets named by
    /// <c>MusicUltils.arrFilter</c>; any other number is none. A synthesizer that makes no sound may ignore it.</summary>
    void SetReverb(int preset) { }
}
