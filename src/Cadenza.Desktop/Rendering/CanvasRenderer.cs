using Cadenza.Desktop.Pictures;
using Cadenza.Desktop.Fonts;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Raylib_cs;
using EngineImage = Cadenza.Engine.Image;
using EngineText = Cadenza.Engine.Text;

namespace Cadenza.Desktop.Rendering;

/// <summary>
/// Draws every canvas in play over the game area: canvases by sorting order (equal orders in hierarchy
/// order), and inside each, elements in hierarchy order, children over their parent. A held button and
/// everything on it is drawn darker. A mask clips its element and everything below it to its rectangle
/// (a scissor rectangle in window pixels, inside the masks above it); what it hides entirely is skipped.
/// A plain colour laid over the whole game area (a popup's dimming) reaches the window's edges, so in a
/// wide window the sky beside the game is dimmed with it.
/// Everything goes through one shader and Raylib's batch: the batch is flushed only where a mask starts
/// or ends.
/// </summary>
public sealed class CanvasRenderer(PictureBook pictures, ShapeShader shapes, TextPainter texts)
{
    /// <summary>How much light a pressed button keeps.</summary>
    const float PressedShade = 0.72f;

    readonly List<Canvas> _canvases = [];

    public void Draw(SceneManager scenes, GameViewport viewport, int windowWidth, int windowHeight)
    {
        _canvases.Clear();
        scenes.CollectActiveCanvases(_canvases);
        if (_canvases.Count == 0)
            return;
        SortBySortingOrder(_canvases);
        var whole = new Clip(viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height);
        var frame = new Frame(viewport, whole, new Clip(0, 0, windowWidth, windowHeight));
        shapes.Begin();
        whole.Apply();
        foreach (var canvas in _canvases)
            DrawElement(canvas.gameObject, 1f, frame, whole, isCanvas: true);
        Raylib.EndScissorMode();
        shapes.End();
    }

    /// <summary>
    /// Whether the first thing the canvases draw is an opaque plain colour over the whole game area (a screen's
    /// background), which is then widened over the whole window: whatever is painted before it is never seen.
    /// </summary>
    public bool OpensWithOpaqueCover(SceneManager scenes, GameViewport viewport)
    {
        _canvases.Clear();
        scenes.CollectActiveCanvases(_canvases);
        SortBySortingOrder(_canvases);
        if (_canvases.Count == 0)
            return false;
        var first = FirstDrawn(_canvases[0].gameObject);
        var whole = new Clip(viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height);
        return first is { sprite: null, shape: ImageShape.Rectangle, fillMethod: ImageFill.None, color.a: >= 1f }
            && first.gameObject.GetComponent<Button>() is not { IsPressed: true }
            && first.gameObject.GetComponent<RectTransform>() is { } rect
            && Clip.Of(rect.WorldRect, viewport).Covers(whole);
    }

