using System.Numerics;

namespace Cadenza.Engine;

/// <summary>
/// Turns the pointer (mouse or touch) into UI events. A press lands on the topmost element under it that
/// takes the pointer (a mask hides what lies outside it); the nearest drag handler at or above that element
/// follows the drag from the press to the release, and the nearest button is clicked when the release
/// comes over it without the pointer having wandered off (a press that wanders lets go of its button
/// at once: it has become a drag). A press also moves the keyboard focus: to the input field it lands
/// on, or away from any. The wheel scrolls the nearest scroll rect at or above the element under it.
/// A mouse also moves with no button held: <see cref="Position"/> follows it, for what the pointer rests on.
/// Calls are queued and handled at the start of the next frame, in order.
/// </summary>
public sealed class PointerInput
{
    /// <summary>A press that travels further than this (in pixels) is a drag, not a click.</summary>
    const float ClickSlop = 12f;

    readonly GameHost _host;
    readonly List<Canvas> _canvases = [];
    IDragHandler? _dragging;
    Button? _pressed;
    Vector2 _pressAt;
    Vector2 _last;
    bool _wandered;

    readonly Action<Vector2, float> _onPress;
    readonly Action<Vector2, float> _onMove;
    readonly Action<Vector2, float> _onRelease;
    readonly Action<Vector2, float> _onScroll;
    readonly Action<Vector2, float> _onLeave;

    internal PointerInput(GameHost host)
    {
        _host = host;
        _onPress = (screen, _) => OnPress(screen);
        _onMove = (screen, _) => OnMove(screen);
        _onRelease = (screen, _) => OnRelease(screen);
        _onScroll = OnScroll;
        _onLeave = (_, _) => Position = null;
    }

    /// <summary>True between a press and its release.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Where the pointer last was over the game, pressed or not, in screen pixels; null before it came and once it has left.</summary>
    public Vector2? Position { get; private set; }

    public void Press(Vector2 screen) => _host.EnqueueInput(_onPress, screen);

    public void Move(Vector2 screen) => _host.EnqueueInput(_onMove, screen);

    public void Release(Vector2 screen) => _host.EnqueueInput(_onRelease, screen);

    /// <summary>The pointer went off the game (a mouse out of the window, a lifted touch): it rests on nothing.</summary>
    public void Leave() => _host.EnqueueInput(_onLeave, default);

    /// <summary>The wheel turned by <paramref name="notches"/> over a screen position: positive away from the player, toward a list's top.</summary>
    public void Scroll(Vector2 screen, float notches) => _host.EnqueueInput(_onScroll, screen, notches);

    /// <summary>The topmost element under a screen position that takes the pointer, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        Graphic? hit = null;
        int hitOrder = int.MinValue;
        var point = Canvas.ScreenToCanvas(screen, _host.ScreenSize);
        _canvases.Clear();
        _host.Scenes.CollectActiveCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.sortingOrder < hitOrder)
                continue;
            var found = TopmostIn(canvas.gameObject, point);
            if (found != null)
                (hit, hitOrder) = (found, canvas.sortingOrder);
        }
        return hit;
    }

    void OnPress(Vector2 screen)
    {
        if (IsDown)
            OnRelease(_last);
        IsDown = true;
        Position = _pressAt = _last = screen;
        _wandered = false;
        var hit = HitTest(screen);
        _pressed = hit == null ? null : Nearest<Button>(hit.gameObject);
        if (_pressed is { interactable: true })
            _pressed.IsPressed = true;
        _host.Keyboard.OnPointerPress(hit == null ? null : Nearest<InputField>(hit.gameObject), Canvas.ScreenToCanvas(screen, _host.ScreenSize));
        _dragging = hit == null ? null : Nearest<IDragHandler>(hit.gameObject);
        _dragging?.OnBeginDrag(Event(screen));
    }

    void OnMove(Vector2 screen)
    {
        Position = screen;
        if (!IsDown || screen == _last)
            return;
        _last = screen;
        if (!_wandered && Vector2.Distance(screen, _pressAt) > ClickSlop)
        {
            _wandered = true;
            if (_pressed != null)
                _pressed.IsPressed = false;
        }
        if (IsLive(_dragging))
            _dragging!.OnDrag(Event(screen));
    }

    void OnRelease(Vector2 screen)
    {
        if (!IsDown)
            return;
        OnMove(screen);
        IsDown = false;
        if (IsLive(_dragging))
            _dragging!.OnEndDrag(Event(screen));
        var pressed = _pressed;
        _dragging = null;
        _pressed = null;
        if (pressed == null)
            return;
        pressed.IsPressed = false;
        var hit = HitTest(screen);
        if (!_wandered && IsLive(pressed) && hit != null && Nearest<Button>(hit.gameObject) == pressed)
            pressed.Click();
    }

    void OnScroll(Vector2 screen, float notches)
    {
        if (notches != 0f && float.IsFinite(notches) && HitTest(screen) is { } hit)
            Nearest<ScrollRect>(hit.gameObject)?.Wheel(notches);
    }

    PointerEventData Event(Vector2 screen) => new(screen, Canvas.ScreenToCanvas(screen, _host.ScreenSize));

    static bool IsLive(object? handler) =>
        handler is Component { gameObject: { IsDestroyed: false, ActiveInHierarchy: true } };

    /// <summary>The last element in drawing order under the point: children after their parent, later siblings over earlier ones; nothing of a mask's outside.</summary>
    static Graphic? TopmostIn(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return null;
        if (obj.GetComponent<RectMask>() is { enabled: true } && obj.GetComponent<RectTransform>() is { } mask && !mask.WorldRect.Contains(point))
            return null;
        for (int i = obj.Children.Count - 1; i >= 0; i--)
            if (TopmostIn(obj.Children[i], point) is { } found)
                return found;
        foreach (var component in obj.Components)
            if (component is Graphic { raycastTarget: true, enabled: true } graphic
                && obj.GetComponent<RectTransform>() is { } rect && rect.WorldRect.Contains(point))
                return graphic;
        return null;
    }

    static T? Nearest<T>(SceneObject? obj) where T : class
    {
        for (; obj != null; obj = obj.Parent)
            if (obj.GetComponent<T>() is { } found)
                return found;
        return null;
    }
}
