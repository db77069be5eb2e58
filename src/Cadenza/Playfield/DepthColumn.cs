using System.Numerics;

namespace Cadenza.Playfield;

/// <summary>
/// The depths of a chart's entries side by side, so that one frame's move is a single pass of vector
/// subtractions. Each entry still takes every frame's step in turn, rounded as its own, so its depth is the
/// one it would have alone; an entry that is closed takes steps of nothing.
/// It also remembers whether the depths are still in chart order, which holds for as long as only the frame's
/// steps move them (they start in time order and every open entry takes the same steps).
/// </summary>
internal sealed class DepthColumn(int count)
{
    public readonly float[] Depth = new float[count];

    /// <summary>1 for an entry that moves, 0 for a closed one; the step is multiplied by it, exactly.</summary>
    public readonly float[] Moves = new float[count];

    /// <summary>Every open entry's depth is at least that of each open entry before it.</summary>
    public bool InOrder;

    public void Advance(float step)
    {
        var depth = Depth.AsSpan();
        var moves = Moves.AsSpan();
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var stepV = new Vector<float>(step);
            for (; i <= depth.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var slice = depth.Slice(i, Vector<float>.Count);
                (new Vector<float>(slice) - stepV * new Vector<float>(moves.Slice(i, Vector<float>.Count))).CopyTo(slice);
            }
        }
        for (; i < depth.Length; i++)
            depth[i] -= step * moves[i];
    }

    /// <summary>Checks, after the entries are laid out afresh, that their depths are in chart order.</summary>
    public void CheckOrder()
    {
        InOrder = true;
        for (int i = 1; i < Depth.Length; i++)
        {
            if (Depth[i] < Depth[i - 1])
            {
                InOrder = false;
                return;
            }
        }
    }
}
