using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>A tile's mover: applies the position the tile manager gives, fades the tile by depth and tests for the ball.</summary>
public sealed class MoveItem : Component
{
    /// <summary>Closer than this the tile keeps the opaque colour it has.</summary>
    const float FadeUntilDepth = 1190f;


    public Fog3D? frog3d;
    public bool isMoving;
    public float[] rangMove = [];
    public Vector3 localPos;
    public float mySpeed = 500f;

    public override void Start() => mySpeed = GameUltils.SPEED;

    public void InitLocalPos()
    {
        localPos = gameObject.LocalPosition;
        frog3d?.ResetColorX();
    }

    public void UpdatePosFrom(float xp, float zp)
    {
        localPos = new Vector3(xp, 0f, zp);
        gameObject.LocalPosition = localPos;
        if (zp > FadeUntilDepth)
            frog3d?.UpdateColorByZ(zp);
    }

    /// <summary>Whether the ball is on the tile: within <see cref="TrackReach.HitDepthReach"/> of its depth and <see cref="TrackReach.HitSideReach"/> sideways; its height plays no part.</summary>
    public bool CheckHitBall()
    {
        if (localPos.Z > TrackReach.HitDepthLimit || BallRollALL.INS is not { } ball)
            return false;
        var ballPos = ball.gameObject.LocalPosition;
        return MathF.Abs(ballPos.Z - localPos.Z) < TrackReach.HitDepthReach && MathF.Abs(ballPos.X - localPos.X) < TrackReach.HitSideReach;
    }
}
