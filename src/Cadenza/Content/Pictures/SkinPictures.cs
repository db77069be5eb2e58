using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Content.Pictures;

/// <summary>
/// The 23 ball skins, 256 x 128, laid out as the renderer wraps them on the ball (<see cref="SkinWrap"/>): across is longitude
/// (0 to 360 degrees, seamless where the ends meet), down is latitude from pole to pole. Each pattern is
/// worked out on the sphere itself, so nothing pinches at the poles or breaks at the seam.
/// </summary>
static class SkinPictures
{
    const int Width = 256;
    const int Height = 128;

    /// <summary>A pattern: the colour at a point of the unit sphere, also given as longitude and latitude in radians.</summary>
    delegate Color4 Pattern(Vector3 s, float longitude, float latitude);

    static readonly Pattern[] Patterns =
    [
        Pearl, WhiteMarble, GoldMarble, CandyStripes, BeachBall, Earth, GasGiant, Mars, Moon, Lava,
        Gem(Tone.Hex("#E0115F"), 11), Gem(Tone.Hex("#12B76A"), 12), Gem(Tone.Hex("#2B5BE8"), 13),
        NeonGrid, NeonRings, Wood, Denim, Tartan, Galaxy, Ice, Camouflage, DiscoBall, Basketball,
    ];

    public static PictureFamily Family() => new("skins",
        Enumerable.Range(0, Patterns.Length).Select(i => ($"skin/{i}", (Func<Picture>)(() => Paint(Patterns[i])))).ToList());

    static Picture Paint(Pattern pattern)
    {
        var canvas = new PixelCanvas(Width, Height);
        canvas.Paint(p =>
        {
            float longitude = SkinWrap.Longitude(p.X / Width);
            float latitude = SkinWrap.Latitude(p.Y / Height);
            return pattern(SkinWrap.Point(longitude, latitude), longitude, latitude).WithAlpha(1f);
        });
        return canvas.ToPicture();
    }

    static Color4 Mix(string a, string b, float t) => Color4.Lerp(Tone.Hex(a), Tone.Hex(b), t);

    /// <summary>Mother of pearl: soft swirls whose tint drifts through pink, lilac, blue and cream.</summary>
    static Color4 Pearl(Vector3 s, float lon, float lat)
    {
        float n = Noise.Fbm(s * 2.2f, 5, 1);
        var sheen = new Gradient((0f, Tone.Hex("#FFD9EC")), (0.33f, Tone.Hex("#E4D9FF")), (0.66f, Tone.Hex("#D4F1FF")), (1f, Tone.Hex("#FFF1D6")));
        float swirl = n * 6f - MathF.Floor(n * 6f);
        var c = sheen.At(MathF.Abs(swirl * 2f - 1f));
        return Color4.Lerp(c, Tone.Hex("#FFFFFF"), 0.3f * Tone.Smooth(0.5f, 0.8f, Noise.Fbm(s * 4f, 3, 2)));
    }

    /// <summary>Thin veins where a warped wave crosses zero.</summary>
    static float Veins(Vector3 s, int seed, float sharpness)
    {
        float warp = Noise.Fbm(s * 2.5f, 5, seed);
        float wave = MathF.Sin((s.X * 3f + s.Y * 2f + warp * 7f) * 2f);
        return MathF.Exp(-MathF.Abs(wave) * sharpness);
    }

    static Color4 WhiteMarble(Vector3 s, float lon, float lat)
    {
        float cloud = Noise.Fbm(s * 3f, 4, 2);
        var stone = Mix("#F4F2EE", "#DAD7D2", cloud);
        return Color4.Lerp(stone, Tone.Hex("#6E6A78"), 0.85f * Veins(s, 3, 9f));
    }

    static Color4 GoldMarble(Vector3 s, float lon, float lat)
    {
        float cloud = Noise.Fbm(s * 3f, 4, 4);
        var stone = Mix("#17141F", "#2A2436", cloud);
        return Color4.Lerp(stone, Tone.Hex("#F2C14E"), Veins(s, 5, 12f));
    }

