using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Screens;

namespace Cadenza.Game;

/// <summary>
/// Plays the song without hands: it holds the pointer down on the play screen and drags it so that the
/// ball is under each tile when the tile arrives, through the same drag events a player's mouse makes.
/// Told to miss the K-th tile, it steers to the far side before that tile instead. On the tap field it plays
/// the lanes' keys instead (<see cref="TapHands"/>); the popups are answered alike in both modes.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>The range of the ball covered by one screen width of dragging, as steering works it out.</summary>
    const float RangePerScreenWidth = 3.2f;

    /// <summary>The pointer goes back to the centre once it has wandered this far, as a player lifts and re-grips.</summary>
    const float RegripFraction = 0.3f;

    /// <summary>1-based number of the tile to miss, or 0 to hit them all.</summary>
    public int missAt;

    /// <summary>Leaves the song from its finish or game-over popup once it has been up this long; never when 0.</summary>
    public float leaveAfter;

    /// <summary>Presses continue on each game-over popup, once, as a player who watches the video.</summary>
    public bool pressContinue;

    OverCT? _continued;

    float _popupTime;

    Vector2 _pointer;
    bool _down;
    PianoNodeTap? _target;
    DataPianoKey? _targetNote;
    int _targets;
    TapHands? _hands;

    public override void Update(float dt)
    {
        var game = GameCTR.INS;
        if (game != null && TapLaneMNG.INS is { } lanes)
        {
            PlayLanes(game, lanes, dt);
            return;
        }
        var ball = BallRollALL.INS;
        if (game == null || ball == null)
            return;

        if (!GameUltils.gamePlaying)
        {
            AnswerPopups(game, dt);
            // A short drag starts the song, tried again until it gets through (a fade may cover the
            // screen); at any other stop the pointer is let go.
            if (game.fFload && !_down)
                StartPlay();
            else
                LetGo();
            return;
        }

        float goal = Goal(ball);
        float dx = goal - ball.vtPos.X;
        if (MathF.Abs(dx) < 1f)
            return;
        Grip();
        float screenWidth = Host.ScreenSize.X;
        _pointer.X += dx / ball.DTW / RangePerScreenWidth * screenWidth;
        Host.Pointer.Move(_pointer);
        if (MathF.Abs(_pointer.X - screenWidth * 0.5f) > screenWidth * RegripFraction)
            LetGo();
    }

    void PlayLanes(GameCTR game, TapLaneMNG lanes, float dt)
    {
        _hands ??= new TapHands(Host.Keyboard) { missAt = missAt };
        if (GameUltils.gamePlaying)
        {
            _hands.Play(lanes);
            return;
        }
        AnswerPopups(game, dt);
        if (game.fFload)
            _hands.Start();
        else
            _hands.LetGo();
    }

    void AnswerPopups(GameCTR game, float dt)
    {
        ContinueAfterFall(game);
        LeaveWhenDone(game, dt);
    }

    void ContinueAfterFall(GameCTR game)
    {
        if (!pressContinue || game.RootUIPOP?.GetComponentInChildren<OverCT>() is not { } over || over == _continued)
            return;
        _continued = over;
        over.ActionTapFree();
    }

    /// <summary>As a player taps "Back" once the song is over.</summary>
    void LeaveWhenDone(GameCTR game, float dt)
    {
        if (leaveAfter <= 0f || game.RootUIPOP == null)
            return;
        var finish = game.RootUIPOP.GetComponentInChildren<FinishPopCtrl>();
        var over = game.RootUIPOP.GetComponentInChildren<OverCT>();
        if (finish == null && over == null)
            return;
        _popupTime += dt;
        if (_popupTime < leaveAfter)
            return;
        _popupTime = float.NegativeInfinity;
        if (finish != null)
            finish.ActionBackHome();
        else
            over!.ActionSkip();
    }

    /// <summary>The x the ball should be at: under the tile it goes for next, or away from the tile it is to miss.</summary>
    float Goal(BallRollALL ball)
    {
        var next = NoteDropMNG.INS?.GetNextPlaneJump(ball.vtPos.Z);
        if (next == null)
            return ball.vtPos.X;
        if (next != _target || next.dtPK != _targetNote)
        {
            _target = next;
            _targetNote = next.dtPK;
            _targets++;
        }
        float tileX = next.gameObject.LocalPosition.X;
        if (_targets != missAt)
            return tileX;
        return tileX <= 0f ? ball.XRG[3] : ball.XRG[0];
    }

    void StartPlay()
    {
        Grip();
        _pointer.X += 4f;
        Host.Pointer.Move(_pointer);
    }

    void Grip()
    {
        if (_down)
            return;
        _pointer = Host.ScreenSize * 0.5f;
        Host.Pointer.Press(_pointer);
        _down = true;
    }

    void LetGo()
    {
        if (!_down)
            return;
        Host.Pointer.Release(_pointer);
        _down = false;
    }
}
