using Cadenza.Audio;
using Cadenza.Platform;

namespace Cadenza.Desktop.Audio;

/// <summary>
/// The streaming synthesizer the game and the render thread both reach through here, so that a new SoundFont can
/// take over while sound flows: the game thread makes the new synthesizer and swaps it in, and the render thread's
/// next block comes from it. What was sounding on the old one stops; the volumes, the room and the instruments
/// chosen go on.
/// </summary>
sealed class SwappableSynth(StreamingSynth first) : ISynth
{
    const int Channels = 16;
    const int NoProgram = -1;

    volatile StreamingSynth _current = first;
    volatile float _musicVolume = 1f;
    volatile int _reverb;
    readonly int[] _programs = Enumerable.Repeat(NoProgram, Channels).ToArray();

    public StreamingSynth Current => _current;

    /// <summary>From any thread, with a synthesizer no other thread has used yet; it is given the player's
    /// choices of sound before it takes over.</summary>
    public void Swap(StreamingSynth next)
    {
        for (int channel = 1; channel <= Channels; channel++)
            if (Volatile.Read(ref _programs[channel - 1]) is var program and not NoProgram)
                next.SetProgram(channel, program);
        next.SetReverb(_reverb);
        next.SetMusicVolume(_musicVolume);
        _current = next;
    }

    /// <summary>Render thread: the next frames of whichever synthesizer is current.</summary>
    public void Render(Span<float> interleavedStereo) => _current.Render(interleavedStereo);

    public void PlayNote(MidiNoteEvent note) => _current.PlayNote(note);

    public void PlayEffect(string name) => _current.PlayEffect(name);

    public void StopAll() => _current.StopAll();

    public void StopNote(MidiNoteEvent note) => _current.StopNote(note);

    public void SetProgram(int channel, int program)
    {
        if (channel is >= 1 and <= Channels)
            Volatile.Write(ref _programs[channel - 1], program);
        _current.SetProgram(channel, program);
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        _current.SetMusicVolume(volume);
    }

    public void SetReverb(int preset)
    {
        _reverb = preset;
        _current.SetReverb(preset);
    }
}
