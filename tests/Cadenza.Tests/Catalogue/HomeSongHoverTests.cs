/*
 * Drives the home screen in a headless host and checks when a row's song preview starts, whom it
 * belongs to and what ends it. A test moves the pointer or presses keys through the host, lets
 * time pass with RunFor, then reads Preview.SongId, where -1 means that no preview is on, and the
 * notes that the recording synth took in. Sound is therefore judged by the keys sent to the synth,
 * matched to a song by KeyOf. Time passes only inside RunFor, so a rest lasts exactly as long as a
 * test lets it.
 */
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Services;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Catalogue.SongPreviewFixture;

namespace Cadenza.Tests.Catalogue;

/// <summary>Resting the pointer or the keyboard's focus on a home row plays its song's opening; moving on ends it.</summary>
public sealed class HomeSongHoverTests
{
    /// <summary>
    /// Must exist before the host is opened, since the constructor hands it over. Field
    /// initialisers run first, so it does. xUnit makes a new instance for each test case, so the
    /// note counts start from zero.
    /// </summary>
    readonly RecordingSynth _synth = new();
    readonly HomeTestHost _app;

    public HomeSongHoverTests() => _app = HomeTestHost.Open(songs: 40, previews: _synth);

    /// <summary>
    /// Read from the static instance at each use and not kept, so that it follows whatever preview
    /// the host has at that moment.
    /// </summary>
    SongPreview Preview => SongPreview.INS!;

    /// <summary>
    /// Counts from the topmost active cell, so after a scroll or a tab change the same index can
    /// stand for another song. Tests that need a song later keep its id first.
    /// </summary>
    CellDataDisplay Row(int index) => _app.ShownCells[index];

    int SongOf(int row) => Row(row).activeData!.id;

    System.Numerics.Vector2 On(int row) => ScreenCentre(_app.Host, Row(row).gameObject.GetComponent<RectTransform>()!);

    /// <summary>How many of the song's notes have sounded.</summary>
    int Heard(int song) => _synth.Notes.Count(n => n.Value == KeyOf(song));

    [Theory]
    [InlineData("hover", 0)]
    [InlineData("hover", 2)]
    [InlineData("hold", 1)]
    public void Resting_the_pointer_on_a_row_for_half_a_second_plays_its_song(string how, int row)
    {
        // The row's id is taken before any time passes, so the later checks compare with the song
        // that was under the pointer at the start.
        int song = SongOf(row);
        if (how == "hold")
            _app.Host.Pointer.Press(On(row));
        else
            _app.Host.Pointer.Move(On(row));

        // Stops 0.1 s short of the rest, where nothing may play yet. The 0.4 s that follow end
        // about 0.3 s past it, enough for the first notes to sound.
        _app.RunFor(HomeSongHover.RestSeconds - 0.1);
        Assert.Equal(-1, Preview.SongId);
        _app.RunFor(0.4);

        Assert.Equal(song, Preview.SongId);
        Assert.True(Heard(song) > 0, "its notes sound");
        // The song's notes are as many as the notes in total, so no other song has sounded.
        Assert.Equal(Heard(song), _synth.Notes.Count);
    }

    [Fact]
    public void Focusing_a_row_with_the_keys_plays_its_song()
    {
        // The first Down puts the focus on the top row. The pointer is never moved here, so the
        // focus alone must start the preview.
        _app.Host.Keyboard.Press(UiKey.Down);
        _app.RunFor(1);

        int song = SongOf(0);
        Assert.Equal(song, Preview.SongId);
        Assert.True(Heard(song) > 0);
    }

    /// <summary>
    /// Carries out the ending that the test case names. The strings must match the InlineData below
    /// word for word: an unknown one does nothing, and the preview would go on.
    /// </summary>
    void GoOff(string why)
    {
        switch (why)
        {
            case "the pointer leaves the game": _app.Host.Pointer.Leave(); break;
            case "the pointer moves off the list": _app.Host.Pointer.Move(new(270, 30)); break;
            case "the list scrolls": _app.Host.Pointer.Scroll(new(270, 700), -2); break;
            case "the song starts": _app.CellOfSong(Preview.SongId).ActionClickMe(); break;
        }
    }

    [Theory]
    [InlineData("the pointer leaves the game")]
    [InlineData("the pointer moves off the list")]
    [InlineData("the list scrolls")]
    [InlineData("the song starts")]
    public void The_preview_ends_at_once_with_its_ringing_notes_let_go(string why)
    {
        // The free songs are in the All tab, so that the song can be started.
        _app.Tabs.ActionClickAll();
        // Lets the tab change settle in a few frames before row 1's place is measured.
        _app.RunFor(0.1);
        _app.Host.Pointer.Move(On(1));
        _app.RunFor(1.5);
        // Kept because SongId falls to -1 once the preview ends, while the released notes must
        // still be matched to this song.
        int song = Preview.SongId;
        Assert.True(song >= 0, why);

        GoOff(why);
        _app.RunFor(0.05);

        Assert.True(Preview.SongId == -1, why);
        Assert.Contains(_synth.Stopped, note => note.Value == KeyOf(song));
        // Not within a rest, at least: after a scroll the row that came under the pointer is heard once rested on.
        int heard = _synth.Notes.Count;
        // With the 0.05 s above, this comes to about 0.05 s less than a rest since GoOff, so a row
        // newly under the pointer cannot have started yet.
        _app.RunFor(HomeSongHover.RestSeconds - 0.1);
        Assert.True(_synth.Notes.Count == heard, $"{why}: nothing more sounds");
    }

