using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Shop;
using static Cadenza.Scenes.GamePlayBallLayout;

namespace Cadenza.Scenes;

/// <summary>
/// The theme's two road overlays, lying on the ground under the tiles: a wash over the whole road and a band of
/// light that starts at the ball (the band's resting place, 1300 units nearer than the road's origin). Both glow,
/// adding the step's colour to the road, and both are clear between steps.
/// </summary>
public static class RoadOverlays
{
    /// <summary>Just above the ground, below every tile's underside.</summary>
    const float Height = -7.5f;

    /// <summary>The road's origin lies this far beyond the ball, so the band's resting place is at the ball.</summary>
    const float BandRest = 1300f;

    static readonly Vector2 WashSize = new(520f, 2600f);
    const float WashCentre = -500f;
    static readonly Vector2 BandSize = new(440f, 160f);

    const string LightPicture = "fx/glow";

    public static void Build(Scene scene, SceneObject decoration, ThemeMNG theme)
    {
        var road = scene.CreateObject("Road", decoration);
        road.LocalPosition = new Vector3(0f, Height, BallDepth + BandRest);
        // Flat on the ground, the pictures' tops pointing down the track.
        road.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        theme.spRoadTranBG = Light(scene, "RoadWash", road, WashSize);
        theme.spRoadTranBG.gameObject.LocalPosition = new Vector3(0f, WashCentre, 0f);
        theme.spRDEffect2 = Light(scene, "RoadBand", road, BandSize);
        theme.ResetEffectBG();

        var effect = road.AddComponent<ThemeRoadEffect>();
        effect.theme = theme;
        theme.StepApplied += (_, _) => effect.Play(GameUltils.atColor);
    }

    static SpriteRenderer Light(Scene scene, string name, SceneObject road, Vector2 size)
    {
        var sprite = scene.CreateObject(name, road).AddComponent<SpriteRenderer>();
        sprite.sprite = LightPicture;
        sprite.size = size;
        sprite.color = Color4.Clear;
        sprite.material.SetFloat(MaterialFloats.Additive, 1f);
        return sprite;
    }
}
