using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Transitions;

namespace Cadenza.Screens;

/// <summary>
/// The keyboard on a popup of the play scene, beside its buttons: Enter takes the popup's main button and
/// R plays the song again from its start. Any other key goes on to the program as it would without the
/// popup, so Esc still leaves the song.
/// </summary>
public sealed class PopupKeys : Component
{
    /// <summary>What Enter does; nothing when null.</summary>
    public Action? onEnter;

    /// <summary>What R does; a fresh run of the song when null.</summary>
    public Action? onReplay;

    public override void Start()
    {
        Host.Keyboard.KeyPressed += OnKeyPressed;
        Host.Keyboard.TextTyped += OnTextTyped;
    }

    public override void OnDestroy()
    {
        Host.Keyboard.KeyPressed -= OnKeyPressed;
        Host.Keyboard.TextTyped -= OnTextTyped;
    }

    void OnKeyPressed(UiKey key, KeyModifiers modifiers)
    {
        if (key == UiKey.Enter && onEnter != null)
            onEnter();
        else
            Host.Keyboard.FallbackKeyPressed?.Invoke(key, modifiers);
    }

    /// <summary>R comes as typed text: the letter the player reads on the key, whatever the layout.</summary>
    void OnTextTyped(string text)
    {
        if (!text.Contains('r', StringComparison.OrdinalIgnoreCase))
            return;
        if (onReplay != null)
            onReplay();
        else
            SceneTransitionCtrl.LoadScene(Host, PlayModeSetting.ReplayFrom(Host.Scenes.CurrentSceneName));
    }
}
