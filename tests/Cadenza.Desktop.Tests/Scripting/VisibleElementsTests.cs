using System.Numerics;
using Cadenza.Desktop.Scripting;
using Cadenza.Engine;
using static Cadenza.Desktop.Tests.EndToEnd.UiParts;

namespace Cadenza.Desktop.Tests.Scripting;

/// <summary>What a script may name on screen: only what the player can see, and of several the one drawn on top.</summary>
public sealed class VisibleElementsTests
{
    // A 540 x 960 screen: a canvas of 1080 x 1920 units, two a pixel.
    readonly GameHost _host = new() { ScreenSize = new Vector2(540, 960) };
    readonly Scene _scene;
    readonly SceneObject _canvas;

    public VisibleElementsTests()
    {
        _scene = _host.Scenes.Current;
        _canvas = NewCanvas("Canvas", 0);
    }

    [Theory]
    [InlineData("Play", "PlayButton")]  // the button its caption names, not the caption
    [InlineData("@PlayButton", "PlayButton")]
    [InlineData("@Caption", "Caption")]
    [InlineData("Inside the list", "Inside")]
    [InlineData("Twin", "SecondTwin")]  // later siblings are drawn over earlier ones
    [InlineData("Overlay", "OverlayText")]
    [InlineData("Outside the list", null)]  // scrolled out of the list's mask
    [InlineData("Switched off", null)]
    [InlineData("Faded out", null)]
    [InlineData("Off the screen", null)]
    [InlineData("play", null)]  // exactly the text, case and all
    [InlineData("@Nothing", null)]
    public void Only_a_visible_element_is_found_and_the_topmost_of_several(string written, string? expected)
    {
        var button = Element(_scene, _canvas, "PlayButton", new Vector2(0.5f), new Vector2(0f, -600f), new Vector2(300f, 120f));
        Picture(button, null, Color4.White).gameObject.AddComponent<Button>();
        Label(Element(_scene, button.gameObject, "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f)), "Play", 40f, true, new Color4(0f, 0f, 0f, 1f));

        var list = Element(_scene, _canvas, "List", new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 400f));
        list.gameObject.AddComponent<RectMask>();
        Text(list.gameObject, "Inside", new Vector2(0f, 100f), "Inside the list");
        Text(list.gameObject, "Outside", new Vector2(0f, -300f), "Outside the list");

        Text(_canvas, "FirstTwin", new Vector2(0f, 400f), "Twin");
        Text(_canvas, "SecondTwin", new Vector2(0f, 400f), "Twin");
        Text(_canvas, "Switched", new Vector2(0f, 500f), "Switched off").gameObject.SetActive(false);
        Text(_canvas, "Faded", new Vector2(0f, 600f), "Faded out").color = Color4.White.WithAlpha(0f);
        Text(_canvas, "Away", new Vector2(0f, 1200f), "Off the screen");

        // An overlay canvas sorted above, though it comes first in the hierarchy.
        var overlay = NewCanvas("Overlay", 5);
        overlay.SetSiblingIndex(0);
        Text(overlay, "OverlayText", new Vector2(0f, 800f), "Overlay");
        Text(_canvas, "UnderText", new Vector2(0f, 800f), "Overlay");

        var found = VisibleElements.Topmost(_host.Scenes, UiTarget.Parse(written));

        Assert.Equal(expected, found?.gameObject.Name);
    }

    [Fact]
    public void A_canvas_point_goes_back_to_the_screen_position_it_came_from()
    {
        var screen = new Vector2(123f, 456f);

        var back = VisibleElements.CanvasToScreen(Canvas.ScreenToCanvas(screen, _host.ScreenSize), _host.ScreenSize);

        Assert.Equal(screen.X, back.X, 3);
        Assert.Equal(screen.Y, back.Y, 3);
    }

    SceneObject NewCanvas(string name, int sortingOrder)
    {
        var canvas = _scene.CreateObject(name);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return canvas;
    }

    Text Text(SceneObject parent, string name, Vector2 position, string words) =>
        Label(Element(_scene, parent, name, new Vector2(0.5f), position, new Vector2(400f, 80f)), words, 40f, false, Color4.White);
}
