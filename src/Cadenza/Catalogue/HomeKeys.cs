using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// The keyboard on the home screen: typing anywhere goes into the search box, Page Up and Page Down scroll
/// the list by most of a screen, Up and Down move the list's focus and Enter opens its song, Tab and
/// Shift+Tab go to the next and the previous tab, Right opens the track picker of a focused song of the
/// player's (which then has the keys until it closes), and Esc closes the bad-songs report or a shown
/// search result.
/// </summary>
public sealed class HomeKeys : Component
{
    /// <summary>A page key scrolls this share of the visible list, so the row at the edge stays in view.</summary>
    const float PageShare = 0.85f;

    public SearchMNG? search;
    public HomeListFocus? focus;
    public TrackPicker? picker;
    public BadSongsReport? report;
    public MNTopCtrl? tabs;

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
        if (picker?.IsOpen == true)
            return;
        if (search?.field is not { gameObject.ActiveInHierarchy: true } field)
            return;
        field.ActivateInputField();
        Host.Keyboard.Type(text);
    }

    void OnKeyPressed(UiKey key, KeyModifiers modifiers)
    {
        if (picker?.OnKey(key) == true)
            return;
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
            case UiKey.Right when focus != null && PlayerSongs.Find(focus.FocusedSongId) != null:
                picker?.Open(focus.FocusedSongId);
                break;
            // The tabs give way to the search header while a result is shown.
            case UiKey.Tab when tabs != null && search?.IsShowingResult != true:
                int count = tabs.listButton.Length;
                int step = modifiers.HasFlag(KeyModifiers.Shift) ? count - 1 : 1;
                tabs.ActionClickButton((Math.Max(0, home?.selectID ?? tabs.lastID) + step) % count);
                break;
            case UiKey.Escape when report?.IsOpen == true:
                report.Close();
                break;
            case UiKey.Escape when search?.IsShowingResult == true:
                search.ActionCloseSearch();
                break;
        }
    }
}
