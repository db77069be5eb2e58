using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Core;

/// <summary>
/// Measures the scene's root canvas when it wakes, and again whenever the window's size changes it: the
/// screen shape (<see cref="sc_tl"/>, long side over short side) and the long side (<see cref="hhs"/>) that
/// the scene's layout tables read. On the play screen it also stretches the full-screen control panel over
/// the canvas. Layouts that read it fit themselves again on <see cref="Refitted"/>.
/// </summary>
public sealed class CanvasUICF : Component
{
    public DeviceType myDevice = DeviceType.Phone;

    /// <summary>The play screen's full-screen control panel, if this canvas has one.</summary>
    public SceneObject? allCTRL;

    public RectTransform? rectTransform;

    public float sc_tl = 1.5f;
    public float hhs;
    public float wws;

    /// <summary>The canvas changed size after the scene started and has been measured again.</summary>
    public event Action? Refitted;

    Vector2 _measured;

    public override void Awake()
    {
        sc_tl = 1.5f;
        rectTransform ??= gameObject.GetComponent<RectTransform>();
        Measure();
    }

    /// <summary>The canvas follows the window every frame (it updates before this component); a new size is measured here.</summary>
    public override void Update(float dt)
    {
        if (rectTransform == null || rectTransform.Size == _measured)
            return;
        Measure();
        DisplayAlll(_measured.X, _measured.Y);
        Refitted?.Invoke();
    }

    void Measure()
    {
        if (rectTransform == null)
            return;
        var size = _measured = rectTransform.Size;
        hhs = Math.Max(size.X, size.Y);
        wws = Math.Min(size.X, size.Y);
        if (hhs > 0 && wws > 0)
        {
            sc_tl = hhs / wws;
            myDevice = sc_tl > 1.8f ? DeviceType.XPhone : sc_tl > 1.6f ? DeviceType.Phone : DeviceType.Tablet;
        }
    }

    public override void Start()
    {
        var size = rectTransform?.Size ?? default;
        DisplayAlll(size.X, size.Y);
        if (!GameUltils.ONEBALL)
            allCTRL?.SetActive(false);
    }

    public void DisplayAlll(float ww, float hh)
    {
        if (allCTRL == null || !GameUltils.ONEBALL)
            return;
        if (allCTRL.GetComponent<RectTransform>() is { } panel)
        {
            panel.sizeDelta = new(ww, hh);
            panel.gameObject.LocalPosition = default;
        }
        Log.Debug("----2ww=" + ww.ToString(MusicUltils.NUMBERFORMAT));
    }
}
