using System.Numerics;

namespace Cadenza.Playfield;

/// <summary>
/// The depths of a chart's entries, moved by one frame's step at a time at a cost that does not grow with the
/// song. Each entry's depth is exactly the one it would have if it took every frame's step in turn, rounded as its
/// own: near entries do (a vector pass); far entries, which no rule looks at, are kept by float range, where
/// every depth of one power-of-two range rounds a step alike, so one exact running total per range stands for all
/// of them; an entry is worked out and handed down as it reaches the bottom of its range. A closed entry stays.
/// It also remembers whether the depths are in chart order, which holds for as long as only the steps move them
/// (they start in time order and every open entry takes the same steps); the far ranges rely on that order.
/// </summary>
internal sealed class DepthColumn
{
    /// <summary>Depths from 2^12 = 4096 on are far: deeper than every depth a rule compares with.</summary>
    const int FarExponent = 12;

    /// <summary>A float's largest finite exponent.</summary>
    const int TopExponent = 127;

    /// <summary>A step this long could cross a whole range in one frame: the column then moves every entry itself.</summary>
    const float LongestFarStep = 1 << (FarExponent - 1);

    /// <summary>Near: the depth. Far: the depth when the entry joined its range.</summary>
    readonly float[] _depth;

    /// <summary>1 for an entry that moves, 0 for a closed one; the step is multiplied by it, exactly.</summary>
    readonly float[] _moves;

    /// <summary>Far: its range's running total when the entry joined it.</summary>
    readonly double[] _taken;

    /// <summary>The exact total of the steps each far range has taken, as its depths round them.</summary>
    readonly double[] _total = new double[TopExponent + 2];

    /// <summary>First entry of each far range; range e holds entries [_bound[e], _bound[e + 1]). The last is the count.</summary>
    readonly int[] _bound = new int[TopExponent + 2];

    /// <summary>Entries before this one are all closed.</summary>
    int _openFrom;

    /// <summary>Entries from this one on are far; the count when none is.</summary>
    int _farStart;

    public DepthColumn(int count)
    {
        _depth = new float[count];
        _moves = new float[count];
        _taken = new double[count];
        _farStart = count;
    }

    public int Count => _depth.Length;

    /// <summary>Every open entry's depth is at least that of each open entry before it.</summary>
    public bool InOrder { get; private set; }

    public float this[int i] => i < _farStart ? _depth[i] : FarDepth(i, RangeOf(i));

    /// <summary>A depth set from outside the steps: the order may be gone, and every entry moves by itself from now on.</summary>
    public void Set(int i, float depth)
    {
        AllNear();
        _depth[i] = depth;
        InOrder = false;
    }

    /// <summary>Opens or closes an entry; a far one is worked out first.</summary>
    public void SetMoving(int i, bool moving)
    {
        if (i >= _farStart)
            AllNear();
        if (moving && i < _openFrom)
            _openFrom = i;
        _moves[i] = moving ? 1f : 0f;
    }

    /// <summary>The order is given up from outside (an entry reopened by hand, say).</summary>
    public void LoseOrder()
    {
        AllNear();
        InOrder = false;
    }

    /// <summary>Every entry is about to be laid out afresh with <see cref="Place"/>, then <see cref="EndLayout"/>.</summary>
    public void BeginLayout() => _farStart = Count;

    public void Place(int i, float depth) => _depth[i] = depth;

    /// <summary>All placed: checks the chart order and, if it holds, sorts the far entries into their ranges.</summary>
    public void EndLayout()
    {
        _openFrom = 0;
        InOrder = true;
        for (int i = 1; i < Count; i++)
        {
            if (!(_depth[i] >= _depth[i - 1]))
            {
                InOrder = false;
                return;
            }
        }
        if (Count == 0 || !float.IsFinite(_depth[^1]))
            return;
        int first = Count;
        while (first > 0 && _depth[first - 1] >= (1 << FarExponent) && _moves[first - 1] != 0f)
            first--;
        _farStart = first;
        Array.Clear(_total);
        Array.Clear(_taken);
        int e = FarExponent;
        for (int i = first; i <= Count; i++)
        {
            int exponent = i < Count ? ExponentOf(_depth[i]) : TopExponent + 1;
            while (e <= exponent)
                _bound[e++] = i;
        }
        while (e <= TopExponent + 1)
            _bound[e++] = Count;
    }

    /// <summary>One frame: every open entry comes nearer by <paramref name="step"/>.</summary>
    public void Advance(float step)
    {
        if (_farStart < Count && !(step >= 0f && step <= LongestFarStep))
            AllNear();

        // 1. Far ranges, deepest first, so that an entry handed down takes its new range's step this frame.
        if (_farStart < Count)
        {
            for (int e = TopExponent; e >= FarExponent; e--)
                AdvanceRange(e, step);
        }

        // 2. Near entries one by one, past the closed ones at the start.
        while (_openFrom < _farStart && _moves[_openFrom] == 0f)
            _openFrom++;
        var depth = _depth.AsSpan(_openFrom, _farStart - _openFrom);
        var moves = _moves.AsSpan(_openFrom, _farStart - _openFrom);
        int k = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var stepV = new Vector<float>(step);
            for (; k <= depth.Length - Vector<float>.Count; k += Vector<float>.Count)
            {
                var slice = depth.Slice(k, Vector<float>.Count);
                (new Vector<float>(slice) - stepV * new Vector<float>(moves.Slice(k, Vector<float>.Count))).CopyTo(slice);
            }
        }
        for (; k < depth.Length; k++)
            depth[k] -= step * moves[k];
    }

    void AdvanceRange(int e, float step)
    {
        if (_bound[e] == _bound[e + 1])
            return;
        float bottom = MathF.ScaleB(1f, e);

        // 1. Entries that one more step could take below the range leave it, at their depth so far.
        while (_bound[e] < _bound[e + 1])
        {
            int i = _bound[e];
            float current = FarDepth(i, e);
            if (current - bottom >= step)
                break;
            _bound[e]++;
            if (e == FarExponent)
            {
                _farStart++;
                _depth[i] = current;
            }
            else
            {
                _depth[i] = current;
                _taken[i] = _total[e - 1];
            }
        }
        if (_bound[e] == _bound[e + 1])
            return;

        // 2. The step as every depth of the range rounds it: to the nearest multiple of the range's spacing.
        //    Exactly half way, each depth rounds to its own even neighbour, so each takes the step by itself.
        double spacing = Math.ScaleB(1.0, e - 23);
        double units = step / spacing;
        if (units - Math.Floor(units) == 0.5)
        {
            for (int i = _bound[e]; i < _bound[e + 1]; i++)
            {
                _depth[i] = FarDepth(i, e) - step;
                _taken[i] = _total[e];
            }
            return;
        }
        _total[e] += Math.Round(units) * spacing;
    }

    float FarDepth(int i, int e) => (float)(_depth[i] - (_total[e] - _taken[i]));

    int RangeOf(int i)
    {
        int e = FarExponent;
        while (_bound[e + 1] <= i)
            e++;
        return e;
    }

    /// <summary>Works out every far entry's depth; from now on each moves by itself.</summary>
    void AllNear()
    {
        for (int i = _farStart; i < Count; i++)
            _depth[i] = FarDepth(i, RangeOf(i));
        _farStart = Count;
    }

    static int ExponentOf(float depth) => ((BitConverter.SingleToInt32Bits(depth) >> 23) & 0xFF) - 127;
}
