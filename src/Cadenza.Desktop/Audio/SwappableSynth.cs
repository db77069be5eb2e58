using Cadenza.Audio;
using Cadenza.Platform;

namespace Cadenza.Desktop.Audio;

/// <summary>
/// The streaming synthesizer the game and the render thread both reach through here, so that a new SoundFont can
/// take over while sound flows: the game thread makes the new synthesizer and swaps it in, and the render thread's
/// next block comes from it. What was sounding on the old one stops; the volumes go on.
/// </summary>
sealed class SwappableSynth(StreamingSynth first) : ISynth
{
    volatile StreamingSynth _current = first;

    public StreamingSynth Current => _current;

    /// <summary>From any thread, with a synthesizer no other thread has used yet.</summary>
    public void Swap(StreamingSynth next) => _current = next;

    /// <summary>Render thread: the next frames of whichever synthesizer is current.</summary>
    public void Render(Span<float> interleavedStereo) => _current.Render(interleavedStereo);

    public void PlayNote(MidiNoteEvent note) => _current.PlayNote(note);

    public void PlayEffect(string name) => _current.PlayEffect(name);

    public void StopAll() => _current.StopAll();

    public void SetProgram(int channel, int program) => _current.SetProgram(channel, program);
}
