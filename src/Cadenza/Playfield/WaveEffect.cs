using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>
/// One pooled ring wave: two rings in the theme's effect colour that widen and fade on the tile. Its look
/// moves in steps of three frames, as the game has always drawn it; it ends after half a second of its own clock.
/// </summary>
public sealed class WaveEffect : Component
{
    /// <summary>The wave's own clock runs this much faster than the frame time.</summary>
    const float ClockRate = 1.5f;
    const int FramesPerStep = 3;
    const float StartScale = 0.9f;
    const float Growth = 0.6f;
    const float Ring1Fade = 3f;
    const float Ring2Fade = 2f;
    const float LifeEnd = 0.5f;

    public MeshRenderer? spR1;
    public MeshRenderer? spR2;
    public SceneObject? rootCtrl;
    public bool playingEffect;
    public float timeDT;
    public int stepDT;
    public float rSC = StartScale;
    public Vector3 vtsc;
    public Vector3 localPos;
    public Color4 cl1 = Color4.White;
    public Color4 cl2 = Color4.White;
    public float lifeTime;
    public bool allowMove = true;

    bool _riding;

    public void StartEffect(Vector3 gpos)
    {
        gameObject.WorldPosition = gpos;
        localPos = gameObject.LocalPosition;
        rSC = StartScale;
        vtsc = new Vector3(rSC);
        if (rootCtrl != null)
            rootCtrl.LocalScale = vtsc;
        cl1 = cl2 = GameUltils.atColor.WithAlpha(1f);
        Paint(spR1, cl1);
        Paint(spR2, cl2);
        lifeTime = 0f;
        stepDT = 0;
        timeDT = 0f;
        _riding = allowMove;
        playingEffect = true;
    }

    public override void Update(float dt)
    {
        if (!playingEffect)
            return;

        // 1. Count the frame and the wave's time.
        stepDT++;
        timeDT += dt * ClockRate;

        // 2. Every third frame: grow, fade, and end after half a second.
        if (stepDT >= FramesPerStep)
        {
            stepDT = 0;
            lifeTime += timeDT;
            vtsc += new Vector3(timeDT * Growth);
            if (rootCtrl != null)
                rootCtrl.LocalScale = vtsc;
            cl1.a = MathF.Max(0f, 1f - Ring1Fade * lifeTime);
            cl2.a = MathF.Max(0f, 1f - Ring2Fade * lifeTime);
            Paint(spR1, cl1);
            Paint(spR2, cl2);
            timeDT = 0f;
            if (lifeTime > LifeEnd)
            {
                playingEffect = false;
                lifeTime = 0f;
                gameObject.SetActive(false);
                return;
            }
        }

        // 3. Ride with the track until it is behind the camera.
        if (_riding)
        {
            localPos.Z -= GameUltils.SPEED * dt;
            gameObject.LocalPosition = localPos;
            if (localPos.Z < TapEffectItem.RideEndDepth)
                _riding = false;
        }
    }

    static void Paint(MeshRenderer? ring, Color4 color)
    {
        if (ring != null)
            ring.material.color = color;
    }
}
