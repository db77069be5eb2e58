namespace Cadenza.Audio;

/// <summary>
/// One request from the game's thread to the audio thread; a small value copied into the queue, so that
/// queuing a note allocates nothing.
/// </summary>
internal struct SynthCommand
{
    public SynthCommandKind Kind;

    /// <summary>Synthesizer channel, from 0.</summary>
    public byte Channel;

    public byte Key;
    public byte Velocity;

    /// <summary>A note's length in frames, an effect's index, a program or reverb preset number, or the bits of a volume.</summary>
    public int Value;

    /// <summary>Which note a note or a note's stop is: numbered by the game's thread, one number per note played.</summary>
    public long NoteId;

    /// <summary><see cref="System.Diagnostics.Stopwatch"/> timestamp of queuing, for the delay statistics.</summary>
    public long QueuedAt;
}
