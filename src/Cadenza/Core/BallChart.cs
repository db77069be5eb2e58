namespace Cadenza.Core;

/// <summary>
/// A ball-mode chart as built from a song's notes: every note in time order (each with its lane, hidden flag
/// and star mark), whether any of them is a tile to land on, and the song's length when the chart gives one.
/// </summary>
public sealed class BallChart
{
    public BallChart(IReadOnlyList<DataPianoKey> entries, bool hasTiles, float? length)
    {
        Entries = entries;
        HasTiles = hasTiles;
        DR_MS = length;
    }

    /// <summary>The chart's notes, the same records the loader read; the list itself cannot change.</summary>
    public IReadOnlyList<DataPianoKey> Entries { get; }

    /// <summary>At least one note got a tile.</summary>
    public bool HasTiles { get; }

    /// <summary>
    /// Time of the last note in milliseconds once the song starts at 0; none when the song starts too late to be
    /// shifted or is too short to give a length, so the length already in force stays.
    /// </summary>
    public float? DR_MS { get; }
}
