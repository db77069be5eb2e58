using System.Text;
using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop.Input;

/// <summary>
/// Feeds the host's keyboard from the window: the characters typed this frame as one text, and the UI's
/// keys when they go down and again as they repeat while held, with Shift and Control. The letter keys
/// count only with Control (select all, copy, paste, cut): typed letters come as text.
/// Presses are read from the window's queue of keys that went down, not from which keys are down at the
/// frame: a quick tap, pressed and released between two frames, is never down when a frame looks.
/// The steering keys (arrows, A, D) and the tap mode's lane keys (D, F, J, K) are also told as held and let
/// go, without repeats, so that a hold steers, or holds a tile, for as long as it lasts.
/// </summary>
public sealed class KeyboardMapper(KeyboardInput keyboard, IKeySource? keys = null)
{
    static readonly (KeyboardKey Key, UiKey UiKey)[] Keys =
    [
        (KeyboardKey.Backspace, UiKey.Backspace),
        (KeyboardKey.Delete, UiKey.Delete),
        (KeyboardKey.Left, UiKey.Left),
        (KeyboardKey.Right, UiKey.Right),
        (KeyboardKey.Home, UiKey.Home),
        (KeyboardKey.End, UiKey.End),
        (KeyboardKey.Enter, UiKey.Enter),
        (KeyboardKey.KpEnter, UiKey.Enter),
        (KeyboardKey.Escape, UiKey.Escape),
        (KeyboardKey.PageUp, UiKey.PageUp),
        (KeyboardKey.PageDown, UiKey.PageDown),
        (KeyboardKey.Up, UiKey.Up),
        (KeyboardKey.Down, UiKey.Down),
        (KeyboardKey.Tab, UiKey.Tab),
    ];

    static readonly (KeyboardKey Key, UiKey UiKey)[] ControlKeys =
    [
        (KeyboardKey.A, UiKey.A),
        (KeyboardKey.C, UiKey.C),
        (KeyboardKey.V, UiKey.V),
        (KeyboardKey.X, UiKey.X),
    ];

    static readonly (KeyboardKey Key, UiKey UiKey)[] HeldKeys =
    [
        (KeyboardKey.Left, UiKey.Left),
        (KeyboardKey.Right, UiKey.Right),
        (KeyboardKey.A, UiKey.A),
        (KeyboardKey.D, UiKey.D),
        (KeyboardKey.F, UiKey.F),
        (KeyboardKey.J, UiKey.J),
        (KeyboardKey.K, UiKey.K),
    ];

    readonly IKeySource _keys = keys ?? new RaylibKeySource();
    readonly HashSet<KeyboardKey> _held = [];
    readonly List<KeyboardKey> _pressed = [];
    readonly StringBuilder _typed = new();

    /// <summary>Takes the keys that went down since the last frame; once a frame, before <see cref="WasPressed"/> and <see cref="Poll"/>.</summary>
    public void ReadPresses()
    {
        _pressed.Clear();
        for (var key = _keys.NextPressedKey(); key != KeyboardKey.Null; key = _keys.NextPressedKey())
            _pressed.Add(key);
    }

    /// <summary>The key went down since the last frame, whether or not it is still held.</summary>
    public bool WasPressed(KeyboardKey key) => _pressed.Contains(key);

    /// <summary>Sends this frame's characters and keys to the host.</summary>
    public void Poll()
    {
        _typed.Clear();
        for (int codepoint = _keys.NextTypedCharacter(); codepoint != 0; codepoint = _keys.NextTypedCharacter())
            if (Rune.TryCreate(codepoint, out var rune))
                _typed.Append(rune.ToString());
        if (_typed.Length > 0)
            keyboard.Type(_typed.ToString());

        var modifiers = Modifiers();
        bool control = modifiers.HasFlag(KeyModifiers.Control);
        foreach (var key in _pressed)
            if (TryFind(Keys, key, out var uiKey) || (control && TryFind(ControlKeys, key, out uiKey)))
                keyboard.Press(uiKey, modifiers);
        Repeat(Keys, modifiers);
        if (control)
            Repeat(ControlKeys, modifiers);
        TellHeld();
    }

    void TellHeld()
    {
        foreach (var (key, uiKey) in HeldKeys)
        {
            bool down = _keys.IsDown(key);
            if ((WasPressed(key) || down) && _held.Add(key))
                keyboard.Hold(uiKey);
            if (!down && _held.Remove(key))
                keyboard.Release(uiKey);
        }
    }

    void Repeat((KeyboardKey Key, UiKey UiKey)[] table, KeyModifiers modifiers)
    {
        foreach (var (key, uiKey) in table)
            if (_keys.IsRepeated(key))
                keyboard.Press(uiKey, modifiers);
    }

    static bool TryFind((KeyboardKey Key, UiKey UiKey)[] table, KeyboardKey key, out UiKey uiKey)
    {
        foreach (var entry in table)
        {
            if (entry.Key != key) continue;
            uiKey = entry.UiKey;
            return true;
        }
        uiKey = default;
        return false;
    }

    /// <summary>A modifier counts when held, or when it went down this frame: Ctrl and A tapped together within one frame are Ctrl+A.</summary>
    KeyModifiers Modifiers()
    {
        var modifiers = KeyModifiers.None;
        if (IsHeldOrPressed(KeyboardKey.LeftShift) || IsHeldOrPressed(KeyboardKey.RightShift))
            modifiers |= KeyModifiers.Shift;
        if (IsHeldOrPressed(KeyboardKey.LeftControl) || IsHeldOrPressed(KeyboardKey.RightControl))
            modifiers |= KeyModifiers.Control;
        return modifiers;
    }

    bool IsHeldOrPressed(KeyboardKey key) => _keys.IsDown(key) || WasPressed(key);
}
