using System.Numerics;
using Cadenza.Desktop.Pictures;
using Cadenza.Engine;
using Cadenza.Playfield;
using Raylib_cs;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// Draws the world's upright pictures, farthest first and by sorting order at the same depth, blended over what is
/// behind them and tested against the depth of what is in front, with no depth of their own.
/// </summary>
public sealed class SpritePainter(PictureBook pictures)
{
    readonly List<(SpriteRenderer Sprite, Matrix4x4 World, float Distance)> _placed = [];

    public void Draw(IReadOnlyList<SpriteRenderer> sprites, Vector3 eye)
    {
        _placed.Clear();
        foreach (var sprite in sprites)
        {
            if (sprite.color.a <= 0.002f || !pictures.TryGet(sprite.sprite, out _))
                continue;
            var world = sprite.gameObject.WorldMatrix;
            _placed.Add((sprite, world, Vector3.Distance(world.Translation, eye)));
        }
        if (_placed.Count == 0)
            return;
        _placed.Sort(static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Sprite.sortingOrder.CompareTo(b.Sprite.sortingOrder));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (sprite, world, _) in _placed)
        {
            pictures.TryGet(sprite.sprite, out var texture);
            Quad(world, texture, Shade(sprite).ToRaylib());
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The colour drawn: the sprite's, tinted by its material's colour, brightened toward white by the material's
    /// brightness parameter and faded by its fade parameter (opaque when never set).
    /// </summary>
    static Color4 Shade(SpriteRenderer sprite)
    {
        var material = sprite.material;
        var c = sprite.color;
        var tint = material.color;
        float bright = Math.Clamp(material.GetFloat(SimpleFog.BrightnessParameter), 0f, 1f) * BrightnessReach;
        float fade = Math.Clamp(material.GetFloat(SimpleFog.FadeParameter, 1f), 0f, 1f);
        float r = c.r * tint.r, g = c.g * tint.g, b = c.b * tint.b;
        return new Color4(r + (1f - r) * bright, g + (1f - g) * bright, b + (1f - b) * bright, c.a * tint.a * fade);
    }

    /// <summary>How far toward white full brightness takes a sprite.</summary>
    const float BrightnessReach = 0.7f;

    /// <summary>The unit square of the object's x and y axes, the picture's top at +y.</summary>
    static void Quad(Matrix4x4 world, Texture2D texture, Color color)
    {
        var centre = world.Translation;
        var right = new Vector3(world.M11, world.M12, world.M13) * 0.5f;
        var up = new Vector3(world.M21, world.M22, world.M23) * 0.5f;
        Rlgl.SetTexture(texture.Id);
        WorldQuad.Draw(centre, right, up, color);
        Rlgl.DrawRenderBatchActive();
    }
}
