using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Shop;

/// <summary>The shop's preview ball: spins about its x axis and bounces on a sine, so the skin is seen from every side.</summary>
public sealed class BallShopCtrl : Component
{
    const float SpinDegreesPerSecond = 200f;
    const float BouncePhasePerSecond = 5f;

    public Vector3 vtRtSpeed;
    public Vector3 vtRtSyn;
    public Vector3 vtLPSyn;

    /// <summary>The lowest height of the ball's centre.</summary>
    public float minY = 3.675f;

    /// <summary>How far above <see cref="minY"/> a bounce reaches.</summary>
    public float BDA = 1.525f;

    /// <summary>The bounce's phase in radians.</summary>
    public float gocRD;

    public override void Start()
    {
        vtRtSpeed = new Vector3(SpinDegreesPerSecond, 0f, 0f);
        vtRtSyn = gameObject.LocalEulerAngles;
        vtLPSyn = gameObject.LocalPosition;
    }

    public override void Update(float dt)
    {
        vtRtSyn += vtRtSpeed * dt;
        gameObject.LocalEulerAngles = vtRtSyn;
        gocRD += BouncePhasePerSecond * dt;
        vtLPSyn.Y = minY + BDA * MathF.Abs(MathF.Sin(gocRD));
        gameObject.LocalPosition = vtLPSyn;
    }
}
