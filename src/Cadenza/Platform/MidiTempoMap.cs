using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cadenza.Platform;

/// <summary>
/// Turns a MIDI file's ticks into milliseconds from the start of the song. With a ticks-per-quarter
/// division the time of a tick follows every set-tempo change before it (120 bpm until the first);
/// with an SMPTE division a tick is a fixed fraction of a second and tempo changes do not apply.
/// </summary>
internal sealed class MidiTempoMap
{
    const int DefaultMicrosecondsPerQuarter = 500_000;
    const double MicrosecondsPerSecond = 1_000_000;

    /// <summary>The ticks of a unit times the microseconds of a millisecond, by which every time is divided.</summary>
    readonly double _divisor;
    readonly List<Segment> _segments = [];

    /// <summary>From its start tick on, each unit of ticks (a quarter note or a second) lasts this many microseconds.</summary>
    readonly record struct Segment(long StartTick, double StartMilliseconds, double UnitMicroseconds);

    MidiTempoMap(double ticksPerUnit, double unitMicroseconds)
    {
        _divisor = ticksPerUnit * 1000;
        _segments.Add(new Segment(0, 0, unitMicroseconds));
    }

    /// <summary>
    /// A map for the file's division word (as the header gives it) and its set-tempo changes in file order,
    /// track after track (null when there are none); null when the division is unusable. At the same tick the change
    /// last in the file wins.
    /// </summary>
    public static MidiTempoMap? Create(int division, IReadOnlyList<(long Tick, int MicrosecondsPerQuarter)>? tempoChanges)
    {
        if ((division & 0x8000) != 0) return CreateSmpte(division);
        if (division == 0) return null;

        var map = new MidiTempoMap(division, DefaultMicrosecondsPerQuarter);
        if (tempoChanges is null) return map;
        if (InTickOrder(tempoChanges))
        {
            foreach (var (tick, microseconds) in tempoChanges)
                map.ChangeTempo(tick, microseconds);
            return map;
        }

        // Changes on several tracks: sorted by tick, then by place in the file, so that the sort is stable.
        var order = new (long Tick, int Index)[tempoChanges.Count];
        for (int i = 0; i < order.Length; i++)
            order[i] = (tempoChanges[i].Tick, i);
        Array.Sort(order);
        foreach (var (tick, index) in order)
            map.ChangeTempo(tick, tempoChanges[index].MicrosecondsPerQuarter);
        return map;
    }

    static bool InTickOrder(IReadOnlyList<(long Tick, int MicrosecondsPerQuarter)> changes)
    {
        for (int i = 1; i < changes.Count; i++)
        {
            if (changes[i].Tick < changes[i - 1].Tick) return false;
        }
        return true;
    }

    /// <summary>
    /// SMPTE division: the high byte is minus the frames per second (24, 25, 29 for 29.97 drop-frame,
    /// 30), the low byte the ticks per frame.
    /// </summary>
    static MidiTempoMap? CreateSmpte(int division)
    {
        int frameRate = -(sbyte)(division >> 8);
        double framesPerSecond = frameRate switch
        {
            24 => 24,
            25 => 25,
            29 => 29.97,
            30 => 30,
            _ => 0,
        };
        int ticksPerFrame = division & 0xFF;
        if (framesPerSecond == 0 || ticksPerFrame == 0) return null;
        return new MidiTempoMap(framesPerSecond * ticksPerFrame, MicrosecondsPerSecond);
    }

    void ChangeTempo(long tick, int microsecondsPerQuarter)
    {
        var last = _segments[^1];
        if (tick == last.StartTick)
            _segments[^1] = last with { UnitMicroseconds = microsecondsPerQuarter };
        else
            _segments.Add(new Segment(tick, ToMilliseconds(tick), microsecondsPerQuarter));
    }

    /// <summary>Milliseconds from the start of the song to <paramref name="tick"/>.</summary>
    public double ToMilliseconds(long tick) => Milliseconds(CollectionsMarshal.AsSpan(_segments)[FindSegment(tick)], tick);

    /// <summary>
    /// Milliseconds to <paramref name="tick"/>, looking for its segment from <paramref name="segment"/> on and
    /// leaving there the one found: ticks read in ascending order each find theirs in a step or two.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double ToMilliseconds(long tick, ref int segment)
    {
        var segments = CollectionsMarshal.AsSpan(_segments);
        if ((uint)segment >= (uint)segments.Length || segments[segment].StartTick > tick)
            segment = FindSegment(tick);
        else
            while (segment + 1 < segments.Length && segments[segment + 1].StartTick <= tick) segment++;
        return Milliseconds(segments[segment], tick);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    double Milliseconds(in Segment segment, long tick) =>
        segment.StartMilliseconds + (tick - segment.StartTick) * segment.UnitMicroseconds / _divisor;

    /// <summary>Index of the last segment starting at or before <paramref name="tick"/>.</summary>
    int FindSegment(long tick)
    {
        var segments = CollectionsMarshal.AsSpan(_segments);
        int low = 0, high = segments.Length - 1;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (segments[mid].StartTick <= tick) low = mid;
            else high = mid - 1;
        }
        return low;
    }
}
