using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Content.Pictures;

/// <summary>
/// White interface glyphs on a clear ground, 128 px square: the image colour tints them. Strokes share
/// one width and round ends so the set reads as one family.
/// </summary>
static class IconPictures
{
    const int Size = 128;
    const float Stroke = 0.065f * Size;

    public static PictureFamily Family() => new("icons",
    [
        ("icon/play", Play),
        ("icon/video", Video),
        ("icon/lock", Lock),
        ("icon/search", Search),
        ("icon/close", Close),
        ("icon/settings", Settings),
        ("icon/shop", Shop),
        ("icon/back", Back),
        ("icon/switch_on", SwitchOn),
        ("icon/switch_off", SwitchOff),
    ]);

    static Vector2 At(float x, float y) => new Vector2(x, y) * Size;

    static Picture Glyph(Func<Vector2, float> shape)
    {
        var canvas = new PixelCanvas(Size, Size, Color4.White);
        canvas.Fill(shape, Color4.White);
        return canvas.ToPicture();
    }

    static Picture Close() => Glyph(p => MathF.Min(
        Sdf.Capsule(p, At(0.28f, 0.28f), At(0.72f, 0.72f), Stroke),
        Sdf.Capsule(p, At(0.72f, 0.28f), At(0.28f, 0.72f), Stroke)));

    /// <summary>A chevron pointing left.</summary>
    static Picture Back() => Glyph(p => MathF.Min(
        Sdf.Capsule(p, At(0.6f, 0.24f), At(0.35f, 0.5f), Stroke),
        Sdf.Capsule(p, At(0.35f, 0.5f), At(0.6f, 0.76f), Stroke)));

    static Picture Play()
    {
        Vector2[] corners = [At(0.36f, 0.25f), At(0.78f, 0.5f), At(0.36f, 0.75f)];
        return Glyph(p => Sdf.Polygon(p, corners, 0.05f * Size));
    }

    static Picture Video()
    {
        Vector2[] lens = [At(0.66f, 0.5f), At(0.87f, 0.34f), At(0.87f, 0.66f)];
        return Glyph(p => MathF.Min(
            Sdf.RoundedBox(p, At(0.4f, 0.5f), At(0.27f, 0.2f), 0.07f * Size),
            Sdf.Polygon(p, lens, 0.025f * Size)));
    }

    /// <summary>A padlock: a round shackle over a rounded body with a keyhole cut through it.</summary>
    static Picture Lock() => Glyph(p =>
    {
        float shackle = MathF.Min(
            Sdf.Arc(p, At(0.5f, 0.38f), 0.16f * Size, MathF.PI, 0f, Stroke),
            MathF.Min(Sdf.Capsule(p, At(0.34f, 0.38f), At(0.34f, 0.5f), Stroke), Sdf.Capsule(p, At(0.66f, 0.38f), At(0.66f, 0.5f), Stroke)));
        float body = Sdf.RoundedBox(p, At(0.5f, 0.64f), At(0.28f, 0.2f), 0.06f * Size);
        float keyhole = MathF.Min(Sdf.Circle(p, At(0.5f, 0.6f), 0.055f * Size), Sdf.Capsule(p, At(0.5f, 0.6f), At(0.5f, 0.72f), 0.028f * Size));
        return MathF.Min(shackle, MathF.Max(body, -keyhole));
    });

    /// <summary>A magnifying glass: a ring and a handle toward the lower right.</summary>
    static Picture Search() => Glyph(p => MathF.Min(
        MathF.Abs(Sdf.Circle(p, At(0.44f, 0.44f), 0.21f * Size)) - Stroke,
        Sdf.Capsule(p, At(0.6f, 0.6f), At(0.77f, 0.77f), Stroke * 1.25f)));

    /// <summary>A gear of eight rounded teeth around a round hole.</summary>
    static Picture Settings() => Glyph(p =>
    {
        var d = p - At(0.5f, 0.5f);
        float angle = MathF.Atan2(d.Y, d.X);
        float tooth = Tone.Smooth(-0.25f, 0.25f, MathF.Cos(8f * angle));
        float gear = d.Length() - (0.27f + 0.1f * tooth) * Size;
        return MathF.Max(gear * 0.8f, -(d.Length() - 0.11f * Size));
    });

    /// <summary>A shopping bag: a body a little wider at the bottom, and a handle arching over it.</summary>
    static Picture Shop()
    {
        Vector2[] body = [At(0.25f, 0.36f), At(0.75f, 0.36f), At(0.79f, 0.82f), At(0.21f, 0.82f)];
        return Glyph(p => MathF.Min(
            Sdf.Polygon(p, body, 0.05f * Size),
            Sdf.Arc(p, At(0.5f, 0.36f), 0.15f * Size, MathF.PI, 0f, Stroke * 0.85f)));
    }

    /// <summary>A switch turned on: a filled track with the knob cut out at its right end.</summary>
    static Picture SwitchOn() => Glyph(p => MathF.Max(
        Sdf.Capsule(p, At(0.34f, 0.5f), At(0.66f, 0.5f), 0.18f * Size),
        -Sdf.Circle(p, At(0.66f, 0.5f), 0.13f * Size)));

    /// <summary>A switch turned off: the track's outline with the knob at its left end.</summary>
    static Picture SwitchOff() => Glyph(p => MathF.Min(
        MathF.Abs(Sdf.Capsule(p, At(0.34f, 0.5f), At(0.66f, 0.5f), 0.18f * Size)) - Stroke * 0.5f,
        Sdf.Circle(p, At(0.34f, 0.5f), 0.11f * Size)));
}