    static Color4 CandyStripes(Vector3 s, float lon, float lat)
    {
        float band = lon / MathF.Tau * 6f + lat / MathF.PI * 3f;
        float f = band - MathF.Floor(band);
        float stripe = Tone.Smooth(0.44f, 0.5f, f) - Tone.Smooth(0.94f, 1f, f);
        return Color4.Lerp(Tone.Hex("#FFF7FA"), Tone.Hex("#FF3D7F"), stripe);
    }

    static Color4 BeachBall(Vector3 s, float lon, float lat)
    {
        if (MathF.Abs(s.Y) > 0.93f)
            return Tone.Hex("#FFFFFF");
        string[] gores = ["#FF4B4B", "#FFFFFF", "#FFC93C", "#FFFFFF", "#2E7DFF", "#FFFFFF"];
        return Tone.Hex(gores[(int)(lon / MathF.Tau * gores.Length) % gores.Length]);
    }

    static Color4 Earth(Vector3 s, float lon, float lat)
    {
        float land = Noise.Fbm(s * 1.8f, 6, 6);
        float cold = MathF.Abs(s.Y);
        var ground = land > 0.53f
            ? Color4.Lerp(Mix("#3C8D4A", "#C9A66B", Tone.Smooth(0.55f, 0.7f, land) * (1f - cold)), Tone.Hex("#F4F8FF"), Tone.Smooth(0.72f, 0.8f, cold))
            : Color4.Lerp(Tone.Hex("#0E3D8A"), Tone.Hex("#2A86D0"), Tone.Smooth(0.35f, 0.53f, land));
        float clouds = Tone.Smooth(0.55f, 0.75f, Noise.Fbm(s * 3f + new Vector3(5f), 5, 7));
        return Color4.Lerp(ground, Tone.Hex("#FFFFFF"), clouds * 0.8f);
    }

    static Color4 GasGiant(Vector3 s, float lon, float lat)
    {
        float warp = Noise.Fbm(s * 3f, 5, 8);
        var bands = new Gradient((0f, Tone.Hex("#F2E3C6")), (0.25f, Tone.Hex("#C98F5A")), (0.45f, Tone.Hex("#F5D7A1")), (0.65f, Tone.Hex("#A8643A")), (0.85f, Tone.Hex("#EBC993")), (1f, Tone.Hex("#D9A36E")));
        float y = s.Y * 3.2f + warp * 0.5f;
        var c = bands.At(y - MathF.Floor(y));
        float spot = Sdf.Ellipse(new Vector2(lon, lat), new Vector2(2.2f, 0.35f), new Vector2(0.38f, 0.14f));
        return Color4.Lerp(c, Tone.Hex("#C8502E"), Tone.Smooth(0.02f, -0.03f, spot) * 0.85f);
    }

    /// <summary>Round craters: a darker floor and a light rim.</summary>
    static float Craters(Vector3 s, int seed, float scale, out float rim)
    {
        var (nearest, _, cell) = Noise.Cells(s * scale, seed);
        float size = 0.15f + 0.25f * cell;
        rim = MathF.Exp(-MathF.Pow((nearest - size) / 0.05f, 2)) * (cell > 0.35f ? 1f : 0f);
        return nearest < size && cell > 0.35f ? 1f - nearest / size * 0.5f : 0f;
    }

    static Color4 Mars(Vector3 s, float lon, float lat)
    {
        var ground = Mix("#C2532E", "#7A2E1C", Tone.Smooth(0.4f, 0.7f, Noise.Fbm(s * 2.4f, 5, 9)));
        float floor = Craters(s, 10, 4f, out float rim);
        ground = Color4.Lerp(ground, Tone.Hex("#5E2316"), floor * 0.5f);
        ground = Color4.Lerp(ground, Tone.Hex("#E88A5C"), rim * 0.5f);
        return Color4.Lerp(ground, Tone.Hex("#F8EDE6"), Tone.Smooth(0.9f, 0.95f, MathF.Abs(s.Y)));
    }

    static Color4 Moon(Vector3 s, float lon, float lat)
    {
        var ground = Mix("#C9C9D1", "#8A8A96", Tone.Smooth(0.35f, 0.7f, Noise.Fbm(s * 2f, 5, 11)));
        float floor = Craters(s, 12, 5f, out float rim);
        ground = Color4.Lerp(ground, Tone.Hex("#6E6E7A"), floor * 0.45f);
        return Color4.Lerp(ground, Tone.Hex("#F0F0F6"), rim * 0.6f);
    }

