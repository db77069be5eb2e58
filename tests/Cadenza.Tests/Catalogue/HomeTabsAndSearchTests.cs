/*
 * Checks the home screen's tabs, its search box and the way its header and list are placed for
 * different screen shapes. Most tests open the screen on a 40-song catalogue, call the tab or
 * search actions directly, and read back the labels, the active objects and the list's data. The
 * Search helper stands for typing and submitting, while two tests send real key presses through
 * the host to cover the input path too. The expected matches follow from the catalogue lines that
 * HomeTestHost writes.
 */
using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Tests.Catalogue;

public sealed class HomeTabsAndSearchTests
{
    [Fact]
    public void The_classic_mode_names_its_tabs_and_hides_the_search_box()
    {
        // Classic mode clears SHOWFULL and supplies the lists under the classic resource name.
        var app = HomeTestHost.Open(classic: true);

        Assert.Equal(["Classical", "Top Classical", "Traditional", "My songs"], app.Tabs.listLb.Select(label => label.text));
        Assert.Equal([35f, 32f, 35f, 32f], app.Tabs.listLb.Select(label => label.fontSize));
        Assert.False(app.Home.searchObj!.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_tab_already_shown_neither_rebuilds_nor_scrolls_the_list()
    {
        var app = HomeTestHost.Open();
        // Any place but the top would do: a list scrolled back to its start would lose the 600.
        app.Home.rectT!.AnchoredPosition = new Vector2(0f, 600f);
        var rows = app.Home.listData;

        app.Tabs.ActionClickNew();

        // Compares identity, since a rebuilt list with equal rows would pass a comparison by
        // value.
        Assert.Same(rows, app.Home.listData);
        Assert.Equal(600f, app.Home.rectT.AnchoredPosition.Y);
    }

    /// <summary>
    /// The length counts without the outer spaces: "  so  " has six characters but only two that
    /// matter, so the button stays off.
    /// </summary>
    [Theory]
    [InlineData("so", false)]
    [InlineData("son", true)]
    [InlineData("  so  ", false)]
    public void The_search_button_wakes_at_three_characters(string typed, bool on)
    {
        var app = HomeTestHost.Open();
        // The field must have the input before the text is typed into it.
        app.Search.field!.ActivateInputField();

        app.Host.Keyboard.Type(typed);
        app.RunFor(0.05);

        Assert.Equal(on, app.Search.btSearchCPN!.interactable);
        Assert.Equal(on ? 1f : 0.2f, app.Search.imgSearch!.color.a);
    }

    [Fact]
    public void A_search_with_one_match_shows_that_song()
    {
        var app = HomeTestHost.Open();

        // The search words of song i end in "tune" and i, and with 40 songs there is no tune70 to
        // tune79, so only song 7 matches. The typed capital is ignored for the match but kept in
        // the result's label.
        Search(app, "Tune7");

        Assert.False(app.Search.uiMessage!.ActiveSelf);
        Assert.True(app.Search.searchHeader!.ActiveSelf);
        Assert.Equal("Search:Tune7", app.Search.lbResult!.text);
        Assert.Equal([7], app.Home.ARR_ACTIVE);
        Assert.Equal(7, Assert.Single(app.Home.listData).sID);
        // Other cells stay in listCell but are inactive, so only the active ones are counted.
        Assert.Equal("Song 7", Assert.Single(app.Home.listCell, cell => cell.gameObject.ActiveSelf).arrTextSongInfo[0].text);
    }

    [Fact]
    public void A_search_without_matches_says_nothing_was_found_and_empties_the_box()
    {
        var app = HomeTestHost.Open();

        // The word appears nowhere in the test catalogue. The message shows it in lower case,
        // unlike the label of a successful search, which keeps the typed case.
        Search(app, "Nocturne");

        Assert.True(app.Search.uiMessage!.ActiveSelf);
        Assert.Equal("No search results for:\"nocturne\"", app.Search.lbmsgNotfound!.text);
        Assert.Equal("", app.Search.field!.text);
        Assert.False(app.Search.searchHeader!.ActiveSelf);
    }

    [Fact]
    public void A_search_with_matches_replaces_the_tabs_and_closing_it_shows_the_last_tab_from_its_top()
    {
        var app = HomeTestHost.Open();
        // Leaves the tab that the screen opens on, so that a return to the opening tab could not
        // pass for a return to the last one.
        app.Tabs.ActionClickHot();

        // The trailing space must be trimmed: the label ends at "Composer", and the matches are
        // those of "composer".
        Search(app, "Composer ");

        Assert.False(app.Search.tabButton!.ActiveSelf);
        Assert.True(app.Search.searchHeader!.ActiveSelf);
        Assert.Equal("Search:Composer", app.Search.lbResult!.text);
        Assert.Equal(CloudUltil.GetCatalogSearch("composer"), app.Home.ARR_ACTIVE);

        // Scrolls the results down, so that closing them has to move the list. A normalized
        // position of 1 is the top.
        app.Home.rectT!.AnchoredPosition = new Vector2(0f, 900f);
        app.Search.ActionCloseSearch();

        Assert.True(app.Search.tabButton.ActiveSelf);
        Assert.Same(CloudUltil.ARR_HOT, app.Home.ARR_ACTIVE);
        Assert.Equal(0f, app.Home.lastY);
        Assert.Equal(1f, app.Home.m_ScrollRect!.verticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Typing_on_the_home_screen_goes_into_the_search_box_and_Esc_closes_a_result()
    {
        var app = HomeTestHost.Open();

        // The field is not activated first: the screen itself must send the keys there.
        app.Host.Keyboard.Type("composer");
        app.RunFor(0.1);
        Assert.Equal("composer", app.Search.field!.text);

        app.Host.Keyboard.Press(UiKey.Enter, KeyModifiers.None);
        app.RunFor(0.1);
        Assert.True(app.Search.IsShowingResult);

        // Ends the editing first, so that Esc acts on the result and not on a field in use.
        app.Search.field.DeactivateInputField();
        app.Host.Keyboard.Press(UiKey.Escape, KeyModifiers.None);
        app.RunFor(0.1);
        Assert.False(app.Search.IsShowingResult);
    }

    /// <summary>
    /// Sets the text and calls the change handler before the search, the order in which typing and
    /// submitting reach them. No frame runs, so what callers check must be done by the time
    /// ActionSearch returns.
    /// </summary>
    static void Search(HomeTestHost app, string text)
    {
        app.Search.field!.text = text;
        app.Search.ActionValueChange();
        app.Search.ActionSearch();
    }

    [Theory]
    // At 1.5 and 1.7 the table's header (400, 485) would put the title row above the screen's top: it comes
    // down until the row is on screen, and the list still starts where the table says, below the search box.
    [InlineData(810, -420f, 332f, 1.15f)]  // 1.5, the default shape
    [InlineData(918, -450f, 440f, 1f)]     // exactly 1.7: the scene's own scale stays
    [InlineData(960, -450f, 485f, 1f)]     // 16:9
    [InlineData(1170, -500f, 570f, 1f)]    // 19.5:9
    public void The_header_and_list_follow_the_fitting_table(int screenHeight, float listTop, float header, float scale)
    {
        // The width stays at 540, so the height alone sets the shape: 810 / 540 = 1.5 and 1170 /
        // 540 = 2.17.
        var app = HomeTestHost.Open(screen: new Vector2(540, screenHeight));
        var fitting = app.Host.Scenes.Current.Find("Canvas")!.GetComponent<HomeUIScale>()!;

        Assert.Equal(listTop, fitting.mainData!.offsetMax.Y, 0.01f);
        Assert.Equal(header, fitting.topHeader!.gameObject.LocalPosition.Y, 0.01f);
        Assert.Equal(scale, fitting.bgHeader!.LocalScale.X, 0.001f);
    }
}
