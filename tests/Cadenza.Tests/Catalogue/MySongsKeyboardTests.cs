/*
 * Checks the player's own songs on the home screen: reaching their tab by mouse or keys, starting
 * one, choosing which MIDI track to play, and the messages of an empty tab. Some tests publish two
 * made-up songs through PlayerSongs.Show. Others write a small MIDI file, import it into a
 * registry in a temporary folder and connect the track picker to that registry. Input goes through
 * the host, with a few frames after each press. A change to the player's songs reaches a tab
 * already shown through RefreshPlayerSongs, so data must be published before the refresh.
 */
using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Library;
using Cadenza.Platform;
using Cadenza.Tests.Support;
using NAudio.Midi;

namespace Cadenza.Tests.Catalogue;

public sealed class MySongsKeyboardTests : IDisposable
{
    /// <summary>
    /// The ids start at 100,000, clear of the test catalogue's 0 to 39, so an id alone tells a
    /// player's song from a built-in one.
    /// </summary>
    static readonly LibrarySong[] Library =
    [
        new(100_000, "a", "/music/evening.abc", 10, 1, "Evening Bells", "Traditional", 0),
        new(100_001, "b", "/music/harbour.mid", 10, 1, "Harbour Lights", "Sea Shanty Club", 1),
    ];

    /// <summary>
    /// One folder for each test case, holding the MIDI file and the registry's data until xUnit
    /// calls Dispose.
    /// </summary>
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The host comes first because Show needs its settings. The tab is not refreshed here: it
    /// takes up the songs when a test selects it.
    /// </summary>
    static HomeTestHost OpenWithLibrary()
    {
        var app = HomeTestHost.Open();
        PlayerSongs.Show(Library, app.Settings);
        return app;
    }

    /// <summary>
    /// The frames after the press let the screen act on one key before the next arrives, so presses
    /// in a row move the focus step by step.
    /// </summary>
    static void Press(HomeTestHost app, UiKey key, KeyModifiers modifiers = KeyModifiers.None)
    {
        app.Host.Keyboard.Press(key, modifiers);
        app.RunFor(0.05);
    }

    /// <summary>A mouse tap on the middle of an element, as the window gives it.</summary>
    static void Click(HomeTestHost app, SceneObject element)
    {
        var centre = element.GetComponent<RectTransform>()!.WorldRect.Center;
        // World units are scaled by the screen's width over the reference width, and y is turned
        // round, since the canvas counts up from the bottom and the pointer down from the top. On
        // a 960-high screen, a centre 100 pixels above the bottom becomes y = 860.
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
        // The click must leave the focus where the first Down takes the first song and the second
        // Down the second.
        Press(app, UiKey.Down);
        Press(app, UiKey.Down);
        Press(app, UiKey.Enter);
        // Long enough for the faded change to the play scene.
        app.RunFor(1.0);

        Assert.Equal("GamePlayBall", app.SceneName);
        Assert.Equal(100_001, GameUltils.activeSongPlay!.id);
    }

    [Fact]
    public void Tab_and_Shift_Tab_walk_the_tabs_round_to_my_songs_and_back()
    {
        var app = OpenWithLibrary();
        var shown = new List<int>();

        // From the opening tab 1, three Tabs give 2, my songs and 0, wrapping past the end. Two
        // Shift+Tabs then go back over the same edge.
        foreach (var modifiers in (KeyModifiers[])[KeyModifiers.None, KeyModifiers.None, KeyModifiers.None, KeyModifiers.Shift, KeyModifiers.Shift])
        {
            Press(app, UiKey.Tab, modifiers);
            shown.Add(app.Home.selectID);
        }

        // The home screen opens on the second tab.
        Assert.Equal([2, PlayerSongs.MySongsTab, 0, PlayerSongs.MySongsTab, 2], shown);
        Press(app, UiKey.Tab);
        Assert.Equal(PlayerSongs.MySongsTab, app.Home.selectID);
        Assert.Equal([100_000, 100_001], app.Home.listData.Select(row => row.sID));
    }

