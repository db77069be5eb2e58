using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Tests.Engine;

public class UiLayoutAndPointerTests
{
    readonly GameHost _host = new() { ScreenSize = new Vector2(540, 960) };
    readonly SceneObject _canvas;

    public UiLayoutAndPointerTests()
    {
        _canvas = _host.Scenes.Current.CreateObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    SceneObject Element(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = _host.Scenes.Current.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.AnchoredPosition = position;
        obj.AddComponent<Image>();
        return obj;
    }

    [Fact]
    public void The_canvas_is_1080_wide_and_as_tall_as_the_screen_shape_asks()
    {
        Assert.Equal(new Vector2(1080, 1920), _canvas.GetComponent<RectTransform>()!.Size);
        _host.ScreenSize = new Vector2(1000, 1500);
        _host.Tick(1 / 60f);
        Assert.Equal(new Vector2(1080, 1620), _canvas.GetComponent<RectTransform>()!.Size);
    }

    [Fact]
    public void A_centred_element_sits_about_its_pivot_and_scales_with_its_parent()
    {
        var card = Element("card", _canvas, new Vector2(0, 100), new Vector2(400, 200));
        var badge = Element("badge", card, new Vector2(100, 0), new Vector2(50, 50));
        card.LocalScale = new Vector3(0.5f);

        var cardRect = card.GetComponent<RectTransform>()!.WorldRect;
        Assert.Equal(new Vector2(540, 1060), cardRect.Center);
        Assert.Equal(new Vector2(200, 100), cardRect.Size);
        var badgeRect = badge.GetComponent<RectTransform>()!.WorldRect;
        Assert.Equal(new Vector2(590, 1060), badgeRect.Center);
        Assert.Equal(new Vector2(25, 25), badgeRect.Size);
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_element()
    {
        var cover = Element("cover", _canvas, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        cover.Fill();
        Assert.Equal(new CanvasRect(Vector2.Zero, new Vector2(1080, 1920), Vector2.One), cover.WorldRect);

        cover.offsetMin = new Vector2(10, 20);
        cover.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), cover.WorldRect.Min);
        Assert.Equal(new Vector2(1050, 1880), cover.WorldRect.Max);
    }

    sealed class DragLog : Component, IDragHandler
    {
        public readonly List<string> Events = [];

        public void OnBeginDrag(PointerEventData e) => Events.Add($"begin {e.position.X}");

        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.position.X}");

        public void OnEndDrag(PointerEventData e) => Events.Add($"end {e.position.X}");
    }

    [Fact]
    public void A_drag_goes_to_the_handler_of_the_topmost_element_under_the_press()
    {
        var panel = Element("panel", _canvas, Vector2.Zero, new Vector2(1080, 1920));
        var log = panel.AddComponent<DragLog>();
        var cover = Element("cover", _canvas, new Vector2(0, -800), new Vector2(1080, 200));
        var coverLog = cover.AddComponent<DragLog>();

        _host.Pointer.Press(new Vector2(100, 400));
        _host.Pointer.Move(new Vector2(110, 400));
        _host.Pointer.Move(new Vector2(110, 400));
        _host.Pointer.Release(new Vector2(130, 410));
        _host.Pointer.Press(new Vector2(100, 900));
        _host.Pointer.Release(new Vector2(100, 900));
        _host.Tick(1 / 60f);

        Assert.Equal(["begin 100", "drag 110", "drag 130", "end 130"], log.Events);
        Assert.Equal(["begin 100", "end 100"], coverLog.Events);
    }

    [Fact]
    public void The_pointer_is_known_where_it_rests_unpressed_and_moving_it_so_drags_nothing()
    {
        var panel = Element("panel", _canvas, Vector2.Zero, new Vector2(1080, 1920));
        var log = panel.AddComponent<DragLog>();
        Assert.Null(_host.Pointer.Position);

        _host.Pointer.Move(new Vector2(100, 400));
        _host.Pointer.Move(new Vector2(120, 400));
        _host.Tick(1 / 60f);
        Assert.Equal(new Vector2(120, 400), _host.Pointer.Position);

        _host.Pointer.Leave();
        _host.Tick(1 / 60f);
        Assert.Null(_host.Pointer.Position);
        _host.Pointer.Press(new Vector2(200, 500));
        _host.Pointer.Release(new Vector2(210, 500));
        _host.Tick(1 / 60f);

        Assert.Equal(new Vector2(210, 500), _host.Pointer.Position);
        Assert.Equal(["begin 200", "drag 210", "end 210"], log.Events);
    }

    [Theory]
    [InlineData(270, 480, 1)]  // released where it was pressed
    [InlineData(275, 485, 1)]  // a small slip still clicks
    [InlineData(270, 100, 0)]  // released off the button
    public void A_button_clicks_when_released_over_itself(float releaseX, float releaseY, int clicks)
    {
        int clicked = 0;
        var button = Element("button", _canvas, Vector2.Zero, new Vector2(300, 120)).AddComponent<Button>();
        button.onClick = () => clicked++;

        _host.Pointer.Press(new Vector2(270, 480));
        _host.Tick(1 / 60f);
        Assert.True(button.IsPressed);
        _host.Pointer.Release(new Vector2(releaseX, releaseY));
        _host.Tick(1 / 60f);

        Assert.False(button.IsPressed);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Inactive_elements_and_those_not_taking_the_pointer_are_passed_over()
    {
        var below = Element("below", _canvas, Vector2.Zero, new Vector2(500, 500));
        var hidden = Element("hidden", _canvas, Vector2.Zero, new Vector2(500, 500));
        var label = Element("label", _canvas, Vector2.Zero, new Vector2(500, 500));
        hidden.SetActive(false);
        label.GetComponent<Image>()!.raycastTarget = false;

        Assert.Same(below.GetComponent<Image>(), _host.Pointer.HitTest(new Vector2(270, 480)));
    }
}
