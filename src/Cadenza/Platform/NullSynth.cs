namespace Cadenza.Platform;

/// <summary>The synthesizer of a run without sound (headless runs, no audio device): it hears everything and plays nothing.</summary>
public sealed class NullSynth : ISynth
{
    public void PlayNote(MidiNoteEvent note) { }

    public void StopNote(MidiNoteEvent note) { }

    public void PlayEffect(string name) { }

    public void StopAll() { }

    public void SetProgram(int channel, int program) { }
}
