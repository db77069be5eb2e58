using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>Pulses one object's height between 0 and 2 in steps of a tenth of a second.</summary>
public sealed class GlowEffect : Component
{
    const float StepSeconds = 0.1f;
    const float PhaseRate = 2f;

    public float timeST;
    public float time_run;
    public bool running;
    public Vector3 vtSynth = Vector3.One;
    public SceneObject? myTranform;

    public override void Start()
    {
        vtSynth = Vector3.One;
        running = true;
    }

    public override void Update(float dt)
    {
        if (!running)
            return;
        time_run += PhaseRate * dt;
        timeST += dt;
        if (timeST <= StepSeconds)
            return;
        timeST = 0f;
        vtSynth.Y = 2f * MathF.Abs(MathF.Sin(time_run));
        if (myTranform != null)
            myTranform.LocalScale = vtSynth;
    }
}
