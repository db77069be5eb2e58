using Cadenza.Engine;

namespace Cadenza.Desktop.Scripting;

/// <summary>
/// The keys a script may press, each the way the window's keyboard gives it to the program: Space, F2 and F11
/// are the program's own, a letter is typed as its character (as written), the rest are keys of the UI.
/// Left and Right are also a steering tap, pressed and let go within the frame. The keys a song reads while
/// they are down (the steering keys and the tap mode's lanes) can also be held: put down, then let up later.
/// </summary>
public static class ScriptKeys
{
    public const string Names = "Escape, Space, Enter, PageDown, PageUp, Up, Down, Left, Right, F2, F11, Backspace or a letter";

    public const string HeldNames = "Left, Right, A, D, F, J or K";

    const string Space = "Space";

    static readonly Dictionary<string, UiKey> HeldKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Left"] = UiKey.Left,
        ["Right"] = UiKey.Right,
        ["A"] = UiKey.A,
        ["D"] = UiKey.D,
        ["F"] = UiKey.F,
        ["J"] = UiKey.J,
        ["K"] = UiKey.K,
    };
    const string F11 = "F11";
    const string F2 = "F2";

    static readonly Dictionary<string, UiKey> UiKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Escape"] = UiKey.Escape,
        ["Enter"] = UiKey.Enter,
        ["PageDown"] = UiKey.PageDown,
        ["PageUp"] = UiKey.PageUp,
        ["Up"] = UiKey.Up,
        ["Down"] = UiKey.Down,
        ["Left"] = UiKey.Left,
        ["Right"] = UiKey.Right,
        ["Backspace"] = UiKey.Backspace,
    };

    public static bool IsKnown(string name) =>
        UiKeys.ContainsKey(name) || IsLetter(name) || Is(name, Space) || Is(name, F11) || Is(name, F2);

    public static void Press(DesktopApp app, string name)
    {
        if (UiKeys.TryGetValue(name, out var key))
        {
            app.PressKey(key);
            if (key is UiKey.Left or UiKey.Right)
                app.TapSteeringKey(key);
        }
        else if (IsLetter(name))
            app.Type(name);
        else if (Is(name, Space))
        {
            // The window's Space goes to the pause first, then comes as a typed space, which a paused game does not read.
            app.PressSpace();
            app.Type(" ");
        }
        else if (Is(name, F11))
            app.ToggleFullscreen();
        else if (Is(name, F2))
            app.OpenSettings();
    }

    public static bool CanHold(string name) => HeldKeys.ContainsKey(name);

    /// <summary>The key goes down and stays down, as the window tells a key held; not while paused, as no key counts then.</summary>
    public static void Hold(DesktopApp app, string name)
    {
        if (!app.IsPaused)
            app.Host.Keyboard.Hold(HeldKeys[name]);
    }

    /// <summary>The held key comes up.</summary>
    public static void Release(DesktopApp app, string name) => app.Host.Keyboard.Release(HeldKeys[name]);

    static bool IsLetter(string name) => name.Length == 1 && char.IsAsciiLetter(name[0]);

    static bool Is(string name, string key) => string.Equals(name, key, StringComparison.OrdinalIgnoreCase);
}
