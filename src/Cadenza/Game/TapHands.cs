using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;

namespace Cadenza.Game;

/// <summary>
/// The autopilot's hands on the tap field: it presses a lane's key as the lane's tile reaches the line and keeps
/// a hold tile's key down until the hold is played out, through the same key events a player's keyboard makes.
/// Told to miss the K-th tile, it leaves that one alone.
/// </summary>
public sealed class TapHands(KeyboardInput keyboard)
{
    readonly bool[] _down = new bool[TapChartBuilder.LaneCount];

    /// <summary>The lane's due tile is the one to miss: left alone until it is no longer due.</summary>
    readonly bool[] _skipping = new bool[TapChartBuilder.LaneCount];
    int _pressed;

    /// <summary>1-based number of the tile to let pass, or 0 to hit them all.</summary>
    public int missAt;

    /// <summary>One frame of play: keys go down on tiles that are due and come up once their lane has nothing to hold.</summary>
    public void Play(TapLaneMNG lanes)
    {
        for (int lane = 0; lane < _down.Length; lane++)
        {
            var key = TapLaneInput.LaneKeys[lane];
            if (_down[lane])
            {
                if (!lanes.IsHolding(lane))
                    Lift(lane);
                continue;
            }
            if (!lanes.IsDue(lane))
            {
                _skipping[lane] = false;
                continue;
            }
            if (_skipping[lane] || (_skipping[lane] = ++_pressed == missAt))
                continue;
            keyboard.Hold(key);
            _down[lane] = true;
        }
    }

    /// <summary>The run waits for its first press: one tap of the first lane starts it.</summary>
    public void Start()
    {
        LetGo();
        keyboard.Hold(TapLaneInput.LaneKeys[0]);
        keyboard.Release(TapLaneInput.LaneKeys[0]);
    }

    /// <summary>Every key up, as at a stop.</summary>
    public void LetGo()
    {
        for (int lane = 0; lane < _down.Length; lane++)
            if (_down[lane])
                Lift(lane);
    }

    void Lift(int lane)
    {
        keyboard.Release(TapLaneInput.LaneKeys[lane]);
        _down[lane] = false;
    }
}
