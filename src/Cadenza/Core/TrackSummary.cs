namespace Cadenza.Core;

/// <summary>One track of a MIDI file as a track picker shows it.</summary>
public sealed record TrackSummary(int Track, string Name, int Notes, int Lowest, int Highest);
