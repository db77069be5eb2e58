using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Content.Pictures;

/// <summary>
/// The game's own icon for desktops and file managers: a ball over the three lanes' tiles on a rounded night-sky
/// square. Painted afresh at each size, not scaled down, so the small sizes stay sharp.
/// </summary>
public static class GameIcon
{
    /// <summary>The square sizes desktops look for in an icon theme (and that .ico and .icns files carry).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static Picture Paint(int size)
    {
        if (size < 1)
            throw new ArgumentOutOfRangeException(nameof(size), size, "an icon needs at least one pixel");
        Vector2 At(float x, float y) => new Vector2(x, y) * size;
        var canvas = new PixelCanvas(size, size, Tone.Hex("#0B1026"));

        // The ground: a rounded square, night blue at the top to violet, warmer where the ball's light falls.
        var sky = new Gradient(Tone.Hex("#0B1026"), Tone.Hex("#3A1C71"));
        var light = Tone.Hex("#FF4FD8");
        canvas.Fill(p => Sdf.RoundedBox(p, At(0.5f, 0.5f), At(0.45f, 0.45f), 0.2f * size),
            p => Color4.Lerp(sky.At(p.Y / size), light, 0.35f * Tone.Smooth(0.5f, 0f, Vector2.Distance(p, At(0.5f, 0.72f)) / size)));

        // The three lanes' tiles; the middle one is the one the ball comes down on.
        var tile = Tone.Hex("#E9E2FF");
        for (int lane = 0; lane < 3; lane++)
        {
            var center = At(0.26f + 0.24f * lane, 0.74f);
            canvas.Fill(p => Sdf.RoundedBox(p, center, At(0.095f, 0.05f), 0.03f * size), lane == 1 ? light : tile);
        }

        // The ball, lit from the upper left.
        var ballCenter = At(0.5f, 0.42f);
        float radius = 0.15f * size;
        var highlight = ballCenter - At(0.05f, 0.05f);
        canvas.Fill(p => Sdf.Circle(p, ballCenter, radius),
            p => Color4.Lerp(Color4.White, light, Tone.Smooth(0f, radius * 1.6f, Vector2.Distance(p, highlight))));
        return canvas.ToPicture();
    }
}
