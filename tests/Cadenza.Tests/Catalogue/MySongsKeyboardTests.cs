using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Library;

namespace Cadenza.Tests.Catalogue;

public sealed class MySongsKeyboardTests
{
    static readonly LibrarySong[] Library =
    [
        new(100_000, "a", "/music/evening.abc", 10, 1, "Evening Bells", "Traditional", 0),
        new(100_001, "b", "/music/harbour.mid", 10, 1, "Harbour Lights", "Sea Shanty Club", 1),
    ];

    static HomeTestHost OpenWithLibrary()
    {
        var app = HomeTestHost.Open();
        PlayerSongs.Show(Library, app.Settings);
        return app;
    }

    static void Press(HomeTestHost app, UiKey key, KeyModifiers modifiers = KeyModifiers.None)
    {
        app.Host.Keyboard.Press(key, modifiers);
        app.RunFor(0.05);
    }

    /// <summary>A mouse tap on the middle of an element, as the window gives it.</summary>
    static void Click(HomeTestHost app, SceneObject element)
    {
        var centre = element.GetComponent<RectTransform>()!.WorldRect.Center;
        float scale = app.Host.ScreenSize.X / Canvas.ReferenceWidth;
        var screen = new Vector2(centre.X * scale, app.Host.ScreenSize.Y - centre.Y * scale);
        app.Host.Pointer.Press(screen);
        app.Host.Pointer.Release(screen);
        app.RunFor(0.05);
    }

    [Fact]
    public void After_a_mouse_click_on_the_tab_Down_and_Enter_play_the_second_of_my_songs()
    {
        var app = OpenWithLibrary();

        Click(app, app.Tabs.listButton[PlayerSongs.MySongsTab].gameObject);
        Press(app, UiKey.Down);
        Press(app, UiKey.Down);
        Press(app, UiKey.Enter);
        app.RunFor(1.0);

        Assert.Equal("GamePlayBall", app.SceneName);
        Assert.Equal(100_001, GameUltils.activeSongPlay!.id);
    }
}
