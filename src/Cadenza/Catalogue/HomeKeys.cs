using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// The keyboard on the home screen: typing anywhere goes into the search box, Page Up and Page Down scroll
/// the list by most of a screen, Up and Down move the list's focus and Enter opens its song, and Esc
/// closes a shown search result.
/// </summary>
public sealed class HomeKeys : Component
{
    /// <summary>A page key scrolls this share of the visible list, so the row at the edge stays in view.</summary>
    const float PageShare = 0.85f;

    public SearchMNG? search;
    public HomeListFocus? focus;

    public override void Start()
    {
        Host.Keyboard.TextTyped += OnTextTyped;
        Host.Keyboard.KeyPressed += OnKeyPressed;
    }

    public override void OnDestroy()
    {
        Host.Keyboard.TextTyped -= OnTextTyped;
        Host.Keyboard.KeyPressed -= OnKeyPressed;
    }

    void OnTextTyped(string text)
    {
        if (search?.field is not { gameObject.ActiveInHierarchy: true } field)
            return;
        field.ActivateInputField();
        Host.Keyboard.Type(text);
    }

    void OnKeyPressed(UiKey key, KeyModifiers modifiers)
    {
        var home = HDisplayData.INS;
        switch (key)
        {
            case UiKey.PageDown:
                home?.m_ScrollRect?.ScrollBy(home.MYSIZE * PageShare);
                break;
            case UiKey.PageUp:
                home?.m_ScrollRect?.ScrollBy(-home.MYSIZE * PageShare);
                break;
            case UiKey.Up:
                focus?.Move(-1);
                break;
            case UiKey.Down:
                focus?.Move(1);
                break;
            case UiKey.Enter:
                focus?.Open();
                break;
            case UiKey.Escape when search?.IsShowingResult == true:
                search.ActionCloseSearch();
                break;
        }
    }
}
