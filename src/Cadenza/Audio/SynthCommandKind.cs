namespace Cadenza.Audio;

/// <summary>What a queued synthesizer command asks for.</summary>
internal enum SynthCommandKind : byte
{
    Note,
    StopNote,
    Effect,
    Program,
    StopAll,
    MusicVolume,
    Reverb,
}