    [Fact]
    public void The_focus_dropped_with_its_list_ends_its_preview()
    {
        _app.Host.Keyboard.Press(UiKey.Down);
        _app.RunFor(1);
        Assert.True(Preview.SongId >= 0);

        // Changing the tab takes away the list that held the focus. No key or pointer event tells
        // the preview to stop, so it must notice the loss itself.
        _app.Tabs.ActionClickAll();
        _app.RunFor(0.05);

        Assert.Equal(-1, Preview.SongId);
        Assert.NotEmpty(_synth.Stopped);
    }

    [Fact]
    public void Another_row_takes_over_after_its_own_rest()
    {
        _app.Host.Pointer.Move(On(0));
        _app.RunFor(1);
        _app.Host.Pointer.Move(On(1));
        // Far shorter than a rest: the first song must be silent already, and the second must not
        // have begun.
        _app.RunFor(0.05);

        Assert.Equal(-1, Preview.SongId);
        Assert.Contains(_synth.Stopped, note => note.Value == KeyOf(SongOf(0)));
        _app.RunFor(1);
        Assert.Equal(SongOf(1), Preview.SongId);
        Assert.True(Heard(SongOf(1)) > 0);
    }

    [Fact]
    public void A_preview_plays_fifteen_seconds_and_then_lets_go()
    {
        _app.Host.Pointer.Move(On(0));
        // The rest, the whole preview and half a second of margin, so the end is reached whatever
        // the rounding to frames.
        _app.RunFor(HomeSongHover.RestSeconds + SongPreview.Seconds + 0.5);

        Assert.Equal(-1, Preview.SongId);
        Assert.NotEmpty(_synth.Stopped);
        // 250 ms apart, from the first note: about 15 s of them.
        Assert.InRange(_synth.Notes.Count, 59, 62);
        // The pointer still rests on the row. A preview that began again would add about 8 notes
        // in 2 s and leave the range.
        _app.RunFor(2);
        Assert.InRange(_synth.Notes.Count, 59, 62);
    }

    [Fact]
    public void Arriving_at_the_screen_under_a_still_pointer_plays_nothing_until_it_moves()
    {
        // No time passes between the move and the scene load, so the pointer is already in place
        // when the new screen appears.
        _app.Host.Pointer.Move(On(0));
        _app.Host.Scenes.LoadScene("HomeUI");
        _app.RunFor(1.5);
        Assert.Empty(_synth.Notes);

        // Home is looked up anew, so both the place and the song are those of the newly loaded
        // screen's second row.
        _app.Host.Pointer.Move(On(1));
        _app.RunFor(1);
        Assert.Equal(SongOf(1), Preview.SongId);
    }

    [Fact]
    public void No_preview_starts_or_goes_on_while_a_song_is_played()
    {
        var song = Row(0).activeData!;
        GameUltils.gamePlaying = true;
        // Calls the preview directly with the test as owner, without the hover and its rest, so
        // that only the gamePlaying flag can hold it back.
        Preview.Play(song, this);
        _app.RunFor(1);
        Assert.Empty(_synth.Notes);

        GameUltils.gamePlaying = false;
        Preview.Play(song, this);
        _app.RunFor(0.5);
        Assert.NotEmpty(_synth.Notes);
        // Raised in the middle of a preview: the flag must also end one that is running, not just
        // keep a new one from starting.
        GameUltils.gamePlaying = true;
        _app.RunFor(0.05);
        Assert.Equal(-1, Preview.SongId);
        Assert.NotEmpty(_synth.Stopped);
    }

    [Fact]
    public void The_rewarded_cards_song_plays_over_the_list_until_the_card_closes()
    {
        // Shares this test's host, so the ads and the home screen run on the same clock. The
        // second that follows outlasts the 0.1 s load delay.
        var ads = new AdsTestHost(loadDelay: 0.1, videoSeconds: 30, host: _app.Host).Begin();
        ads.RunFor(1);
        // In the All tab, songs 10 on are locked: the focus on the eleventh row previews it, locked as it is.
        _app.Tabs.ActionClickAll();
        // The first press focuses row 0, so eleven presses reach row 10, which holds song 10 in
        // this tab.
        for (int i = 0; i < 11; i++)
            _app.Host.Keyboard.Press(UiKey.Down);
        _app.RunFor(1);
        Assert.Equal(10, Preview.SongId);

        // Enter on a locked song asks for the video; the card shows a song of the catalogue and plays it instead.
        _app.Host.Keyboard.Press(UiKey.Enter);
        _app.RunFor(1);
        // The card is looked for among the children of the persistent scene's roots, not in the
        // home scene.
        var layer = _app.Host.Scenes.Persistent.RootObjects.SelectMany(o => o.Children).Select(o => o.GetComponent<AdsLayer>()).First(l => l != null)!;
        Assert.NotNull(_app.Host.Services.Ads.FullScreen);
        // The test catalogue titles song N "Song N", so the number in the card's title is the
        // song's id.
        int shown = int.Parse(layer.txtTitle!.text["Song ".Length..]);
        // The owner is checked along with the id, since the list could have started the same song.
        Assert.Equal((shown, (object?)layer), (Preview.SongId, Preview.Owner));
        Assert.True(Heard(shown) > 0);

        layer.ActionClose();
        _app.RunFor(0.1);
        Assert.Equal(-1, Preview.SongId);
        // The list's own preview waits for the player to move on.
        _app.RunFor(1);
        // The focus is still on the locked row and more than a rest has gone by, yet its preview
        // must not come back by itself.
        Assert.Equal(-1, Preview.SongId);
    }
}
