using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>Single notes, instrument changes and stops on the game's synthesizer, for whoever plays notes outside a chart.</summary>
public sealed class LKSQuickPlayMidi : Component
{
    /// <summary>Loudness of a note sounded by its number alone.</summary>
    const int CodeVelocity = 120;

    const int Channel = 1;

    public static LKSQuickPlayMidi? INS;

    public ISynth midiStream = null!;

    public override void Awake()
    {
        INS = this;
        midiStream = Host.Services.Synth;
    }

    public override void Start() => INS = this;

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    /// <summary>The instrument the game-wide <see cref="GameUltils.active_SL"/> names, on channel 1.</summary>
    public void ChangeIntrumentConfig() => midiStream.SetProgram(Channel, GameUltils.active_SL);

    public void ChangeIntrumentX(int idt) => midiStream.SetProgram(Channel, idt);

    public void PlayMidiCode(int midi, int duration) => midiStream.PlayNote(new MidiNoteEvent
    {
        Command = MidiNoteEvent.NoteOn,
        Value = midi,
        Duration = duration,
        Velocity = CodeVelocity,
        Channel = Channel,
    });

    public void PlayPianoNote(MidiNoteEvent dtPiano) => midiStream.PlayNote(dtPiano);

    public void StopAllSound() => midiStream.StopAll();

    public void StopLastPianoNote(MidiNoteEvent dtPiano) => midiStream.StopNote(dtPiano);
}
