using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>
/// Fades one scenery piece in out of the distance by its own depth (every third call, to spare the frames) and
/// carries its brightness for the star's pulse.
/// </summary>
public sealed class SimpleFog : Component
{
    public const string BrightnessParameter = "_Brightness_Fade_1";
    public const string FadeParameter = "SpriteFade";
    const int FadeEvery = 3;
    const float PulseStart = 0.5f;

    public SpriteRenderer? spRender;
    public Color4 activeColor = Color4.White;

    /// <summary>[0]: depth of full opacity; [1]: depth of full transparency.</summary>
    public float[] ranger = [0f, 1f];

    public bool isMoving = true;
    public int stepSK;
    public Material? mat;
    public string variable = BrightnessParameter;
    public string spFade = FadeParameter;

    /// <summary>True: fade through the sprite colour's alpha; false: through the material's fade parameter.</summary>
    public bool userColor = true;

    public override void Start()
    {
        activeColor = Color4.White;
        isMoving = true;
        mat = spRender?.material;
    }

    /// <summary>Fades by this object's own depth; the depth passed in is not used.</summary>
    public void UpdateColorByZ(float zlp)
    {
        // 1. Not once the piece is near and opaque.
        if (!isMoving)
            return;

        // 2. Every third call.
        if (++stepSK < FadeEvery)
            return;
        stepSK = 0;

        // 3. Opacity from depth; nearer than full opacity, fading stops until the next wrap.
        float z = gameObject.LocalPosition.Z;
        float o = Math.Clamp((ranger[1] - z) / (ranger[1] - ranger[0]), 0f, 1f);
        if (z < ranger[0])
            isMoving = false;

        // 4. Through the colour or the material.
        SetOpacity(o);
    }

    public void ResetPosion()
    {
        isMoving = true;
        SetOpacity(0f);
    }

    public void StartViewBN() => UpdateBN(PulseStart);

    public void UpdateBN(float bn) => mat?.SetFloat(variable, bn);

    void SetOpacity(float o)
    {
        if (userColor)
        {
            activeColor.a = o;
            if (spRender != null)
                spRender.color = new Color4(1f, 1f, 1f, o);
        }
        else
            mat?.SetFloat(spFade, o);
    }
}
