using System.Numerics;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop.Input;

/// <summary>
/// Feeds the host's pointer from the left mouse button, or from the first touch point where the
/// platform reports touches, and the wheel. Positions go to the host in viewport pixels. A press in the sky beside a
/// pillarboxed game area is not a press; once pressed inside, the pointer is followed anywhere until it
/// is released. A mouse with no button held hovers: its moves over the game area go to the host, and its leaving
/// the area says so; a window that opens under a still mouse hovers nothing until the mouse moves.
/// </summary>
public sealed class PointerMapper(PointerInput pointer)
{
    bool _held;
    bool _down;
    Vector2 _last;
    bool _hovering;
    Vector2? _stillAt;

    /// <summary>Reads the mouse and touch state of this frame.</summary>
    public void Poll(GameViewport viewport)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        Update(held, position, viewport, hovers: !touching && Raylib.IsCursorOnScreen());
        Wheel(Raylib.GetMouseWheelMove(), Raylib.GetMousePosition(), viewport);
    }

    /// <summary>The wheel turned by <paramref name="notches"/> this frame over a window position; beside the game area it is not the game's.</summary>
    public void Wheel(float notches, Vector2 window, GameViewport viewport)
    {
        if (notches != 0f && viewport.Contains(window))
            pointer.Scroll(viewport.FromWindow(window), notches);
    }

    /// <summary>One frame's pointer state: whether it is held and where it is, in window pixels, and whether an unheld
    /// pointer is a mouse over the window, which hovers (a lifted touch does not).</summary>
    public void Update(bool held, Vector2 window, GameViewport viewport, bool hovers = true)
    {
        var position = viewport.FromWindow(window);
        if (held && !_held)
        {
            _held = true;
            if (!viewport.Contains(window))
                return;
            _down = true;
            _last = position;
            pointer.Press(position);
        }
        else if (!held && _held)
        {
            _held = false;
            if (_down)
                Release(position);
        }
        else if (_down && position != _last)
        {
            _last = position;
            pointer.Move(position);
        }
        else if (!held)
        {
            Hover(hovers && viewport.Contains(window), position);
        }
    }

    void Hover(bool over, Vector2 position)
    {
        if (!over)
        {
            if (_hovering)
                pointer.Leave();
            _hovering = false;
            _stillAt = null;
            return;
        }
        if (!_hovering)
        {
            // A mouse first seen here has not moved yet: it hovers once it does.
            _stillAt ??= position;
            if (position == _stillAt)
                return;
            _hovering = true;
        }
        if (position == _last)
            return;
        _last = position;
        pointer.Move(position);
    }

    /// <summary>Lets go of a held pointer where it last was, as when the game pauses in the middle of a drag.</summary>
    public void Cancel()
    {
        if (_down)
            Release(_last);
    }

    void Release(Vector2 position)
    {
        _down = false;
        _hovering = true;
        pointer.Release(position);
    }
}
