namespace Cadenza.Core;

/// <summary>
/// Builds the ball-mode chart from a song's notes and the scroll speed: which melody notes get a tile, the
/// lane of each tile, which tiles carry a star, and the shift that starts the song at time 0. Every note stays
/// in the chart; notes without a tile are hidden and still sound when the ball passes their place.
/// At most one tile per 180 ms of song time, whatever the speed (spacing and positions scale together).
/// </summary>
/// <remarks>
/// The notes are the records the loader, the chart and the tile manager share, so their lane, hidden flag,
/// star mark and time are set on them in place, as the tile manager and the synthesizer read them there.
/// Nothing else is read or written: no host, scene or game-wide field.
/// </remarks>
public static class BallChartBuilder
{
    /// <summary>Least time between two tiles, in milliseconds, before its slack.</summary>
    const float TileSpacingMs = 150f;

    /// <summary>The spacing's slack: a fifth more, 180 ms in all.</summary>
    const float TileSpacingSlack = 1.2f;

    /// <summary>A tile within one and a half spacings of the last is close and keeps its lane.</summary>
    const float CloseGapSpacings = 1.5f;

    /// <summary>A tile more than this many world units past the last tile's reach carries a star.</summary>
    const float StarGap = 200f;

    const int CloseRunLimit = 5;
    const int FarRunLimit = 4;

    /// <summary>Earlier than any song starts; the earliest note time is looked for below it.</summary>
    const float NoEarliestTime = 1.111111e10f;

    /// <summary>A song whose first note is this late (ms) or later is not shifted to start at 0.</summary>
    const float ShiftLimitMs = 10000f;

    /// <summary>Fewer notes than this give no length for the song.</summary>
    const int MinNotesForLength = 11;

    /// <summary>Lanes of the ball track.</summary>
    public const int LaneCount = 3;

    /// <summary>Least spacing between two tiles in world units, at <paramref name="v"/> world units per millisecond of song.</summary>
    public static float TileSpacing(float v) => v * TileSpacingMs * TileSpacingSlack;

    /// <summary>The chart of <paramref name="notes"/> (in time order) at <paramref name="speed"/> world units per second.</summary>
    public static BallChart Build(IReadOnlyList<DataPianoKey> notes, float speed)
    {
        // 1. Spacing in world units: v per millisecond of song, T the least spacing between two tiles.
        float v = speed / 1000f;
        float T = TileSpacing(v);
        float closeGap = CloseGapSpacings * T;
        var entries = new DataPianoKey[notes.Count];
        bool hasTiles = false;
        DataPianoKey? previous = null;
        float previousReach = 0f;
        int run = 0;
        float earliest = NoEarliestTime;

        // 2. Lanes, hidden notes and stars.
        for (int i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            note.xh_start = false;
            if (note.RealTime < earliest)
                earliest = note.RealTime;

            if (!note.is_main_track)
            {
                note.is_hidden = true;
            }
            else if (previous is null)
            {
                hasTiles = true;
                note.is_hidden = false;
                previous = note;
                previousReach = note.RealTime * v + T;
            }
            else
            {
                float position = note.RealTime * v;
                if (position < previousReach)
                {
                    note.is_hidden = true;
                }
                else
                {
                    float gap = position - previousReach;
                    if (gap > StarGap)
                        note.xh_start = true;
                    if (gap < closeGap)
                    {
                        if (run >= CloseRunLimit)
                        {
                            note.lane = NextLane(note.lane);
                            run = 0;
                        }
                        else
                        {
                            note.lane = previous.lane;
                            run++;
                        }
                    }
                    else if (note.lane != previous.lane)
                    {
                        run = 0;
                    }
                    else if (++run >= FarRunLimit)
                    {
                        note.lane = NextLane(note.lane);
                        run = 0;
                    }
                    note.is_hidden = false;
                    previous = note;
                    previousReach = position + T;
                }
            }
            entries[i] = note;
        }

        // 3. Start the song at time 0 and take its length.
        float? length = null;
        if (earliest < ShiftLimitMs)
        {
            foreach (var note in entries)
                note.RealTime -= earliest;
            if (entries.Length >= MinNotesForLength)
                length = entries[^1].RealTime;
        }
        return new BallChart(Array.AsReadOnly(entries), hasTiles, length);
    }

    static int NextLane(int lane) => (lane + 1) % LaneCount;
}
