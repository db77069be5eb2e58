using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Content.Pictures;

/// <summary>
/// The roadside piece: a slim post with a glowing lamp on top, white, so the scene tints it with the step's effect
/// colour and every world gets its own row of lights along the track.
/// </summary>
public static class SceneryPictures
{
    public const string Lamp = "scenery/lamp";
    const int Width = 64, Height = 256;

    public static PictureFamily Family() => new("scenery", [(Lamp, PaintLamp)]);

    static Picture PaintLamp()
    {
        var canvas = new PixelCanvas(Width, Height, Color4.White);
        var bulb = new Vector2(Width / 2f, 30f);
        canvas.Glow(bulb, 30f, Color4.White.WithAlpha(0.55f), PaintMode.Over);
        // The post darkens toward its foot, so the row reads as standing in the haze rather than floating.
        canvas.Fill(p => Sdf.Capsule(p, bulb, new Vector2(Width / 2f, Height - 4f), 3.2f),
            p => Color4.Lerp(new Color4(0.85f, 0.85f, 0.9f, 0.95f), new Color4(0.25f, 0.25f, 0.3f, 0.6f), p.Y / Height));
        canvas.Fill(p => Sdf.Circle(p, bulb, 9f), Color4.White, feather: 2f);
        return canvas.ToPicture();
    }
}
