using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>Fits the home screen to the screen's shape when it starts and whenever the window's shape changes: taller screens get a higher header and a list that starts lower.</summary>
public sealed class HomeUIScale : Component
{
    public CanvasUICF? canvasUI;
    public RectTransform? mainData;
    public RectTransform? topHeader;
    public SceneObject? bgHeader;
    public RectTransform? menuNgang;

    /// <summary>Rows of the fitting table: up to this ratio, list top offset, header height and header background scale (null: unchanged).</summary>
    static readonly (float Below, float ListTop, float Header, Vector3? Scale)[] Table =
    [
        (1.3f, -360f, 350f, new Vector3(1.15f, 1.15f, 1.1f)),
        (1.4f, -380f, 390f, new Vector3(1.15f, 1.15f, 1.1f)),
        (1.55f, -420f, 400f, new Vector3(1.15f, 1.15f, 1.1f)),
        (1.7f, -420f, 460f, new Vector3(1.1f, 1.1f, 1.1f)),
        (1.8f, -450f, 485f, null),
        (2.4f, -500f, 570f, null),
        (2.9f, -600f, 680f, null),
    ];

    /// <summary>How far a round button's rim may reach past the screen's top, as the tall rows have it, before the header comes down.</summary>
    const float EdgeTouch = 4f;

    /// <summary>The header background's own scale, which rows without one keep.</summary>
    Vector3 _restingScale = Vector3.One;

    public override void Start()
    {
        _restingScale = bgHeader?.LocalScale ?? Vector3.One;
        ConfigGameViewCameraAndBG();
        if (canvasUI != null)
            canvasUI.Refitted += Refit;
    }

    public override void OnDestroy()
    {
        if (canvasUI != null)
            canvasUI.Refitted -= Refit;
    }

    void Refit()
    {
        ConfigGameViewCameraAndBG();
        HDisplayData.INS?.RefitToView();
    }

    public void ConfigGameViewCameraAndBG()
    {
        float ratio = canvasUI?.sc_tl ?? 1.5f;
        foreach (var (below, listTop, header, scale) in Table)
        {
            if (ratio >= below)
                continue;
            if (mainData != null)
                mainData.offsetMax = new Vector2(0f, listTop);
            if (topHeader != null)
                topHeader.gameObject.LocalPosition = new Vector3(0f, header, 0f);
            if (bgHeader != null)
                bgHeader.LocalScale = scale ?? _restingScale;
            break;
        }
        KeepHeaderOnScreen();
        Log.Debug("rectMN.rect.width=" + (menuNgang?.Size.X ?? 0f));
    }

    /// <summary>
    /// The table's short rows were made for screens whose canvas grows taller with them; on this canvas, always
    /// 1080 units wide, they put the header's top row above the screen. Such a header comes down until its
    /// contents (the background aside) are on screen, and the list starts below the lowest of them.
    /// </summary>
    void KeepHeaderOnScreen()
    {
        if (topHeader == null || mainData == null || canvasUI?.rectTransform is not { } canvas)
            return;
        float canvasTop = canvas.WorldRect.Max.Y;
        var (top, bottom) = ContentSpan(topHeader);
        if (top > canvasTop + EdgeTouch)
        {
            topHeader.gameObject.LocalPosition -= new Vector3(0f, top - canvasTop, 0f);
            bottom -= top - canvasTop;
        }
        float listTop = bottom - canvasTop;
        if (mainData.offsetMax.Y > listTop)
            mainData.offsetMax = new Vector2(mainData.offsetMax.X, listTop);
    }

    /// <summary>The highest top and lowest bottom of the header's contents, shown or hidden, in canvas units.</summary>
    (float Top, float Bottom) ContentSpan(RectTransform header)
    {
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var child in header.gameObject.Children)
        {
            if (child == bgHeader || child.GetComponent<RectTransform>() is not { } rect)
                continue;
            var world = rect.WorldRect;
            top = MathF.Max(top, MathF.Max(world.Min.Y, world.Max.Y));
            bottom = MathF.Min(bottom, MathF.Min(world.Min.Y, world.Max.Y));
        }
        return top == float.MinValue ? (header.WorldRect.Max.Y, header.WorldRect.Min.Y) : (top, bottom);
    }
}