    static Color4 Lava(Vector3 s, float lon, float lat)
    {
        var (nearest, second, _) = Noise.Cells(s * 4f + new Vector3(Noise.Fbm(s * 3f, 3, 13) * 0.6f), 14);
        float crack = MathF.Exp(-(second - nearest) * 9f);
        var rock = Mix("#1A0B0A", "#33150F", Noise.Fbm(s * 6f, 3, 15));
        var heat = new Gradient((0f, rock), (0.4f, Tone.Hex("#B3200E")), (0.75f, Tone.Hex("#FF7A1A")), (1f, Tone.Hex("#FFE28A")));
        return heat.At(crack);
    }

    /// <summary>A cut stone: flat facets of one colour, each lit differently, with bright edges between them.</summary>
    static Pattern Gem(Color4 stone, int seed) => (s, _, _) =>
    {
        var (nearest, second, cell) = Noise.Cells(s * 3.2f, seed);
        var facet = Tone.Scale(stone, 0.55f + 0.8f * cell);
        float edge = MathF.Exp(-(second - nearest) * 30f);
        var sparkle = cell > 0.92f ? 0.45f : 0f;
        return Color4.Lerp(Tone.Lighten(facet, sparkle), Tone.Lighten(stone, 0.75f), edge);
    };

    static Color4 NeonGrid(Vector3 s, float lon, float lat)
    {
        float step = MathF.PI / 12f;
        float dx = MathF.Abs(lon / step - MathF.Round(lon / step)) * step * MathF.Cos(lat);
        float dy = MathF.Abs(lat / step - MathF.Round(lat / step)) * step;
        float line = MathF.Exp(-MathF.Min(dx, dy) * 90f);
        return Color4.Lerp(Mix("#0A0424", "#1A0A3A", MathF.Abs(s.Y)), Tone.Hex("#00F0FF"), MathF.Min(1f, line * 1.2f));
    }

    /// <summary>Glowing waves running round a dark ball, magenta and cyan in turn.</summary>
    static Color4 NeonRings(Vector3 s, float lon, float lat)
    {
        float wave = lat * 5f + 0.5f * MathF.Sin(lon * 3f);
        float band = wave - MathF.Round(wave);
        var glow = ((int)MathF.Round(wave) & 1) == 0 ? Tone.Hex("#FF2AD4") : Tone.Hex("#2AF4FF");
        float line = MathF.Exp(-MathF.Abs(band) * 14f);
        var c = Color4.Lerp(Tone.Hex("#0E0220"), glow, line);
        return Color4.Lerp(c, Tone.Hex("#FFFFFF"), MathF.Exp(-MathF.Abs(band) * 60f) * 0.7f);
    }

    static Color4 Wood(Vector3 s, float lon, float lat)
    {
        float distortion = Noise.Fbm(s * 2f, 4, 16) * 1.5f;
        float rings = MathF.Sqrt(s.X * s.X + s.Y * s.Y) * 9f + distortion;
        float grain = rings - MathF.Floor(rings);
        var c = Color4.Lerp(Tone.Hex("#C68E4E"), Tone.Hex("#7A4A22"), Tone.Smooth(0.55f, 0.95f, grain));
        return Tone.Scale(c, 0.9f + 0.2f * Noise.Value(s * 40f, 17));
    }

    static Color4 Denim(Vector3 s, float lon, float lat)
    {
        float twill = MathF.Sin((lon * 60f + lat * 60f) * 2f) * 0.5f + 0.5f;
        float fade = Noise.Fbm(s * 3f, 4, 18);
        var c = Color4.Lerp(Tone.Hex("#1F3A66"), Tone.Hex("#5B7FB5"), fade * 0.7f);
        c = Color4.Lerp(c, Tone.Hex("#9DB4D9"), twill * 0.25f);
        float seam = MathF.Exp(-MathF.Abs(lat) * 60f);
        return Color4.Lerp(c, Tone.Hex("#E8A33A"), seam * (MathF.Sin(lon * 80f) > 0f ? 0.9f : 0.2f));
    }

