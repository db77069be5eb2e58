using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// Paints the sky over the whole window: the camera's top colour down to its horizon colour at the
/// horizon line, a soft bright band along the horizon, and, beside a pillarboxed game area, the same
/// sky a little dimmer, darkening below the horizon as the game's ground does, so the game column reads as
/// the stage and the sides never outshine its track.
/// </summary>
public static class SkyPainter
{
    /// <summary>The gradient always spans at least this share of the game area, even when the camera looks down past the horizon.</summary>
    const float ShortestSky = 0.35f;

    const float BandHeight = 0.12f;
    const float BandStrength = 0.32f;
    const float SideDimming = 0.3f;
    const float SideGroundDimming = 0.8f;

    public static void Paint(GameViewport viewport, Color4 top, Color4 horizon, float horizonFraction)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        int horizonY = viewport.Y + (int)(viewport.Height * Math.Clamp(horizonFraction, ShortestSky, 1f));
        Raylib.DrawRectangleGradientV(0, 0, width, horizonY, top.ToRaylib(), horizon.ToRaylib());
        Raylib.DrawRectangle(0, horizonY, width, height - horizonY, horizon.ToRaylib());

        var glow = Color4.Lerp(horizon, Color4.White, 0.45f);
        int band = (int)(viewport.Height * BandHeight);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawRectangleGradientV(0, horizonY - band, width, band, glow.WithAlpha(0f).ToRaylib(), glow.WithAlpha(BandStrength).ToRaylib());
        Raylib.DrawRectangleGradientV(0, horizonY, width, band, glow.WithAlpha(BandStrength).ToRaylib(), glow.WithAlpha(0f).ToRaylib());
        Raylib.EndBlendMode();

        if (viewport.X <= 0)
            return;
        DimSide(0, viewport.X, horizonY, height);
        DimSide(viewport.X + viewport.Width, width - viewport.X - viewport.Width, horizonY, height);
    }

    static void DimSide(int x, int width, int horizonY, int height)
    {
        var dim = new Color4(0f, 0f, 0f, SideDimming).ToRaylib();
        var deep = new Color4(0f, 0f, 0f, SideGroundDimming).ToRaylib();
        Raylib.DrawRectangle(x, 0, width, horizonY, dim);
        Raylib.DrawRectangleGradientV(x, horizonY, width, height - horizonY, dim, deep);
    }
}
