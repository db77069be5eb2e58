using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Content.Pictures;

/// <summary>
/// Stars (one, and rows of three with some lit), the pass-number badges and speed-up marks of the banner
/// between passes, the default tile surface, and the soft glow and shadow the 3D view uses.
/// </summary>
static class BadgePictures
{
    const int Size = 128;

    /// <summary>The colours of pass 1, 2 and 3, light to deep: cool, then warmer, then gold.</summary>
    static readonly (Color4 Light, Color4 Deep)[] PassColors =
    [
        (Tone.Hex("#7DF3FF"), Tone.Hex("#2F6BFF")),
        (Tone.Hex("#FF9BEA"), Tone.Hex("#A52FD8")),
        (Tone.Hex("#FFE58A"), Tone.Hex("#F07800")),
    ];

    public static PictureFamily Family() => new("badges",
    [
        ("star/on", () => Star(lit: true)),
        ("star/off", () => Star(lit: false)),
        .. Enumerable.Range(0, 4).Select(n => ($"stars/{n}", (Func<Picture>)(() => StarRow(n)))),
        .. Enumerable.Range(1, 3).Select(n => ($"pass/{n}", (Func<Picture>)(() => PassBadge(n)))),
        .. Enumerable.Range(1, 3).Select(n => ($"speedup/{n}", (Func<Picture>)(() => SpeedUp(n)))),
        ("fx/glow", Glow),
        ("fx/shadow", Shadow),
        ("fx/ring", Ring),
        ("tile/default", () => ThemePictures.Tile(0, 0)),
    ]);

    static Vector2 At(float x, float y) => new Vector2(x, y) * Size;

    static Picture Star(bool lit)
    {
        var canvas = new PixelCanvas(Size, Size, lit ? Tone.Hex("#FFC83D") : Color4.White);
        StarShape.Paint(canvas, At(0.5f, 0.53f), 0.4f * Size, lit);
        return canvas.ToPicture();
    }

