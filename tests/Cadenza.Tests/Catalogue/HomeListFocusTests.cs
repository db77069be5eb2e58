using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Tests.Catalogue;

public class HomeListFocusTests
{
    static HomeListFocus Focus(HomeTestHost app) => app.Home.gameObject.Scene!.RootObjects
        .SelectMany(Descendants).Select(o => o.GetComponent<HomeListFocus>()).First(f => f != null)!;

    static IEnumerable<SceneObject> Descendants(SceneObject obj) => obj.Children.SelectMany(Descendants).Prepend(obj);

    static void Press(HomeTestHost app, UiKey key, int times = 1)
    {
        for (int i = 0; i < times; i++)
            app.Host.Keyboard.Press(key);
        app.RunFor(0.05);
    }

    [Fact]
    public void Down_twice_and_Enter_open_the_second_row_with_the_ring_on_it()
    {
        var app = HomeTestHost.Open(songs: 40);
        var focus = Focus(app);

        int second = app.Home.listData[1].sID;
        Press(app, UiKey.Down, 2);

        Assert.Equal(second, focus.FocusedSongId);
        Assert.True(focus.ring!.gameObject.ActiveInHierarchy);
        var cell = app.CellOfSong(second).gameObject.GetComponent<RectTransform>()!;
        Assert.Equal(cell.AnchoredPosition.Y, focus.ring.AnchoredPosition.Y);
        Press(app, UiKey.Enter);
        app.RunFor(1.0);
        Assert.Equal("GamePlayBall", app.SceneName);
        Assert.Equal(second, GameUltils.activeSongPlay!.id);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(39)]
    public void The_list_scrolls_to_keep_the_focused_row_in_view(int downs)
    {
        var app = HomeTestHost.Open(songs: 40);
        var focus = Focus(app);

        Press(app, UiKey.Down, downs + 1);

        var home = app.Home;
        int song = home.listData[downs].sID;
        Assert.Equal(song, focus.FocusedSongId);
        float offset = home.rectT!.AnchoredPosition.Y;
        Assert.True(offset > 0f);
        var row = home.listData[downs];
        float centre = home.YH * 0.5f - row.P_Y;
        Assert.InRange(centre, offset, offset + home.MYSIZE);
        Assert.Contains(app.ShownCells, cell => cell.activeData!.id == song);
    }

    [Fact]
    public void Up_at_the_top_stays_there_and_another_tab_drops_the_focus()
    {
        var app = HomeTestHost.Open(songs: 40);
        var focus = Focus(app);
        Press(app, UiKey.Up, 3);
        Assert.Equal(app.Home.listData[0].sID, focus.FocusedSongId);

        app.Tabs.ActionClickNew();
        app.RunFor(0.1);
        app.Home.ReloadDataWithButtonID(1);
        app.RunFor(0.1);

        Assert.Equal(-1, focus.FocusedSongId);
        Assert.False(focus.ring!.gameObject.ActiveSelf);
        Press(app, UiKey.Enter);
        app.RunFor(1.0);
        Assert.Equal("HomeUI", app.SceneName);
    }
}
