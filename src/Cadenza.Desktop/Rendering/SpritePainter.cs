using System.Numerics;
using Cadenza.Desktop.Pictures;
using Cadenza.Engine;
using Cadenza.Playfield;
using Raylib_cs;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// Draws the world's pictures, farthest first and by sorting order at the same depth, tested against the depth of
/// what is in front and with no depth of their own: the blended ones over what is behind them, the glowing ones
/// (their material marked additive) adding their light. They go through <see cref="SpriteShader"/> in Raylib's
/// batch; the batch is flushed only where the next picture's brightness or fade differs from the last one's, so a
/// row of scenery pulsing together is one draw.
/// </summary>
public sealed class SpritePainter(PictureBook pictures) : IDisposable
{
    readonly SpriteShader _shader = new();
    readonly List<Placed> _blended = [];
    readonly List<Placed> _glowing = [];

    /// <summary>Sorts this frame's pictures: those that can be seen, each into its pass.</summary>
    public void Collect(IReadOnlyList<SpriteRenderer> sprites, Vector3 eye)
    {
        _blended.Clear();
        _glowing.Clear();
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.color.a <= 0.002f || !pictures.TryGet(sprite.sprite, out var texture))
                continue;
            var world = sprite.gameObject.WorldMatrix;
            var placed = new Placed(sprite, world, Vector3.Distance(world.Translation, eye), texture);
            (sprite.material.GetFloat(MaterialFloats.Additive) > 0f ? _glowing : _blended).Add(placed);
        }
        _blended.Sort(FarthestFirst);
        _glowing.Sort(FarthestFirst);
    }

    /// <summary>The blended pictures, both faces, writing no depth.</summary>
    public void DrawBlended()
    {
        if (_blended.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Draw(_blended);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The glowing pictures, inside the caller's additive pass.</summary>
    public void DrawGlowing() => Draw(_glowing);

    public void Dispose() => _shader.Dispose();

    void Draw(List<Placed> placed)
    {
        if (placed.Count == 0)
            return;
        var (brightness, fade) = Parameters(placed[0].Sprite);
        _shader.Begin(brightness, fade);
        for (int i = 0; i < placed.Count; i++)
        {
            var (sprite, world, _, texture) = placed[i];
            var (b, f) = Parameters(sprite);
            if (b != brightness || f != fade)
            {
                Rlgl.DrawRenderBatchActive();
                (brightness, fade) = (b, f);
                _shader.Set(brightness, fade);
            }
            Rlgl.SetTexture(texture.Id);
            Quad(world, sprite.size, Tint(sprite).ToRaylib());
        }
        _shader.End();
        Rlgl.SetTexture(0);
    }

    static (float Brightness, float Fade) Parameters(SpriteRenderer sprite) =>
        (sprite.material.GetFloat(SimpleFog.BrightnessParameter, SpriteShader.Unlit), sprite.material.GetFloat(SimpleFog.FadeParameter, SpriteShader.Unfaded));

    /// <summary>The vertex colour: the sprite's, tinted by its material's colour.</summary>
    static Color4 Tint(SpriteRenderer sprite)
    {
        var c = sprite.color;
        var tint = sprite.material.color;
        return new Color4(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
    }

    /// <summary>The picture across the object's x and y axes, <paramref name="size"/> of them, its top at +y.</summary>
    static void Quad(Matrix4x4 world, Vector2 size, Raylib_cs.Color color)
    {
        var right = new Vector3(world.M11, world.M12, world.M13) * (0.5f * size.X);
        var up = new Vector3(world.M21, world.M22, world.M23) * (0.5f * size.Y);
        WorldQuad.Draw(world.Translation, right, up, color);
    }

    static int FarthestFirst(Placed a, Placed b) =>
        a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Sprite.sortingOrder.CompareTo(b.Sprite.sortingOrder);

    readonly record struct Placed(SpriteRenderer Sprite, Matrix4x4 World, float Distance, Texture2D Texture);
}
