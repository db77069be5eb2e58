using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// Puts one shape's quad into Raylib's batch with its cut in the vertices: the corner radius (or ring width)
/// in the normal, as (width, height, radius) whose direction survives Raylib normalising it, and the outline,
/// the fill method and the fill amount packed into z as 2 + (outline * 3 + fill) * 2 + amount, which
/// <see cref="ShapeShader"/> unpacks (it reads the size from the quad itself). A plain picture (a rectangle
/// shown whole) takes z 0 and is drawn as it is.
/// </summary>
public static class ShapeVertices
{
    /// <summary>The packed cut of a style: 0 for a plain picture, else at least 2.</summary>
    public static float Pack(ShapeStyle style)
    {
        if (IsPlain(style))
            return 0f;
        int code = (int)style.Shape * 3 + (int)style.Fill;
        float amount = style.Fill == ImageFill.None ? 1f : Math.Clamp(style.Amount, 0f, 1f);
        return 2f + code * 2f + amount;
    }

    /// <summary>The outline, fill method and amount back from <see cref="Pack"/>, as the shader reads them.</summary>
    public static (ImageShape Shape, ImageFill Fill, float Amount) Unpack(float packed)
    {
        float rest = packed - 2f;
        int code = (int)MathF.Floor(rest * 0.5f + 0.001f);
        return ((ImageShape)(code / 3), (ImageFill)(code % 3), Math.Clamp(rest - code * 2f, 0f, 1f));
    }

    /// <summary>A rectangle drawn whole needs no cut: its soft edge would only blur the outermost pixels.</summary>
    public static bool IsPlain(ShapeStyle style) =>
        style.Shape == ImageShape.Rectangle && (style.Fill == ImageFill.None || style.Amount >= 1f);

    /// <summary>Queues <paramref name="texture"/> over <paramref name="area"/>, in window pixels, cut to <paramref name="style"/>.</summary>
    public static void Quad(Texture2D texture, Rectangle area, ShapeStyle style, Color tint)
    {
        float z = Pack(style);
        float left = area.X, top = area.Y, right = area.X + area.Width, bottom = area.Y + area.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(area.Width, area.Height, style.Radius);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(left, top, z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(left, bottom, z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(right, bottom, z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(right, top, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
