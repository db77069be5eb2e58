using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;

namespace Cadenza.Playfield;

/// <summary>
/// Steering from the keyboard: Left/Right or A/D. A press sends the ball to the next lane on that side at
/// a steady sideways speed; while the key is held it goes on lane after lane, so a tap moves one lane and
/// a hold sweeps smoothly. Every step goes through the same steering call as a drag, so the first press
/// starts play as the first drag does.
/// </summary>
public sealed class KeySteering : Component
{
    /// <summary>Ball units per second: one lane in about an eighth of a second, all three in about a quarter.</summary>
    public const float SidewaysSpeed = 880f;

    /// <summary>The lanes a tile can sit in: the first ones of the tile manager's lane positions.</summary>
    const int LaneCount = 3;

    /// <summary>A ball this close to a lane counts as on it, so the next press goes on to the one after.</summary>
    const float OnLane = 1f;

    float? _target;

    public override void Start() => Host.Keyboard.KeyWentDown += OnKeyWentDown;

    public override void OnDestroy() => Host.Keyboard.KeyWentDown -= OnKeyWentDown;

    void OnKeyWentDown(UiKey key)
    {
        int direction = DirectionOf(key);
        if (direction == 0 || Host.Keyboard.Focused != null)
            return;
        var game = GameCTR.INS;
        var ball = BallRollALL.INS;
        if (game == null || ball == null)
            return;
        if (!GameUltils.gamePlaying)
        {
            // Starts play when the song waits for its first move; ignored at any other stop.
            game.CapNhatTheoTL(0f);
            if (!GameUltils.gamePlaying)
                return;
        }
        // A second press on the way goes one lane further; a press the other way turns back.
        float from = _target is { } target && MathF.Sign(target - ball.vtPos.X) == direction ? target : ball.vtPos.X;
        _target = NextLane(from, direction) ?? _target;
    }

    public override void Update(float dt)
    {
        var ball = BallRollALL.INS;
        if (!GameUltils.gamePlaying || ball == null)
        {
            _target = null;
            return;
        }
        int held = HeldDirection();
        float x = ball.vtPos.X;
        _target ??= held != 0 ? NextLane(x, held) : null;

        // Spend this frame's travel, going on past a lane without a pause while the key is still held.
        float travel = SidewaysSpeed * dt;
        float goal = x;
        while (_target is { } target && travel > 0f)
        {
            float gap = target - goal;
            if (MathF.Abs(gap) > travel)
            {
                goal += MathF.Sign(gap) * travel;
                break;
            }
            goal = target;
            travel -= MathF.Abs(gap);
            _target = held != 0 && held == MathF.Sign(gap) ? NextLane(target, held) : null;
        }
        if (goal != x)
            GameCTR.INS?.CapNhatTheoTL((goal - x) / ball.DTW);
    }

    int HeldDirection()
    {
        var keyboard = Host.Keyboard;
        if (keyboard.Focused != null)
            return 0;
        int direction = 0;
        if (keyboard.IsHeld(UiKey.Left) || keyboard.IsHeld(UiKey.A))
            direction--;
        if (keyboard.IsHeld(UiKey.Right) || keyboard.IsHeld(UiKey.D))
            direction++;
        return direction;
    }

    static int DirectionOf(UiKey key) => key switch
    {
        UiKey.Left or UiKey.A => -1,
        UiKey.Right or UiKey.D => 1,
        _ => 0,
    };

    /// <summary>The nearest lane beyond <paramref name="x"/> on the side of <paramref name="direction"/>, or null at the edge.</summary>
    static float? NextLane(float x, int direction)
    {
        if (NoteDropMNG.INS is not { } tiles)
            return null;
        float? next = null;
        for (int lane = 0; lane < LaneCount; lane++)
        {
            float laneX = tiles.XL[lane];
            if ((laneX - x) * direction <= OnLane)
                continue;
            if (next is not { } best || MathF.Abs(laneX - x) < MathF.Abs(best - x))
                next = laneX;
        }
        return next;
    }
}