    /// <summary>One song of the player's in a real registry: a fiddle melody on track 1, low roots on track 2, a three-note fill on track 3.</summary>
    (HomeTestHost App, int Id) OpenWithFolkTune()
    {
        var midi = new MidiFileBuilder().Text(1, MetaEventType.SequenceTrackName, "Fiddle");
        for (int i = 0; i < 16; i++)
        {
            // Keys run from 72 to 76 here and over 36, 43 and 50 on track 2. The picker shows
            // these ranges as C6-E6 and C3-D4, so key 60 is its C5.
            midi.Note(track: 1, tick: i * 480, key: 72 + i % 5, velocity: 100, lengthTicks: 400);
            midi.Note(track: 2, tick: i * 480, key: 36 + i % 3 * 7, velocity: 90, lengthTicks: 400);
        }
        for (int i = 0; i < 3; i++)
            midi.Note(track: 3, tick: i * 960, key: 60, velocity: 80, lengthTicks: 200);
        var path = _folder.File("reel.mid");
        File.WriteAllBytes(path, midi.Build());
        static ChartVerdict Judge(byte[] bytes, int track) => ChartJudge.Judge(new NAudioMidiFileLoader(), bytes, track, GameUltils.StartSpeed);
        var registry = SongImportRegistry.Open(_folder.File("data"));
        // Exactly one file goes in, and Single fails the set-up at once if the import did not add
        // it.
        int id = new SongImporter(registry, Judge).Import([path]).Added.Single().Id;

        var app = HomeTestHost.Open();
        // Publishes the registry's songs, then refreshes the list. It is also passed to
        // LibraryTracks below, so that a newly chosen track shows on the row.
        void Show()
        {
            PlayerSongs.Show(registry.Songs, app.Settings);
            app.Home.RefreshPlayerSongs();
        }
        Show();
        PlayerSongs.Tracks = new LibraryTracks(registry, Judge, () => false, Show);
        app.Tabs.ActionClickMySongs();
        app.RunFor(0.05);
        return (app, id);
    }

    static TrackPicker Picker => TrackPicker.INS!;

    /// <summary>
    /// Inactive rows are left out, so the result has one line for each track on offer. The last
    /// part is the tag, empty unless the track has one.
    /// </summary>
    static string[] Rows() =>
        [.. Picker.rows.Where(row => row.root!.ActiveSelf).Select(row => $"{row.name!.text} | {row.detail!.text} | {row.tag!.text}")];

    [Fact]
    public void Right_on_a_focused_song_of_mine_opens_its_track_picker_and_Enter_takes_the_focused_track()
    {
        var (app, id) = OpenWithFolkTune();
        Assert.Equal("Track 1", app.CellOfSong(id).lbTrack!.text);

        Press(app, UiKey.Down);
        Press(app, UiKey.Right);

        Assert.True(Picker.IsOpen);
        Assert.Equal(["Track 1 · Fiddle | 16 notes, C6-E6 | FOUND", "Track 2 | 16 notes, C3-D4 | ", "Track 3 | 3 notes, C5-C5 | "], Rows());
        // The picker opens with the focus on the track in use, so a single Down reaches track 2.
        Assert.Equal([true, false, false], Picker.rows.Take(3).Select(row => row.ring!.gameObject.ActiveSelf));
        Press(app, UiKey.Down);
        Press(app, UiKey.Enter);

        Assert.False(Picker.IsOpen);
        // The registry's song and the row's label are both checked, since the choice must be
        // stored and also shown.
        Assert.Equal(2, PlayerSongs.Find(id)!.main_track);
        Assert.Equal("Track 2", app.CellOfSong(id).lbTrack!.text);
    }

    [Fact]
    public void A_track_that_gives_no_tile_is_refused_on_the_picker_which_stays_open()
    {
        var (app, id) = OpenWithFolkTune();

        app.CellOfSong(id).ActionClickTrack();
        // Rows count from 0, so this is track 3, whose three notes give no tile.
        Picker.ChooseRow(2);
        app.RunFor(0.05);

        Assert.True(Picker.IsOpen);
        Assert.StartsWith("Track 3 cannot be played: ", Picker.status!.text);
        // A refusal must leave the stored track as it was.
        Assert.Equal(1, PlayerSongs.Find(id)!.main_track);
        Press(app, UiKey.Escape);
        Assert.False(Picker.IsOpen);
    }

    [Fact]
    public void Built_in_songs_have_no_track_button_and_Right_opens_no_picker_on_them()
    {
        // The player's songs exist but their tab is not opened, so the rows shown are built-in
        // ones.
        var app = OpenWithLibrary();

        Press(app, UiKey.Down);
        Press(app, UiKey.Right);

        Assert.All(app.ShownCells, cell => Assert.False(cell.btTrack!.ActiveSelf));
        Assert.False(Picker.IsOpen);
    }

    [Fact]
    public void An_empty_my_songs_tab_says_how_to_bring_songs_or_that_they_are_being_read_and_a_tab_with_songs_does_not()
    {
        var app = HomeTestHost.Open();

        app.Tabs.ActionClickMySongs();
        Assert.True(app.Home.lbMessage!.gameObject.ActiveSelf);
        Assert.Equal(PlayerSongs.NoSongsMessage, app.Home.lbMessage.text);

        // A total above zero marks a scan in progress and changes the empty tab's message. The
        // label follows only after the refresh.
        PlayerSongs.Scanning = (10, 400);
        app.Home.RefreshPlayerSongs();
        Assert.Equal(PlayerSongs.ReadingMessage, app.Home.lbMessage.text);

        // Ends the scan before the songs are published, so the message must go because the tab has
        // rows.
        PlayerSongs.Scanning = (0, 0);
        PlayerSongs.Show(Library, app.Settings);
        app.Home.RefreshPlayerSongs();
        Assert.False(app.Home.lbMessage.gameObject.ActiveSelf);
    }
}
