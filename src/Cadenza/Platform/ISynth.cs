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
}
