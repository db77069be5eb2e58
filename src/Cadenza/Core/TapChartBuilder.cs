namespace Cadenza.Core;

/// <summary>
/// Builds the four-lane tap chart from a song's notes and the scroll speed: melody notes become tiles in
/// lanes 0 to 3, long ones hold tiles with a length, and notes that would crowd a lane or sit too close
/// together are hidden (they still sound by themselves). No time shift: times stay as loaded.
/// </summary>
/// <remarks>
/// As in the ball chart, the notes are the shared records, so lane, hold, length and hidden flag are set on them
/// in place; nothing else is read or written.
/// </remarks>
public static class TapChartBuilder
{
    /// <summary>Lanes of the tap track.</summary>
    public const int LaneCount = 4;

    /// <summary>A note longer than this (ms) is a hold tile.</summary>
    public const float HoldFromMs = 600f;

    /// <summary>Length of a tap tile in world units, and the least length any tile blocks its lane for.</summary>
    public const float TapTileLength = 100f;

    /// <summary>World units a tile keeps free after its end in its lane.</summary>
    const float LaneGap = 400f;

    /// <summary>Notes closer than this (ms) crowd each other.</summary>
    const float CrowdMs = 200f;

    /// <summary>Lanes this far apart are too far to tap in one quick move.</summary>
    const int FarLanes = 2;

    /// <summary>Only notes with at least this many notes after them are looked at for crowding.</summary>
    const int CrowdLookahead = 4;

    /// <summary>The chart of <paramref name="notes"/> (in time order) at <paramref name="speed"/> world units per second.</summary>
    public static TapChart Build(IReadOnlyList<DataPianoKey> notes, float speed)
    {
        float v = speed / 1000f;
        PlaceInLanes(notes, v);
        HideCrowded(notes);
        return new TapChart(notes, AnyShown(notes));
    }

    /// <summary>
    /// How far a shown tile blocks its lane from its start: its length when it is a long note (at least
    /// <see cref="HoldFromMs"/>, and at least <see cref="TapTileLength"/> units), else a tap tile's.
    /// </summary>
    public static float BlockLength(DataPianoKey note, float v)
    {
        float length = v * note.Duration;
        return note.Duration >= HoldFromMs && length >= TapTileLength ? length : TapTileLength;
    }

    /// <summary>Each melody note takes the first free lane from its own, or is hidden when all four are blocked.</summary>
    static void PlaceInLanes(IReadOnlyList<DataPianoKey> notes, float v)
    {
        // Where each lane is free again: a lane is blocked for a note that starts before the latest end of a
        // shown tile in it plus the gap, which is the same as asking every earlier tile of that lane.
        Span<float> laneEnd = stackalloc float[LaneCount];
        laneEnd.Fill(float.NegativeInfinity);
        foreach (var note in notes)
        {
            if (!note.is_main_track)
            {
                note.is_hidden = true;
                note.isHold = false;
                continue;
            }
            float position = note.RealTime * v;
            int lane = -1;
            for (int k = 0; k < LaneCount && lane < 0; k++)
            {
                int candidate = (note.lane + k) % LaneCount;
                if (!(laneEnd[candidate] + LaneGap > position))
                    lane = candidate;
            }
            if (lane < 0)
            {
                note.is_hidden = true;
                note.isHold = false;
                continue;
            }
            note.lane = lane;
            note.is_hidden = false;
            note.isHold = note.Duration > HoldFromMs;
            note.uiSize = note.isHold ? v * note.Duration : TapTileLength;
            laneEnd[lane] = Math.Max(laneEnd[lane], position + BlockLength(note, v));
        }
    }

    /// <summary>
    /// Of three shown notes within 200 ms of the first, the third goes; of two, the second goes when it lies two
    /// lanes or more away. Notes hidden here no longer count for the notes after them.
    /// </summary>
    static void HideCrowded(IReadOnlyList<DataPianoKey> notes)
    {
        int last = notes.Count - 1 - CrowdLookahead;
        for (int i = 0; i <= last; i++)
        {
            var note = notes[i];
            if (note.is_hidden)
                continue;
            int firstIndex = NextShown(notes, i + 1);
            if (firstIndex < 0)
                continue;
            var first = notes[firstIndex];
            if (!(first.RealTime - note.RealTime < CrowdMs))
                continue;
            int secondIndex = NextShown(notes, firstIndex + 1);
            if (secondIndex >= 0 && notes[secondIndex].RealTime - note.RealTime < CrowdMs)
                notes[secondIndex].is_hidden = true;
            else if (Math.Abs(note.lane - first.lane) >= FarLanes)
                first.is_hidden = true;
        }
    }

    static int NextShown(IReadOnlyList<DataPianoKey> notes, int from)
    {
        for (int k = from; k < notes.Count; k++)
            if (!notes[k].is_hidden)
                return k;
        return -1;
    }

    static bool AnyShown(IReadOnlyList<DataPianoKey> notes)
    {
        foreach (var note in notes)
            if (!note.is_hidden)
                return true;
        return false;
    }
}
