using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Desktop.Scripting;

/// <summary>
/// Finds what a script names on screen, walking the UI as the renderer draws it: canvases by sorting order
/// (equal orders in hierarchy order), inside each the elements in hierarchy order, children over their
/// parent, a canvas inside a canvas in its own turn. An element is visible when it and its parents are
/// active, its rectangle has an area and its centre lies on its canvas and inside every mask above it. It
/// shows a text when its own enabled, not fully transparent label reads exactly that, or a label on one of
/// its children does (a button and its caption). Of several, the last drawn is the topmost.
/// </summary>
public static class VisibleElements
{
    /// <summary>The topmost visible element that <paramref name="target"/> names, or null.</summary>
    public static RectTransform? Topmost(SceneManager scenes, UiTarget target)
    {
        RectTransform? found = null;
        foreach (var canvas in scenes.ActiveCanvases().OrderBy(canvas => canvas.sortingOrder))
            Walk(canvas.gameObject, target, Area.Of(canvas.rectTransform.WorldRect), isCanvas: true, ref found);
        return found;
    }

    /// <summary>A canvas point (units, y up from the lower-left) as a screen position (pixels, y down), the inverse of <see cref="Canvas.ScreenToCanvas"/>.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas, Vector2 screenSize)
    {
        float scale = Math.Max(1f, screenSize.X) / Canvas.ReferenceWidth;
        return new Vector2(canvas.X * scale, screenSize.Y - canvas.Y * scale);
    }

    static void Walk(SceneObject obj, UiTarget target, Area clip, bool isCanvas, ref RectTransform? found)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        if (!isCanvas && obj.GetComponent<Canvas>() != null)
            return;
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null)
        {
            var world = rect.WorldRect;
            if (obj.GetComponent<RectMask>() is { enabled: true })
                clip = clip.Within(Area.Of(world));
            if (Names(obj, target) && world.Size.X != 0f && world.Size.Y != 0f && clip.Contains(world.Center))
                found = rect;
        }
        foreach (var child in obj.Children)
            Walk(child, target, clip, isCanvas: false, ref found);
    }

    static bool Names(SceneObject obj, UiTarget target)
    {
        if (target.Name != null)
            return obj.Name == target.Name;
        if (Shows(obj, target.Text!))
            return true;
        foreach (var child in obj.Children)
            if (child.ActiveSelf && Shows(child, target.Text!))
                return true;
        return false;
    }

    static bool Shows(SceneObject obj, string text) =>
        obj.GetComponent<Text>() is { enabled: true } label && label.color.a > 0f && label.text == text;

    /// <summary>A canvas area between two corners, whichever way its rectangle is flipped.</summary>
    readonly record struct Area(Vector2 Low, Vector2 High)
    {
        public static Area Of(CanvasRect rect) => new(Vector2.Min(rect.Min, rect.Max), Vector2.Max(rect.Min, rect.Max));

        public Area Within(Area other) => new(Vector2.Max(Low, other.Low), Vector2.Min(High, other.High));

        public bool Contains(Vector2 point) =>
            point.X >= Low.X && point.X <= High.X && point.Y >= Low.Y && point.Y <= High.Y;
    }
}
