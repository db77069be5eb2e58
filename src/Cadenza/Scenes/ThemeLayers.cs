using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Shop;
using static Cadenza.Scenes.GamePlayBallLayout;

namespace Cadenza.Scenes;

/// <summary>
/// The play scene's theme manager and what it paints: two background layers for the cross-fade and the decoration
/// over them, upright at the far end of the track with their horizon at the camera's eye level, the star's flash
/// just in front of the camera; each step also sets the sky the haze takes, the ground's colour and the tint of the
/// sprites lit by the step's effect colour.
/// </summary>
public static class ThemeLayers
{
    /// <summary>The backdrop's depth and size: far behind the last visible tile, wide and tall enough for any screen shape.</summary>
    const float BackdropDepth = 4800f;
    static readonly Vector2 BackdropSize = new(5600f, 6200f);

    /// <summary>Where the pictures' horizon lies, from their top (the pictures paint it there).</summary>
    const float PictureHorizon = 0.42f;

    /// <summary>How much of the horizon's colour the ground keeps.</summary>
    const float GroundLight = 0.3f;

    const float FlashDistance = 40f;
    static readonly Vector2 FlashSize = new(170f, 170f);

    public static ThemeMNG Build(Scene scene, SceneObject background, Camera camera, Material tileMaterial, SpriteRenderer[] tintedByStep)
    {
        var manager = scene.CreateObject("ThemeManager").AddComponent<ThemeMNG>();
        manager.spBG2 = Layer(scene, "Background2", background, order: 0, Color4.Clear);
        manager.spBG1 = Layer(scene, "Background1", background, order: 1, Color4.White);
        manager.arrSPOther = [Layer(scene, "Decoration", background, order: 2, Color4.White)];
        manager.spRace1 = Flash(scene, camera.gameObject);
        manager.shareMat = tileMaterial;
        var ground = background.Find("Ground")?.GetComponent<MeshRenderer>();
        manager.StepApplied += (top, bottom) =>
        {
            camera.backgroundTop = top;
            camera.backgroundBottom = bottom;
            // The ground under the track takes the horizon's colour, darkened, so it reads as the same world.
            if (ground != null)
                ground.sharedMaterial.color = new Color4(bottom.r * GroundLight, bottom.g * GroundLight, bottom.b * GroundLight, 1f);
            // The roadside lights glow in the step's effect colour.
            foreach (var sprite in tintedByStep)
                sprite.material.color = GameUltils.atColor;
        };
        return manager;
    }

    static SpriteRenderer Layer(Scene scene, string name, SceneObject parent, int order, Color4 color)
    {
        var obj = scene.CreateObject(name, parent);
        float centreBelowHorizon = (0.5f - PictureHorizon) * BackdropSize.Y;
        obj.LocalPosition = new Vector3(0f, CameraPosition.Y - centreBelowHorizon, BackdropDepth);
        obj.LocalScale = new Vector3(BackdropSize.X, BackdropSize.Y, 1f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.sortingOrder = order;
        sprite.color = color;
        return sprite;
    }

    /// <summary>A soft white glow over the view in front of the camera, clear until the star is taken.</summary>
    static SpriteRenderer Flash(Scene scene, SceneObject camera)
    {
        var obj = scene.CreateObject("StarFlash", camera);
        obj.LocalPosition = new Vector3(0f, 0f, FlashDistance);
        obj.LocalScale = new Vector3(FlashSize.X, FlashSize.Y, 1f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.sprite = FlashPicture;
        sprite.color = Color4.Clear;
        return sprite;
    }

    const string FlashPicture = "fx/glow";
}
