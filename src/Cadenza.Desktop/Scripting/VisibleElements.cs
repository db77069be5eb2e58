using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Desktop.Scripting;

/// <summary>
/// Finds what a script names on screen, walking the UI as the renderer draws it: canvases by sorting order
/// (equal orders in hierarchy order), inside each the elements in hierarchy order, children over their
/// parent, a canvas inside a canvas in its own turn. An element is visible when it and its parents are
/// active, its rectangle has an area and its centre lies on its canvas and inside every mask above it. It
/// shows a text when its own enabled, not fully transparent and visible label reads exactly that; a button
/// also shows the text of such a label among its children, and then the element is the button, not its
/// caption. Of several, the last drawn is the topmost.
/// </summary>
public static class VisibleElements
{
    /// <summary>The topmost visible element that <paramref name="target"/> names, or null.</summary>
    public static RectTransform? Topmost(SceneManager scenes, UiTarget target)
    {
        RectTransform? found = null;
        foreach (var canvas in scenes.ActiveCanvases().OrderBy(canvas => canvas.sortingOrder))
            Walk(canvas.gameObject, target, Area.Of(canvas.rectTransform.WorldRect), isCanvas: true, textOfParent: false, ref found);
        return found;
    }

    /// <summary>A canvas point (units, y up from the lower-left) as a screen position (pixels, y down), the inverse of <see cref="Canvas.ScreenToCanvas"/>.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas, Vector2 screenSize)
    {
        float scale = Math.Max(1f, screenSize.X) / Canvas.ReferenceWidth;
        return new Vector2(canvas.X * scale, screenSize.Y - canvas.Y * scale);
    }

    /// <summary>
    /// Walks one element and what is drawn over it. A caption whose text its button already answered for is
    /// not found again.
    /// </summary>
    static void Walk(SceneObject obj, UiTarget target, Area clip, bool isCanvas, bool textOfParent, ref RectTransform? found)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        if (!isCanvas && obj.GetComponent<Canvas>() != null)
            return;
        var rect = obj.GetComponent<RectTransform>();
        bool childShowsText = false;
        if (rect != null)
        {
            var world = rect.WorldRect;
            if (obj.GetComponent<RectMask>() is { enabled: true })
                clip = clip.Within(Area.Of(world));
            childShowsText = target.Text != null && obj.GetComponent<Button>() != null && ChildShows(obj, target.Text, clip);
            bool named = target.Name != null ? obj.Name == target.Name : childShowsText || (!textOfParent && Shows(obj, target.Text!, clip));
            if (named && IsShown(world, clip))
                found = rect;
        }
        foreach (var child in obj.Children)
            Walk(child, target, clip, isCanvas: false, textOfParent: childShowsText, ref found);
    }

    static bool ChildShows(SceneObject obj, string text, Area clip)
    {
        foreach (var child in obj.Children)
            if (child.ActiveInHierarchy && !child.IsDestroyed && Shows(child, text, clip))
                return true;
        return false;
    }

    /// <summary>The object's own label reads exactly <paramref name="text"/> where it can be seen.</summary>
    static bool Shows(SceneObject obj, string text, Area clip) =>
        obj.GetComponent<Text>() is { enabled: true } label && label.color.a > 0f && label.text == text
        && obj.GetComponent<RectTransform>() is { } rect && IsShown(rect.WorldRect, clip);

    static bool IsShown(CanvasRect rect, Area clip) => rect.Size.X != 0f && rect.Size.Y != 0f && clip.Contains(rect.Center);

    /// <summary>A canvas area between two corners, whichever way its rectangle is flipped.</summary>
    readonly record struct Area(Vector2 Low, Vector2 High)
    {
        public static Area Of(CanvasRect rect) => new(Vector2.Min(rect.Min, rect.Max), Vector2.Max(rect.Min, rect.Max));

        public Area Within(Area other) => new(Vector2.Max(Low, other.Low), Vector2.Min(High, other.High));

        public bool Contains(Vector2 point) =>
            point.X >= Low.X && point.X <= High.X && point.Y >= Low.Y && point.Y <= High.Y;
    }
}
