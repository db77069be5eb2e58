using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// Shrinks a popup's card so that it fits the screen: the home canvas is always 1080 units wide, so a wide window
/// (1920 x 1080 makes it about 600 units tall) would cut a card made for the portrait screen.
/// </summary>
public sealed class PanelFit : Component
{
    /// <summary>Canvas units kept clear above and below the card.</summary>
    const float Margin = 24f;

    public RectTransform? card;

    public override void Update(float dt)
    {
        if (card == null || gameObject.GetComponent<RectTransform>() is not { } area)
            return;
        float height = card.sizeDelta.Y;
        float scale = height <= 0f ? 1f : Math.Min(1f, (area.Size.Y - 2f * Margin) / height);
        if (card.gameObject.LocalScale.X != scale)
            card.gameObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}
