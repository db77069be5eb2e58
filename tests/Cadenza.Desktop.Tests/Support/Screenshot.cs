using System.Numerics;
using Raylib_cs;

namespace Cadenza.Desktop.Tests.Support;

/// <summary>The window's pixels as drawn this frame (top row first), also saved as a PNG to look at.</summary>
public sealed class Screenshot
{
    readonly Color[] _pixels;

    Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => _pixels[y * Width + x];

    public Color this[Vector2 at] => this[(int)at.X, (int)at.Y];

    /// <summary>Reads the frame being drawn; call it after drawing and before the frame is shown.</summary>
    public static Screenshot Capture(string savePath)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, savePath);
        return TakeFrom(image);
    }

    /// <summary>Reads a picture saved before, such as a script's screenshot.</summary>
    public static Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} holds no picture");
        return TakeFrom(image);
    }

    static unsafe Screenshot TakeFrom(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Span<Color>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        var shot = new Screenshot(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>How many pixels of the rectangle pass the test.</summary>
    public int Count(int left, int top, int width, int height, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
                if (test(this[x, y]))
                    count++;
        return count;
    }

    public static float Luma(Color c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
}
