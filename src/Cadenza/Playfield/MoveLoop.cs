using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>Scrolls one scenery piece toward the player at the play speed and wraps it to the far end once it has passed.</summary>
public sealed class MoveLoop : Component
{
    const float ConstructionSpeed = 500f;

    public SimpleFog? simpleFog;
    public bool isMoving = true;

    /// <summary>[0]: depth below which the piece wraps; [1]: depth it wraps to.</summary>
    public float[] rangMove = [0f, 1f];

    public Vector3 localPos;
    public float mySpeed = ConstructionSpeed;

    public override void Awake()
    {
        isMoving = false;
        localPos = gameObject.LocalPosition;
    }

    public override void Start()
    {
        isMoving = true;
        mySpeed = GameUltils.SPEED;
        localPos = gameObject.LocalPosition;
    }

    public override void Update(float dt)
    {
        if (!GameUltils.gamePlaying || !isMoving)
            return;

        // 1. Toward the player.
        localPos.Z -= mySpeed * dt;
        gameObject.LocalPosition = localPos;

        // 2. Fade by depth.
        simpleFog?.UpdateColorByZ(localPos.Z);

        // 3. Past the near end, back to the far one.
        if (localPos.Z < rangMove[0])
            ResetPosition();
    }

    public void RequestUpdateSpeed() => mySpeed = GameUltils.SPEED;

    public void ResetPosition()
    {
        simpleFog?.ResetPosion();
        localPos.Z = rangMove[1];
        gameObject.LocalPosition = localPos;
    }
}