    /// <summary>The first image the walk below <paramref name="obj"/> would draw, if the first thing it draws is an image.</summary>
    static EngineImage? FirstDrawn(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed || obj.GetComponent<RectMask>() is { enabled: true })
            return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is EngineImage { enabled: true } image && image.color.a > 0f)
                return image;
            if (components[i] is EngineText { enabled: true, text.Length: > 0 })
                return null;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveInHierarchy)
                continue;
            return children[i].GetComponent<Canvas>() == null ? FirstDrawn(children[i]) : null;
        }
        return null;
    }

    /// <summary>A stable insertion sort: canvases are few, and hierarchy order must hold among equal orders.</summary>
    static void SortBySortingOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int j = i - 1;
            for (; j >= 0 && canvases[j].sortingOrder > canvas.sortingOrder; j--)
                canvases[j + 1] = canvases[j];
            canvases[j + 1] = canvas;
        }
    }

    void DrawElement(SceneObject obj, float shade, in Frame frame, Clip clip, bool isCanvas)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        // A canvas inside a canvas is drawn in its own turn.
        if (!isCanvas && obj.GetComponent<Canvas>() != null)
            return;
        if (obj.GetComponent<Button>() is { IsPressed: true })
            shade *= PressedShade;
        var rectTransform = obj.GetComponent<RectTransform>();
        var outer = clip;
        if (rectTransform != null && obj.GetComponent<RectMask>() is { enabled: true })
        {
            clip = clip.Within(Clip.Of(rectTransform.WorldRect, frame.Viewport));
            if (clip.IsEmpty)
                return;
            clip.Apply();
        }
        if (rectTransform != null)
        {
            var rect = rectTransform.WorldRect;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is EngineImage { enabled: true } image)
                    DrawImage(image, rect, shade, frame, clip);
                else if (components[i] is EngineText { enabled: true } text)
                    texts.Draw(text, rect, frame.Viewport, text.color.Shaded(shade));
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            DrawElement(children[i], shade, frame, clip, isCanvas: false);
        if (clip != outer)
            outer.Apply();
    }

    void DrawImage(EngineImage image, CanvasRect rect, float shade, in Frame frame, Clip clip)
    {
        if (image.color.a <= 0f || (image.fillMethod != ImageFill.None && image.fillAmount <= 0f))
            return;
        var viewport = frame.Viewport;
        var corner = viewport.CanvasToWindow(rect.Min);
        var opposite = viewport.CanvasToWindow(rect.Max);
        var area = new Rectangle(
            MathF.Min(corner.X, opposite.X), MathF.Min(corner.Y, opposite.Y),
            MathF.Abs(opposite.X - corner.X), MathF.Abs(opposite.Y - corner.Y));
        if (area.Width < 0.5f || area.Height < 0.5f)
            return;
        float unitsToPixels = viewport.CanvasScale * (MathF.Abs(rect.Scale.X) + MathF.Abs(rect.Scale.Y)) / 2f;
        var style = new ShapeStyle(image.shape, image.cornerRadius * unitsToPixels, image.fillMethod, image.fillAmount);
        var tint = image.color.Shaded(shade).ToRaylib();
        if (image.sprite == null && clip == frame.Whole && frame.Window != frame.Whole
            && ShapeVertices.IsPlain(style) && Clip.Of(rect, viewport).Covers(frame.Whole))
        {
            // Outside the game area there is nothing but sky, so widening the dimming hides nothing of the game.
            frame.Window.Apply();
            ShapeVertices.Quad(WhiteTexture.Get(), frame.Window.Area, style, tint);
            frame.Whole.Apply();
            return;
        }
        var texture = pictures.TryGet(image.sprite, out var picture) ? picture : WhiteTexture.Get();
        ShapeVertices.Quad(texture, area, style, tint);
    }

    /// <summary>Where this frame draws: the game area, its clip and the whole window's.</summary>
    readonly record struct Frame(GameViewport Viewport, Clip Whole, Clip Window);

    /// <summary>A scissor rectangle in window pixels, right and bottom edges excluded.</summary>
    readonly record struct Clip(int Left, int Top, int Right, int Bottom)
    {
        public bool IsEmpty => Right <= Left || Bottom <= Top;

        public Rectangle Area => new(Left, Top, Right - Left, Bottom - Top);

        /// <summary>The pixels a canvas rectangle covers, its edges rounded to the nearest pixel boundary.</summary>
        public static Clip Of(CanvasRect rect, GameViewport viewport)
        {
            var corner = viewport.CanvasToWindow(rect.Min);
            var opposite = viewport.CanvasToWindow(rect.Max);
            return new Clip(
                (int)MathF.Round(MathF.Min(corner.X, opposite.X)), (int)MathF.Round(MathF.Min(corner.Y, opposite.Y)),
                (int)MathF.Round(MathF.Max(corner.X, opposite.X)), (int)MathF.Round(MathF.Max(corner.Y, opposite.Y)));
        }

        public Clip Within(Clip outer) =>
            new(Math.Max(Left, outer.Left), Math.Max(Top, outer.Top), Math.Min(Right, outer.Right), Math.Min(Bottom, outer.Bottom));

        public bool Covers(Clip other) =>
            Left <= other.Left && Top <= other.Top && Right >= other.Right && Bottom >= other.Bottom;

        /// <summary>Clips what is drawn from now on; Raylib draws what was batched before under the old rectangle first.</summary>
        public void Apply() => Raylib.BeginScissorMode(Left, Top, Right - Left, Bottom - Top);
    }
}
