using System.Numerics;

namespace Cadenza.Engine;

/// <summary>
/// The keyboard, fed by the program and routed to the UI. Typed text goes to the input field that has the
/// focus, or to <see cref="TextTyped"/> when none has. A key goes to the focused field first; a key the field
/// has no use for (Esc on an empty field, Page Up, ...), or any key while no field has the focus, goes to
/// <see cref="KeyPressed"/>, and only when nothing listens there, to the program's own
/// <see cref="FallbackKeyPressed"/>. A press of the pointer on a field gives it the focus; a press anywhere
/// else takes the focus away. Calls are queued and handled at the start of the next frame, in order with
/// the pointer's.
/// </summary>
public sealed class KeyboardInput
{
    readonly GameHost _host;
    readonly HashSet<UiKey> _held = [];
    InputField? _focused;

    internal KeyboardInput(GameHost host) => _host = host;

    /// <summary>Keys that no focused field used.</summary>
    public event Action<UiKey, KeyModifiers>? KeyPressed;

    /// <summary>A key that is held for as long as it is down (steering) went down; repeats do not come again.</summary>
    public event Action<UiKey>? KeyWentDown;

    /// <summary>Text typed while no field has the focus.</summary>
    public event Action<string>? TextTyped;

    /// <summary>The program's use of a key that neither a field used nor anything heard on <see cref="KeyPressed"/>.</summary>
    public Action<UiKey, KeyModifiers>? FallbackKeyPressed { get; set; }

    /// <summary>
    /// A screen over everything else that takes every key and text no focused field used: while it is set, nothing
    /// on <see cref="KeyPressed"/> or <see cref="TextTyped"/> hears them, and keys that go down are not told as
    /// held (nothing steers under it).
    /// </summary>
    public IKeyCapture? Modal { get; set; }

    /// <summary>The input field with the keyboard focus, or null; a field that was destroyed, deactivated or disabled has lost it.</summary>
    public InputField? Focused
    {
        get
        {
            if (_focused is { CanTakeFocus: false } stale)
            {
                _focused = null;
                stale.OnUnfocused();
            }
            return _focused;
        }
    }

    /// <summary>Characters typed, in any script, as one piece of text.</summary>
    public void Type(string text)
    {
        if (text.Length > 0)
            _host.EnqueueInput(() => OnType(text));
    }

    public void Press(UiKey key, KeyModifiers modifiers = KeyModifiers.None) => _host.EnqueueInput(() => OnPress(key, modifiers));

    /// <summary>The key went down and stays down until <see cref="Release"/>; a tap is a hold and a release in the same frame.</summary>
    public void Hold(UiKey key) => _host.EnqueueInput(() =>
    {
        if (Modal == null && _held.Add(key))
            KeyWentDown?.Invoke(key);
    });

    public void Release(UiKey key) => _host.EnqueueInput(() => _held.Remove(key));

    /// <summary>The key is down now, as far as the frame's input has told.</summary>
    public bool IsHeld(UiKey key) => _held.Contains(key);

    /// <summary>Gives <paramref name="field"/> the focus (null: no field has it), taking it from the field that had it.</summary>
    internal void Focus(InputField? field)
    {
        if (field is { CanTakeFocus: false })
            field = null;
        var previous = Focused;
        if (previous == field)
            return;
        _focused = field;
        previous?.OnUnfocused();
        field?.OnFocused();
    }

    /// <summary>The pointer went down on <paramref name="field"/> (null: on anything else, or nothing).</summary>
    internal void OnPointerPress(InputField? field, Vector2 canvasPoint)
    {
        if (field != null && field == Focused)
            field.PressAt(canvasPoint);
        else
            Focus(field);
    }

    void OnType(string text)
    {
        if (Focused is { } field)
            field.TypeText(text);
        else if (Modal != null)
            Modal.OnText(text);
        else
            TextTyped?.Invoke(text);
    }

    void OnPress(UiKey key, KeyModifiers modifiers)
    {
        if (Focused is { } field && field.HandleKey(key, modifiers))
            return;
        if (Modal != null)
            Modal.OnKey(key, modifiers);
        else if (KeyPressed != null)
            KeyPressed(key, modifiers);
        else
            FallbackKeyPressed?.Invoke(key, modifiers);
    }
}
