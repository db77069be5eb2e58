using System.Numerics;
using Cadenza.Desktop.Input;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;

namespace Cadenza.Desktop.Tests.Input;

public class PointerMapperTests
{
    /// <summary>A window wider than 3:4: the game sits in a 675-pixel column from x = 262.</summary>
    static readonly GameViewport Wide = GameViewport.Fit(1200, 900);

    readonly GameHost _host = new() { ScreenSize = Wide.Size };
    readonly PointerMapper _mapper;
    readonly DragRecorder _panel;
    int _clicks;

    public PointerMapperTests()
    {
        _mapper = new PointerMapper(_host.Pointer);
        var canvas = _host.Scenes.Current.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = _host.Scenes.Current.CreateObject("panel", canvas);
        panel.AddComponent<RectTransform>().Fill();
        panel.AddComponent<Image>();
        _panel = panel.AddComponent<DragRecorder>();
        panel.AddComponent<Button>().onClick = () => _clicks++;
    }

    sealed class DragRecorder : Component, IDragHandler
    {
        public readonly List<string> Events = [];

        public void OnBeginDrag(PointerEventData e) => Events.Add($"begin {e.position.X},{e.position.Y}");

        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.position.X},{e.position.Y}");

        public void OnEndDrag(PointerEventData e) => Events.Add($"end {e.position.X},{e.position.Y}");
    }

    void Frame(bool held, float x, float y)
    {
        _mapper.Update(held, new Vector2(x, y), Wide);
        _host.Tick(1 / 60f);
    }

    [Fact]
    public void A_tap_in_the_column_reaches_the_game_in_viewport_pixels_and_clicks()
    {
        Frame(true, 600, 450);
        Frame(false, 600, 450);

        Assert.Equal(["begin 338,450", "end 338,450"], _panel.Events);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_drag_is_followed_every_frame_it_moves_even_outside_the_column()
    {
        Frame(true, 600, 450);
        Frame(true, 600, 450);
        Frame(true, 650, 450);
        Frame(true, 100, 460);
        Frame(false, 100, 460);

        Assert.Equal(["begin 338,450", "drag 388,450", "drag -162,460", "end -162,460"], _panel.Events);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_press_in_the_sky_beside_the_column_is_not_a_press_even_when_it_slides_in()
    {
        Frame(true, 100, 450);
        Frame(true, 600, 450);
        Frame(false, 600, 450);

        Assert.Empty(_panel.Events);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Cancelling_lets_go_where_the_pointer_last_was_and_waits_for_a_new_press()
    {
        Frame(true, 600, 450);
        _mapper.Cancel();
        _host.Tick(1 / 60f);
        Frame(true, 620, 450);
        Frame(false, 620, 450);

        Assert.Equal(["begin 338,450", "end 338,450"], _panel.Events);
    }

    [Theory]
    [InlineData(600f, -2f, 2f)]   // over the column: two notches toward the list's end
    [InlineData(600f, 0f, 0f)]
    [InlineData(100f, -2f, 0f)]   // over the sky beside it
    public void The_wheel_over_the_column_scrolls_the_list_under_it(float windowX, float notches, float notchesScrolled)
    {
        var list = _host.Scenes.Current.CreateObject("list", _panel.gameObject);
        list.AddComponent<RectTransform>().Fill();
        list.AddComponent<Image>();
        var scroll = list.AddComponent<ScrollRect>();
        var content = _host.Scenes.Current.CreateObject("content", list).AddComponent<RectTransform>();
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = content.pivot = Vector2.One;
        content.sizeDelta = new Vector2(0f, 10000f);
        scroll.content = content;
        scroll.scrollSensitivity = 100f;

        _mapper.Wheel(notches, new Vector2(windowX, 450), Wide);
        _host.Tick(1 / 60f);

        Assert.Equal(notchesScrolled * 100f, content.AnchoredPosition.Y);
    }

    void Hover(float x, float y, bool overWindow = true)
    {
        _mapper.Update(false, new Vector2(x, y), Wide, overWindow);
        _host.Tick(1 / 60f);
    }

    [Fact]
    public void A_mouse_with_no_button_held_hovers_once_it_moves_and_leaves_with_the_window()
    {
        Hover(600, 450);
        Assert.Null(_host.Pointer.Position);

        Hover(610, 450);
        Assert.Equal(new Vector2(348, 450), _host.Pointer.Position);
        Hover(100, 450);
        Assert.Null(_host.Pointer.Position);
        Hover(620, 450);
        Hover(630, 450);
        Assert.Equal(new Vector2(368, 450), _host.Pointer.Position);
        Hover(630, 450, overWindow: false);
        Assert.Null(_host.Pointer.Position);

        Assert.Empty(_panel.Events);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void After_a_tap_the_mouse_hovers_where_it_was_let_go()
    {
        Frame(true, 600, 450);
        Frame(false, 600, 450);
        Hover(640, 450);

        Assert.Equal(new Vector2(378, 450), _host.Pointer.Position);
        Assert.Equal(["begin 338,450", "end 338,450"], _panel.Events);
    }
}
