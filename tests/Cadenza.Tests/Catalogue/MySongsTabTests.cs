/*
 * Runs the home scene on a headless host and checks the tab of the player's own songs: its rows,
 * play, stars, search, scan progress and bad songs report. The song tests open the host first and
 * then pass Library to PlayerSongs.Show with that host's settings, which puts the songs where the
 * tabs and CloudUltil find them. From there a test clicks as a player would, runs the host's clock
 * for a moment, and reads the scene. Results also travel through static members of PlayerSongs,
 * CloudUltil and GameUltils, so those hold whatever the latest call put there.
 */
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Library;

namespace Cadenza.Tests.Catalogue;

public sealed class MySongsTabTests
{
    /// <summary>
    /// The higher id comes first on purpose: a tab that merely kept the order of this array would
    /// fail the id order test.
    /// </summary>
    static readonly LibrarySong[] Library =
    [
        new(100_001, "b", "/music/harbour.mid", 10, 1, "Harbour Lights", "Sea Shanty Club", 1),
        new(100_000, "a", "/music/evening.abc", 10, 1, "Evening Bells", "Traditional", 0),
    ];

    static HomeTestHost OpenWithLibrary(bool classic = false)
    {
        var app = HomeTestHost.Open(classic: classic);
        // Show needs the settings of an open host, so the host is opened first; the stars stored
        // in those settings end up on the songs.
        PlayerSongs.Show(Library, app.Settings);
        return app;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tab_lists_the_players_songs_in_id_order_free_to_play_in_both_modes(bool classic)
    {
        var app = OpenWithLibrary(classic);

        app.Tabs.ActionClickMySongs();

        Assert.Equal("My songs", app.Tabs.listLb[PlayerSongs.MySongsTab].text);
        Assert.Equal([100_000, 100_001], app.Home.listData.Select(row => row.sID));
        Assert.Equal(["Evening Bells", "Harbour Lights"], app.ShownCells.Select(cell => cell.arrTextSongInfo[0].text));
        Assert.All(app.ShownCells, cell => Assert.Equal("Play", cell.lbPlay!.text));
    }

    [Fact]
    public void Play_opens_the_song_on_its_library_file_and_melody_track()
    {
        var app = OpenWithLibrary();
        app.Tabs.ActionClickMySongs();

        app.CellOfSong(100_001).ActionClickMe();
        // The scene name is read only after this run, which gives the click time to lead into the
        // play scene.
        app.RunFor(1.5);

        Assert.Equal("GamePlayBall", app.SceneName);
        Assert.Equal("MidiD/" + LibraryResources.FileOf(100_001), GameUltils.activeSongPlay!.MidiResource);
        Assert.Equal(1, GameUltils.activeSongPlay.main_track);
    }

    [Fact]
    public void Stars_are_kept_by_library_id_beside_the_built_in_songs_and_shown_again_next_time()
    {
        var app = OpenWithLibrary();

        // Id 3 stands for a built-in song and 100,001 for one of the player's; both go into the
        // same stored string.
        CloudUltil.SaveCacheScore(app.Settings, 3, 2);
        CloudUltil.SaveCacheScore(app.Settings, 100_001, 3);
        // Saving only writes the settings here; showing the library again is what the test relies
        // on to bring the stars onto the songs. Song 100,000 has no stored entry and so shows 0.
        PlayerSongs.Show(Library, app.Settings);

        Assert.Equal("3:2,100001:3", app.Settings.GetString(CloudUltil.KEY_CLOUDSCORE));
        Assert.Equal(3, CloudUltil.FindSong(100_001)!.score);
        Assert.Equal(0, CloudUltil.FindSong(100_000)!.score);
    }

    [Theory]
    [InlineData("harbour", new[] { 100_001 })]
    [InlineData("traditional", new[] { 100_000 })]
    public void Search_finds_the_players_songs_by_title_and_author(string words, int[] ids)
    {
        OpenWithLibrary();

        Assert.Equal(ids, CloudUltil.GetCatalogSearch(words));
    }

    /// <summary>
    /// 1,250 of 5,000 fills 0.25 of the bar. The other cases hide it: a scan that has reached its
    /// total, one of only 40 files even though it is unfinished, and one that has found nothing.
    /// </summary>
    [Theory]
    [InlineData(1250, 5000, true, 0.25f, "Reading your songs: 1,250 of 5,000")]
    [InlineData(5000, 5000, false, 0f, "")]
    [InlineData(10, 40, false, 0f, "")]
    [InlineData(0, 0, false, 0f, "")]
    public void A_large_scan_shows_its_progress_over_the_list(int done, int found, bool shown, float fill, string text)
    {
        var app = HomeTestHost.Open();

        PlayerSongs.Scanning = (done, found);
        app.RunFor(0.05);

        // GetComponent gives null for objects that lack the component, so the whole tree is walked
        // until one has it.
        var bar = app.Host.Scenes.Current.RootObjects.SelectMany(Descendants).Select(o => o.GetComponent<LibraryScanBar>()).First(b => b != null)!;
        Assert.Equal(shown, bar.bar!.ActiveSelf);
        Assert.Equal(fill, bar.fill!.fillAmount);
        Assert.Equal(text, bar.label!.text);
    }

    [Fact]
    public void The_bad_songs_report_opens_from_the_my_songs_tab_and_lists_each_file_with_why()
    {
        var app = OpenWithLibrary();
        PlayerSongs.Bad = [new("/music/empty.mid", 0, 1, "is empty"), new("/music/five.mid", 9, 1, "melody track 1 has 5 notes; a chart needs at least 6")];
        var report = app.Host.Scenes.Current.RootObjects.SelectMany(Descendants).Select(o => o.GetComponent<BadSongsReport>()).First(r => r != null)!;
        app.RunFor(0.05);
        // Bad songs exist already, but the button stays hidden until the My songs tab is chosen.
        Assert.False(report.button!.ActiveSelf);

        app.Tabs.ActionClickMySongs();
        app.RunFor(0.05);
        Assert.True(report.button.ActiveSelf);
        Assert.Equal("Bad songs (2)", report.buttonLabel!.text);
        report.Open();

        Assert.True(report.panel!.ActiveSelf);
        Assert.Equal("empty.mid: is empty\nfive.mid: melody track 1 has 5 notes; a chart needs at least 6", report.lines!.text);
        report.Close();
        Assert.False(report.panel.ActiveSelf);
    }

    [Fact]
    public void The_report_lists_twelve_files_and_counts_the_rest()
    {
        // Files f00 to f19: the first twelve end with f11 at index 11, and the thirteenth line
        // counts the other 20 - 12 = 8.
        var bad = Enumerable.Range(0, 20).Select(i => new BadSong($"/m/f{i:D2}.mid", 0, 1, "is empty")).ToArray();

        var lines = BadSongsReport.Listing(bad).Split('\n');

        Assert.Equal(13, lines.Length);
        Assert.Equal("f11.mid: is empty", lines[11]);
        Assert.Equal("and 8 more (see library.json in the data folder)", lines[12]);
    }

    /// <summary>
    /// Walks depth first, each object before its children, so First finds the outermost match on a
    /// branch.
    /// </summary>
    static IEnumerable<Cadenza.Engine.SceneObject> Descendants(Cadenza.Engine.SceneObject obj) => obj.Children.SelectMany(Descendants).Prepend(obj);
}
