namespace Cadenza.Core;

/// <summary>What a track picker shows of one track with notes: its chunk index from 0, name, note count and key range.</summary>
public sealed record TrackSummary(int Track, string Name, int Notes, int Lowest, int Highest);
