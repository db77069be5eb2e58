using Cadenza.Core;
using Cadenza.Platform;

namespace Cadenza.Desktop.Commands;

/// <summary>A silent synthesizer that counts what the game asks it to sound: tiles, hidden notes and effects.</summary>
sealed class SoundCounter : ISynth
{
    public int TilesHit { get; private set; }

    public int HiddenSounded { get; private set; }

    public List<string> Effects { get; } = [];

    public void PlayNote(MidiNoteEvent note)
    {
        if (note is DataPianoKey { is_hidden: true })
            HiddenSounded++;
        else
            TilesHit++;
    }

    public void StopNote(MidiNoteEvent note) { }

    public void PlayEffect(string name) => Effects.Add(name);

    public void StopAll() { }

    public void SetProgram(int channel, int program) { }
}
