using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>One pooled particle burst: plays from the start where it is shown, rides with the track if allowed, and frees itself 1.2 s later.</summary>
public sealed class TapEffectItem : Component
{
    public const float ShowSeconds = 1.2f;

    /// <summary>Past this depth a riding effect is behind the camera and stops moving.</summary>
    public const float RideEndDepth = -100f;

    public ParticleSystem? myPT;
    public bool isMoving;
    public bool allowMove;
    public Vector3 localPos;

    /// <summary>How many particles one showing throws out.</summary>
    public int burstCount = 24;

    Action? _finish;

    public override void Awake() => _finish = ActionCallDelayFinish;

    public void BeginShowEffect(Vector3 vtpos)
    {
        CancelInvoke();
        gameObject.SetActive(true);
        gameObject.WorldPosition = vtpos;
        if (myPT != null)
        {
            myPT.Clear();
            myPT.Stop();
            myPT.startColor = GameUltils.atColor;
            myPT.endColor = GameUltils.atColor.WithAlpha(0f);
            myPT.Play();
            myPT.Emit(burstCount);
        }
        localPos = gameObject.LocalPosition;
        if (allowMove)
            isMoving = true;
        Invoke(_finish ?? ActionCallDelayFinish, ShowSeconds);
    }

    public override void Update(float dt)
    {
        if (!GameUltils.gamePlaying || !allowMove || !isMoving)
            return;
        localPos.Z -= GameUltils.SPEED * dt;
        gameObject.LocalPosition = localPos;
        if (localPos.Z < RideEndDepth)
            isMoving = false;
    }

    public void ActionCallDelayFinish()
    {
        if (myPT != null)
        {
            myPT.Clear();
            myPT.Stop();
        }
        isMoving = false;
        gameObject.SetActive(false);
    }
}
