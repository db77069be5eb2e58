using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;

namespace Cadenza.Playfield;

/// <summary>
/// The player's ball. It stays at its depth while the tiles come to it, spins, hops in a half-sine arc
/// from tile to tile so that each landing meets the next tile, follows the player's drags sideways, and
/// falls when it comes down beside a tile.
/// </summary>
public sealed class BallRollALL : Component
{
    public static BallRollALL? INS;

    const float BaseHeight = 7f;
    const float LandingDistance = 10f;
    const float NearestTarget = 20f;
    const float FallDepthDistance = 40f;
    const float FallScale = 0.02f;
    const float FallSeconds = 0.8f;

    public float SPEEDSW = 1500f;

    /// <summary>The visible ball that spins.</summary>
    public SceneObject? ballObj;

    /// <summary>Sideways range: [0] its smallest x, [3] its largest.</summary>
    public float[] XRG = [-165f, -55f, 55f, 165f];

    /// <summary>The ball's trail, shown while rolling.</summary>
    public SceneObject? paticleBall;

    public bool isMV;
    public Vector3 vtEUL;
    public Vector3 vtPos;
    public bool duong;
    public float nextPos;
    public int crLan = 1;
    public float DTW = 100f;
    public PianoNodeTap? nextJump;
    public PianoNodeTap? lastOverNode;
    public float MAX_DT;
    public float BienDO_A = 100f;

    public override void Awake() => INS = this;

    public override void Start()
    {
        INS = this;
        if (ballObj != null)
            vtEUL = ballObj.LocalEulerAngles;
        vtPos = gameObject.LocalPosition;
        DTW = XRG[3] - XRG[0];
    }

    public override void Update(float dt)
    {
        if (!GameUltils.gamePlaying)
            return;

        // 1. Spin at the scroll speed, read as degrees per second.
        vtEUL.X += dt * GameUltils.SPEED;
        if (ballObj != null)
            ballObj.LocalEulerAngles = vtEUL;

        // 2. Hop.
        UpdateJumping();

        // 3. Apply.
        gameObject.LocalPosition = vtPos;
    }

    public void UpdateJumping()
    {
        float ballDepth = vtPos.Z;

        // 1. Choose the next tile and the height of the hop to it.
        if (nextJump == null && NoteDropMNG.INS is { } tiles)
        {
            nextJump = tiles.GetNextPlaneJump(ballDepth);
            if (nextJump == null)
                return;
            float distance = nextJump.gameObject.LocalPosition.Z - ballDepth;
            MAX_DT = distance;
            if (distance < NearestTarget)
            {
                nextJump = null;
                return;
            }
            BienDO_A = distance switch
            {
                < 200f => 50f,
                < 400f => 80f,
                < 1000f => 100f,
                _ => 150f,
            };
        }

        // 2. Follow the arc, or land.
        if (nextJump == null)
            return;
        float left = nextJump.gameObject.LocalPosition.Z - ballDepth;
        if (left < LandingDistance)
        {
            CheckOverNextJump();
            nextJump = null;
            vtPos.Y = BaseHeight;
        }
        else
        {
            vtPos.Y = BienDO_A * MathF.Sin(MathF.Max(0f, left / (MAX_DT * 0.5f) * 1.5708f)) + BaseHeight;
        }
    }

    /// <summary>At a landing: beside the tile the ball falls and the run stops.</summary>
    public void CheckOverNextJump()
    {
        if (nextJump == null)
            return;
        var target = nextJump.gameObject.LocalPosition;
        float dx = MathF.Abs(target.X - gameObject.LocalPosition.X);
        float dz = MathF.Abs(target.Z - vtPos.Z);
        Log.Debug("---Check Over Place---: x=" + dx.ToString(MusicUltils.NUMBERFORMAT) + " z=" + dz.ToString(MusicUltils.NUMBERFORMAT));
        if (dx > TrackReach.HitSideReach && dz < FallDepthDistance)
        {
            lastOverNode = nextJump;
            GameCTR.INS?.SetOverDelay();
            var ball = gameObject;
            Tween.Scale(ball, new Vector3(FallScale), FallSeconds).OnComplete(() => ball.SetActive(false));
        }
    }

    public void EventRemoveBall(int idBall)
    {
        if (nextJump != null && nextJump.id_my_arr == idBall)
            nextJump = null;
    }

    /// <summary>Moves the ball sideways by a fraction of its range, kept within the range.</summary>
    public void CapNhatViTriTheoTiLe(float dt_tile)
    {
        float ratio = Math.Clamp((vtPos.X - XRG[0]) / DTW + dt_tile, 0f, 1f);
        vtPos.X = XRG[0] + DTW * ratio;
        gameObject.LocalPosition = vtPos;
    }

    /// <summary>After a continue: the fatal tile goes without a sound and the ball stands above the next one.</summary>
    public void AligNextBall()
    {
        if (lastOverNode != null)
        {
            lastOverNode.AutoPlayNodeFromResumeGame();
            Log.Debug("---skip last Over Node---");
        }
        var next = NoteDropMNG.INS?.GetNextPlaneJump(vtPos.Z);
        if (next == null)
            return;
        vtPos.X = next.gameObject.LocalPosition.X;
        gameObject.LocalPosition = vtPos;
    }

    public void ResetXPos()
    {
        vtPos.X = 0f;
        gameObject.LocalPosition = vtPos;
    }

    public void BallStopMove(bool stoped) => paticleBall?.SetActive(!stoped);
}
