namespace Cadenza.Core;

/// <summary>A tap-mode chart as built from a song's notes: every note in time order, each with its lane, hold and hidden flag.</summary>
public sealed class TapChart(IReadOnlyList<DataPianoKey> entries, bool hasTiles)
{
    /// <summary>The chart's notes, the same records the loader read, in the loader's order.</summary>
    public IReadOnlyList<DataPianoKey> Entries { get; } = entries;

    /// <summary>At least one note is a tile to tap.</summary>
    public bool HasTiles { get; } = hasTiles;
}