    static Color4 Tartan(Vector3 s, float lon, float lat)
    {
        static float Band(float t, float width) => Tone.Smooth(width, width * 0.6f, MathF.Abs(t - MathF.Round(t)));
        float u = lon / MathF.Tau * 8f, v = (lat / MathF.PI + 0.5f) * 4f;
        var c = Tone.Hex("#A3162B");
        c = Color4.Lerp(c, Tone.Hex("#1E3B2A"), 0.55f * (Band(u, 0.22f) + Band(v, 0.22f)));
        c = Color4.Lerp(c, Tone.Hex("#0E1A2E"), 0.5f * Band(u * 2f + 0.5f, 0.08f) + 0.5f * Band(v * 2f + 0.5f, 0.08f));
        c = Color4.Lerp(c, Tone.Hex("#F2D36B"), 0.7f * MathF.Max(Band(u + 0.5f, 0.03f), Band(v + 0.5f, 0.03f)));
        return c;
    }

    static Color4 Galaxy(Vector3 s, float lon, float lat)
    {
        float cloud = Noise.Fbm(s * 2.2f, 6, 19);
        float dust = Noise.Fbm(s * 3f + new Vector3(3f), 5, 20);
        var c = Color4.Lerp(Tone.Hex("#07031A"), Tone.Hex("#6A1E9A"), Tone.Smooth(0.45f, 0.75f, cloud));
        c = Color4.Lerp(c, Tone.Hex("#1FC8E8"), Tone.Smooth(0.6f, 0.8f, dust) * 0.6f);
        float star = Noise.Hash((int)(lon * 40f), (int)(lat * 40f), 0, 21);
        return star > 0.985f ? Color4.Lerp(c, Tone.Hex("#FFFFFF"), 0.9f) : c;
    }

    static Color4 Ice(Vector3 s, float lon, float lat)
    {
        var (nearest, second, cell) = Noise.Cells(s * 3f, 22);
        float crack = MathF.Exp(-(second - nearest) * 40f);
        var c = Color4.Lerp(Tone.Hex("#BFE9FF"), Tone.Hex("#7CC4EE"), cell * 0.6f + Noise.Fbm(s * 4f, 3, 23) * 0.4f);
        return Color4.Lerp(c, Tone.Hex("#FFFFFF"), crack * 0.9f);
    }

    static Color4 Camouflage(Vector3 s, float lon, float lat)
    {
        float a = Noise.Fbm(s * 2.5f, 4, 24), b = Noise.Fbm(s * 2.5f + new Vector3(7f), 4, 25);
        if (a > 0.58f) return Tone.Hex("#2F3523");
        if (b > 0.56f) return Tone.Hex("#8A7F55");
        return a > 0.45f ? Tone.Hex("#4B5A28") : Tone.Hex("#6B7F3A");
    }

    /// <summary>Small square mirrors in rows round the ball, each catching a different light.</summary>
    static Color4 DiscoBall(Vector3 s, float lon, float lat)
    {
        int rows = 20;
        float row = (lat / MathF.PI + 0.5f) * rows;
        int rowIndex = (int)row;
        int columns = Math.Max(4, (int)(rows * 2f * MathF.Cos((rowIndex + 0.5f - rows / 2f) / rows * MathF.PI)));
        float column = lon / MathF.Tau * columns;
        float light = Noise.Hash((int)column, rowIndex, 0, 26);
        float grout = MathF.Min(MathF.Min(row - rowIndex, 1f - (row - rowIndex)), MathF.Min(column - MathF.Floor(column), 1f - (column - MathF.Floor(column))));
        var mirror = light > 0.9f ? Tone.Hex("#FFFFFF") : light > 0.8f ? Tone.Hex("#BDEBFF") : Mix("#5E6472", "#C9CED8", light);
        return Color4.Lerp(Tone.Hex("#2A2D36"), mirror, Tone.Smooth(0.03f, 0.1f, grout));
    }

    static Color4 Basketball(Vector3 s, float lon, float lat)
    {
        var c = Color4.Lerp(Tone.Hex("#E8742A"), Tone.Hex("#C75A1A"), Noise.Value(s * 60f, 27) * 0.5f);
        // Two great circles at right angles and two small circles round the third axis.
        float seam = MathF.Min(MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Z)), MathF.Abs(MathF.Abs(s.X) - 0.7f));
        return Color4.Lerp(c, Tone.Hex("#1A0E08"), Tone.Smooth(0.035f, 0.015f, seam));
    }
}
