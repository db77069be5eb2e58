using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Shop;

/// <summary>Fits the shop to the screen's shape when it starts and when the window's shape changes: the taller the screen, the lower the ball items begin, leaving room for the preview ball.</summary>
public sealed class TopUIScale : Component
{
    public CanvasUICF? canvasUI;

    /// <summary>The item area.</summary>
    public RectTransform? mainData;

    /// <summary>Rows of the fitting table: below this ratio, the item area's top offset; from the last row on the scene's own offset stays.</summary>
    static readonly (float Below, float Top)[] Table =
    [
        (1.3f, -450f),
        (1.55f, -500f),
        (1.7f, -550f),
        (1.8f, -600f),
        (2.4f, -700f),
        (2.9f, -800f),
    ];

    public override void Start()
    {
        Fit();
        // A window can change shape while the shop is open; it fits again as if it had started so.
        if (canvasUI != null)
            canvasUI.Refitted += Fit;
    }

    public override void OnDestroy()
    {
        if (canvasUI != null)
            canvasUI.Refitted -= Fit;
    }

    void Fit()
    {
        float ratio = canvasUI?.sc_tl ?? 1.5f;
        Log.Debug("---tile=" + ratio.ToString(MusicUltils.NUMBERFORMAT));
        if (TopOffset(ratio) is { } top && mainData != null)
            mainData.offsetMax = new Vector2(0f, top);
    }

    /// <summary>The item area's top offset for a screen ratio, or null to keep the scene's own.</summary>
    public static float? TopOffset(float ratio)
    {
        foreach (var (below, top) in Table)
            if (ratio < below)
                return top;
        return null;
    }
}
