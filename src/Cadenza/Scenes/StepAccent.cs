using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Shop;

namespace Cadenza.Scenes;

/// <summary>
/// The play scenes' accent follows the theme's step: the tiles' rims, the start platform's rim (or the hit line), the
/// ball's glow, its trail and the progress bar take the step's effect colour, so the light the ball lands in is the light of the rings
/// it sends, and one accent shows at a time.
/// </summary>
public static class StepAccent
{
    /// <summary>The ball's glow stays faint, so that its skin still reads.</summary>
    const float BallGlow = 0.35f;

    /// <summary>
    /// A rim needs this much light to stand out against the darkest skies; a deeper effect colour is lifted toward
    /// white until it has it, keeping its hue.
    /// </summary>
    const float LeastRimLight = 0.55f;

    public static void Follow(ThemeMNG theme, NoteDropMNG track, PianoNodeTap platform, BallRollALL ball, Image progress)
    {
        var tileMaterial = theme.shareMat;
        var ballRenderer = ball.ballObj?.GetComponent<MeshRenderer>();
        var trail = ball.paticleBall?.GetComponent<ParticleSystem>();
        OnStep(theme, rim =>
        {
            // New tiles copy the shared material; the pool's tiles carry their own copies, made when they faded in.
            if (tileMaterial != null)
                tileMaterial.emissionColor = rim;
            foreach (var tile in track.listStreamPool)
                if (tile.meshRenderer != null)
                    tile.meshRenderer.DrawnMaterial.emissionColor = rim;
            if (platform.meshRenderer != null)
                platform.meshRenderer.DrawnMaterial.emissionColor = rim;
            if (ballRenderer != null)
                ballRenderer.DrawnMaterial.emissionColor = rim.WithAlpha(BallGlow);
            progress.color = rim;
            if (trail != null)
            {
                trail.startColor = rim;
                trail.endColor = rim.WithAlpha(0f);
            }
        });
    }

    /// <summary>The same for the four-lane field: its tiles' rims, the hit line and the progress bar.</summary>
    public static void FollowLanes(ThemeMNG theme, TapLaneMNG lanes, MeshRenderer hitLine, Image progress) =>
        OnStep(theme, rim =>
        {
            lanes.SetRim(rim);
            hitLine.DrawnMaterial.emissionColor = rim;
            progress.color = rim;
        });

    static void OnStep(ThemeMNG theme, Action<Color4> apply) =>
        theme.StepApplied += (_, _) => apply(Rim(GameUltils.atColor));

    /// <summary>The effect colour, opaque, lifted toward white when it is too dark to read as light.</summary>
    public static Color4 Rim(Color4 effect)
    {
        float light = 0.2126f * effect.r + 0.7152f * effect.g + 0.0722f * effect.b;
        if (light >= LeastRimLight)
            return effect.WithAlpha(1f);
        float lift = (LeastRimLight - light) / (1f - light);
        return new Color4(effect.r + (1f - effect.r) * lift, effect.g + (1f - effect.g) * lift, effect.b + (1f - effect.b) * lift, 1f);
    }
}
