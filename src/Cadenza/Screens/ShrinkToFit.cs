using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Screens;

/// <summary>
/// Keeps a card whole on screen: when it is taller than its parent (a wide window's short canvas, or more rows
/// than the screen was laid out for) it is scaled down evenly, text and all, and never up. Checked every frame,
/// so a resized window fits it again at once.
/// </summary>
public sealed class ShrinkToFit : Component
{
    /// <summary>Canvas units kept clear above and below the card.</summary>
    public float margin = 24f;

    public override void Update(float dt) => Fit();

    public override void Start() => Fit();

    void Fit()
    {
        if (gameObject.GetComponent<RectTransform>() is not { } rect || gameObject.Parent?.GetComponent<RectTransform>() is not { } parent)
            return;
        float height = rect.Size.Y;
        float room = parent.Size.Y - 2f * margin;
        float scale = height > 0f && room > 0f ? MathF.Min(1f, room / height) : 1f;
        if (gameObject.LocalScale.X != scale)
            gameObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}