    /// <summary>Three stars side by side, the middle one a little larger and higher; the first <paramref name="lit"/> of them won.</summary>
    static Picture StarRow(int lit)
    {
        var canvas = new PixelCanvas(3 * Size, Size, Tone.Hex("#FFC83D"));
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            StarShape.Paint(canvas, new Vector2((i + 0.5f) * Size, (middle ? 0.48f : 0.56f) * Size), (middle ? 0.42f : 0.34f) * Size, i < lit);
        }
        return canvas.ToPicture();
    }

    /// <summary>A round badge with the pass number, a thin light ring inside its edge and a soft glow around it.</summary>
    static Picture PassBadge(int pass)
    {
        var (light, deep) = PassColors[pass - 1];
        var canvas = new PixelCanvas(Size, Size, light);
        var center = At(0.5f, 0.5f);
        canvas.Glow(center, 0.5f * Size, light.WithAlpha(0.6f), PaintMode.Over);
        canvas.Fill(p => Sdf.Circle(p, center, 0.4f * Size), p => Color4.Lerp(light, deep, (p.Y / Size - 0.1f) * 1.25f));
        canvas.Fill(p => MathF.Abs(Sdf.Circle(p, center, 0.34f * Size)) - 0.01f * Size, Color4.White.WithAlpha(0.45f));
        canvas.Fill(p => MathF.Max(Sdf.Circle(p, center, 0.38f * Size), p.Y - 0.42f * Size), Color4.White.WithAlpha(0.14f), feather: 0.06f * Size);
        canvas.Fill(p => Digit(p, pass, 0.05f * Size), Color4.White);
        return canvas.ToPicture();
    }

    /// <summary>The strokes of the digits 1 to 3, centred in the picture.</summary>
    static float Digit(Vector2 p, int digit, float half)
    {
        static float Deg(float degrees) => float.DegreesToRadians(degrees);
        return digit switch
        {
            1 => MathF.Min(
                Sdf.Capsule(p, At(0.52f, 0.33f), At(0.52f, 0.67f), half),
                Sdf.Capsule(p, At(0.52f, 0.33f), At(0.43f, 0.41f), half)),
            2 => MathF.Min(MathF.Min(
                    Sdf.Arc(p, At(0.5f, 0.42f), 0.1f * Size, Deg(200), Deg(20), half),
                    Sdf.Capsule(p, At(0.5f, 0.42f) + 0.1f * Size * new Vector2(MathF.Cos(Deg(20)), MathF.Sin(Deg(20))), At(0.4f, 0.67f), half)),
                Sdf.Capsule(p, At(0.4f, 0.67f), At(0.61f, 0.67f), half)),
            _ => MathF.Min(
                Sdf.Arc(p, At(0.5f, 0.41f), 0.09f * Size, Deg(200), Deg(90), half),
                Sdf.Arc(p, At(0.5f, 0.59f), 0.1f * Size, Deg(270), Deg(160), half)),
        };
    }

    /// <summary>One, two or three glowing chevrons pointing up the track: the banner's speed-up mark for that pass.</summary>
    static Picture SpeedUp(int pass)
    {
        var (light, deep) = PassColors[pass - 1];
        var canvas = new PixelCanvas(2 * Size, Size, light);
        float width = 0.25f * Size;
        // The chevrons' middle, a little behind their tips, sits at the picture's middle.
        float firstTip = Size + 0.11f * Size - (pass - 1) * width * 0.5f;
        for (int i = 0; i < pass; i++)
        {
            var tip = new Vector2(firstTip + i * width, 0.5f * Size);
            float Shape(Vector2 p) => MathF.Min(
                Sdf.Capsule(p, tip + new Vector2(-0.22f, -0.27f) * Size, tip, 0.07f * Size),
                Sdf.Capsule(p, tip, tip + new Vector2(-0.22f, 0.27f) * Size, 0.07f * Size));
            canvas.FillNear(tip, 0.5f * Size, p => Shape(p) - 0.06f * Size, light.WithAlpha(0.25f), feather: 0.12f * Size);
            canvas.FillNear(tip, 0.5f * Size, Shape, p => Color4.Lerp(Color4.White, light, MathF.Abs(p.Y / Size - 0.5f) * 2.5f));
        }
        return canvas.ToPicture();
    }

    /// <summary>A white dot fading out smoothly to its edge: the particles' light.</summary>
    static Picture Glow()
    {
        const int size = 64;
        var canvas = new PixelCanvas(size, size, Color4.White);
        canvas.Paint(p =>
        {
            float r = Vector2.Distance(p, new Vector2(size / 2f)) / (size / 2f);
            return Color4.White.WithAlpha(MathF.Max(0f, MathF.Exp(-r * r * 4.5f) - 0.011f));
        });
        return canvas.ToPicture();
    }

    /// <summary>A thin bright ring with a soft glow either side: the wave a landing sends out.</summary>
    static Picture Ring()
    {
        var canvas = new PixelCanvas(Size, Size, Color4.White);
        canvas.Paint(p =>
        {
            float r = Vector2.Distance(p, new Vector2(Size / 2f)) / (Size / 2f);
            float d = (r - 0.8f) / 0.07f;
            float core = MathF.Exp(-d * d);
            float halo = 0.35f * MathF.Exp(-d * d / 9f);
            return Color4.White.WithAlpha(Math.Clamp(core + halo, 0f, 1f) * (r < 1f ? 1f : 0f));
        });
        return canvas.ToPicture();
    }

    /// <summary>A soft black blob: the ball's shadow.</summary>
    static Picture Shadow()
    {
        var canvas = new PixelCanvas(Size, Size);
        canvas.Paint(p =>
        {
            float r = Math.Clamp(Vector2.Distance(p, new Vector2(Size / 2f)) / (Size / 2f), 0f, 1f);
            float s = 1f - r * r * (3f - 2f * r);
            return new Color4(0f, 0f, 0f, s * s);
        });
        return canvas.ToPicture();
    }
}
