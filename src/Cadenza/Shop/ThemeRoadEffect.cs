using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Shop;

/// <summary>
/// The road's light at each step of the theme: the road washes over in the step's colour and a band of that light
/// runs from the ball down the track into the haze; when the band is gone the theme manager resets both overlays
/// (<see cref="ThemeMNG.FinishChange"/>), ready for the next step.
/// </summary>
public sealed class ThemeRoadEffect : Component
{
    /// <summary>The wash: up quickly, then away slowly, never so bright that the tiles lose their edge on it.</summary>
    const float WashAlpha = 0.28f, WashRise = 0.3f, WashFall = 1.3f;

    /// <summary>The band: lit at once, run to the far end, stretching, and gone over the second half of its run.</summary>
    const float BandAlpha = 0.8f, BandRise = 0.2f, BandRun = 1.6f;
    static readonly Vector3 BandEnd = new(0f, 1900f, 0f);
    static readonly Vector3 BandEndScale = new(1f, 5f, 1f);

    public ThemeMNG? theme;

    /// <summary>Runs the wash and the band in <paramref name="light"/>; a step during a run starts it over.</summary>
    public void Play(Color4 light)
    {
        if (theme?.spRoadTranBG is not { } wash || theme.spRDEffect2 is not { } band)
            return;
        Tween.KillAll(wash.gameObject);
        Tween.KillAll(band.gameObject);
        theme.ResetEffectBG();
        wash.material.color = light.WithAlpha(1f);
        band.material.color = light.WithAlpha(1f);

        Tween.Alpha(wash, WashAlpha, WashRise).SetEase(Ease.OutQuad)
            .OnComplete(() => Tween.Alpha(wash, 0f, WashFall).SetEase(Ease.InOutQuad));
        Tween.Alpha(band, BandAlpha, BandRise).SetEase(Ease.OutQuad)
            .OnComplete(() => Tween.Alpha(band, 0f, BandRun * 0.5f).SetDelay(BandRun * 0.5f - BandRise));
        Tween.Scale(band.gameObject, BandEndScale, BandRun).SetEase(Ease.InOutQuad);
        Tween.LocalMove(band.gameObject, BandEnd, BandRun).SetEase(Ease.InOutQuad).OnComplete(theme.FinishChange);
    }
}
