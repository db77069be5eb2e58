using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>
/// Fades a tile in by its depth: invisible at 2600, where tiles are placed, fully visible from about 1256
/// on. The opaque colour is written once, not every frame.
/// </summary>
public sealed class Fog3D : Component
{
    const float FarDepth = TrackReach.TileAppearDepth;
    const float NearDepth = 1200f;
    const float FadeLength = 1400f;
    const float OpaqueFrom = 0.96f;

    public MeshRenderer? meshRD;
    public Material? myMat;
    public Color4 activeColor = Color4.White;
    public float[] ranger = [];
    public bool isMoving = true;
    public int sttOPP;

    public override void Awake() => TakeMaterial();

    public override void Start()
    {
        isMoving = true;
        TakeMaterial();
    }

    public void ResetColorX()
    {
        activeColor = Color4.White.WithAlpha(0f);
        WriteColor();
        sttOPP = 0;
    }

    public void UpdateColorByZ(float zlp)
    {
        if (!isMoving)
            return;
        if (zlp < NearDepth)
        {
            SetOpaque();
            return;
        }
        if (zlp > FarDepth)
        {
            SetAlpha(0f);
            return;
        }
        float alpha = (FarDepth - zlp) / FadeLength;
        if (alpha <= OpaqueFrom)
            SetAlpha(alpha);
        else
            SetOpaque();
    }

    void SetAlpha(float alpha)
    {
        activeColor = Color4.White.WithAlpha(alpha);
        sttOPP = 0;
        WriteColor();
    }

    void SetOpaque()
    {
        activeColor = Color4.White;
        if (sttOPP != 0)
            return;
        WriteColor();
        sttOPP = 1;
    }

    /// <summary>The colour to this tile's material, taken from the renderer if it is missing.</summary>
    void WriteColor()
    {
        if (myMat == null)
            TakeMaterial();
        if (myMat != null)
            myMat.color = activeColor;
    }

    void TakeMaterial() => myMat = meshRD?.material;
}
