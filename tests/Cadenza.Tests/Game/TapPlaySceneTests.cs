/*
 * Plays the tap-mode scene through key and pointer presses and judges the outcome by what the
 * synth recorded, what TapLaneMNG.INS reports and whether GameUltils.gamePlaying is set. A usual
 * test calls Playing to start the run, WaitUntilDue to let a tile arrive, and then presses, holds
 * or does nothing. Falls are recognised by their sound effect and hits by the notes that are not
 * hidden. The last two tests leave the playing to the autopilot.
 */
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Platform;
using Cadenza.Playfield;
using Cadenza.Scenes;
using Cadenza.Screens;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Game;

/// <summary>The tap-mode play scene on a headless host, played through its lane keys.</summary>
public class TapPlaySceneTests
{
    /// <summary>Eight melody notes 500 ms apart with keys 60, 61, ... (loaded lanes 0, 1, 2, 0, ...), and accompaniment between them.</summary>
    static byte[] EightNoteSong => Song(Every(8, 0, 500), Every(4, 250, 1000));

    /// <summary>
    /// The song, autopilot and missAt go on to the shared Start; the scene name is what selects tap
    /// mode. With missAt left at 0 the autopilot misses no tile, as the three-pass test shows.
    /// </summary>
    static PlayTestHost StartTap(byte[] song, bool autopilot = false, int missAt = 0) =>
        Start(song, autopilot, missAt, scene: GamePlayTapLayout.SceneName);

    /// <summary>
    /// Read anew at each use, so a test sees the manager of the scene that is running now.
    /// </summary>
    static TapLaneMNG Lanes => TapLaneMNG.INS!;

    static UiKey Key(int lane) => TapLaneInput.LaneKeys[lane];

    /// <summary>Starts the run with a tap of the first lane and waits until the lane's first tile is due.</summary>
    static PlayTestHost Playing(byte[] song)
    {
        // Returns as soon as the press has started play; a test that needs a tile at the line
        // calls WaitUntilDue next.
        var play = StartTap(song);
        play.TapKey(UiKey.D);
        Assert.True(GameUltils.gamePlaying);
        return play;
    }

    static void WaitUntilDue(PlayTestHost play, int lane) => play.RunUntil(() => Lanes.IsDue(lane), 10);

    /// <summary>Waits until some lane's tile is due and answers that lane.</summary>
    static int DueLane(PlayTestHost play)
    {
        play.RunUntil(() => Enumerable.Range(0, TapChartBuilder.LaneCount).Any(Lanes.IsDue), 5);
        // Takes the lowest lane if several are due at once.
        return Enumerable.Range(0, TapChartBuilder.LaneCount).First(Lanes.IsDue);
    }

    /// <summary>
    /// The effect list is not emptied by a continue, so this stays true once a fall has sounded;
    /// the continue test therefore counts the effect instead.
    /// </summary>
    static bool Fell(PlayTestHost play) => play.Synth.EffectNames.Contains("balldrop");

    /// <summary>
    /// Hidden notes sound by themselves, so they are left out and the count is that of tiles
    /// played.
    /// </summary>
    static int TilesSounded(PlayTestHost play) => play.Synth.Played.Count(note => note is DataPianoKey { is_hidden: false });

    [Fact]
    public void The_scene_waits_for_the_first_press_with_the_chart_laid_out_and_that_press_starts_play()
    {
        var play = StartTap(EightNoteSong);

        Assert.False(GameUltils.gamePlaying);
        Assert.True(play.Game.fFload);
        Assert.Null(NoteDropMNG.INS);
        // The song has accompaniment at 250 ms, so a second without a note shows that song time
        // stands still before the first press.
        play.RunFor(1);
        Assert.Empty(play.Synth.Notes);

        play.TapKey(UiKey.J);

        Assert.True(GameUltils.gamePlaying);
        Assert.True(play.Game.helpUI!.IsDestroyed);
        // The starting press is not judged against the tiles, whatever its lane.
        Assert.False(Fell(play));
    }

    [Fact]
    public void A_press_of_the_tiles_lane_as_it_reaches_the_line_sounds_its_note()
    {
        var play = Playing(EightNoteSong);
        WaitUntilDue(play, 0);

        play.TapKey(Key(0));

        var sounded = Assert.Single(play.Synth.Played, note => note is DataPianoKey { is_hidden: false });
        // Key 60 at time 0 is the first melody note, so the press sounded its own tile and not a
        // later one.
        Assert.Equal(60, sounded.Value);
        Assert.Equal(0f, sounded.RealTime);
        Assert.False(Fell(play));
    }

    [Theory]
    [InlineData(10f, true)]   // the first quarter of the 540 px screen is lane 0
    [InlineData(530f, false)] // the last is lane 3: a press beside the due tile
    public void A_press_of_the_pointer_is_the_lane_under_it(float x, bool hits)
    {
        var play = Playing(EightNoteSong);
        WaitUntilDue(play, 0);

        // Four lanes share 540 px, 135 px each: x = 10 falls in lane 0 and x = 530 in lane 3 (530
        // / 135 is about 3.9). A tick between press and release lets the scene see them in
        // separate frames.
        play.Host.Pointer.Press(new(x, 700));
        play.Tick();
        play.Host.Pointer.Release(new(x, 700));
        play.Tick();

        Assert.Equal(hits ? 1 : 0, TilesSounded(play));
        Assert.Equal(!hits, Fell(play));
    }

    [Fact]
    public void A_press_of_another_lane_while_a_tile_is_due_is_a_fall_with_the_game_over_popup_two_seconds_later()
    {
        var play = Playing(EightNoteSong);
        WaitUntilDue(play, 0);

        play.TapKey(Key(3));

        Assert.True(Fell(play));
        Assert.False(GameUltils.gamePlaying);
        Assert.Equal(0, TilesSounded(play));
        // The two checks, at 1.9 s and 2.1 s, bracket the two-second delay.
        play.RunFor(1.9);
        Assert.Null(play.Game.RootUIPOP!.GetComponentInChildren<OverCT>());
        play.RunFor(0.2);
        Assert.NotNull(play.Game.RootUIPOP!.GetComponentInChildren<OverCT>());
    }

    [Fact]
    public void A_press_with_no_tile_in_reach_does_nothing()
    {
        var play = Playing(EightNoteSong);
        // One second in, the first tile has not passed its window yet, or leaving it unhit would
        // already be a fall. The press must then be ignored and not taken for a wrong lane.
        play.RunFor(1);

        play.TapKey(Key(2));

        Assert.False(Fell(play));
        Assert.True(GameUltils.gamePlaying);
        Assert.Equal(0, TilesSounded(play));
    }

    [Fact]
    public void A_tile_that_passes_the_line_unhit_is_a_fall_once_its_window_is_over()
    {
        var play = Playing(EightNoteSong);
        WaitUntilDue(play, 0);
        // Song time at the first frame on which the tile is due; the window is measured from here.
        // The fall is noticed on a frame, hence the 20 ms allowed beyond HitWindowMs.
        float due = Lanes.SongTimeMs;

        play.RunUntil(() => Fell(play), 1);

        Assert.InRange(Lanes.SongTimeMs - due, TapLaneMNG.HitWindowMs, TapLaneMNG.HitWindowMs + 20f);
    }

    [Fact]
    public void Hidden_notes_sound_by_themselves_at_their_time()
    {
        // The melody starts at 1000 ms and the one accompaniment note is at 250 ms. Stopping at
        // 260 ms leaves that note as the sole one that can have sounded.
        var play = Playing(Song(Every(8, 1000, 500), [250]));

        play.RunUntil(() => Lanes.SongTimeMs >= 260f, 5);

        var hidden = Assert.Single(play.Synth.Played);
        Assert.Equal(250f, hidden.RealTime);
        Assert.True(((DataPianoKey)hidden).is_hidden);
    }

    /// <summary>Six notes a second apart, each 400 ms long (a melody note lasts three times that: a 1200 ms hold).</summary>
    static byte[] HoldSong()
    {
        var midi = new MidiFileBuilder();
        // At 480 ticks to half a second, 2000 ticks are about 2083 ms and 400 ticks about 417 ms.
        // Three times that length gives a hold of about 1250 ms, which ends well before the next
        // note starts.
        for (int i = 0; i < 6; i++)
            midi.Note(track: 1, tick: i * 2000, key: 60, velocity: 100, lengthTicks: 400);
        return midi.Build();
    }

    [Fact]
    public void A_hold_tile_held_to_its_end_is_played_out()
    {
        var play = Playing(HoldSong());
        WaitUntilDue(play, 0);
        play.Host.Keyboard.Hold(Key(0));
        play.Tick();
        Assert.True(Lanes.IsHolding(0));

        // Longer than the hold and shorter than the gap to the next tile, so the hold can finish
        // and nothing else can be missed meanwhile.
        play.RunFor(1.3);

        Assert.False(Lanes.IsHolding(0));
        Assert.Equal(1, Lanes.holdsCompleted);
        Assert.False(Fell(play));
        // The key is still down when the hold completes; letting it go afterwards must not be
        // judged.
        play.Host.Keyboard.Release(Key(0));
        play.Tick();
        Assert.False(Fell(play));
    }

    [Fact]
    public void A_hold_let_go_early_just_ends_and_the_next_tile_plays_on()
    {
        var play = Playing(HoldSong());
        WaitUntilDue(play, 0);
        play.Host.Keyboard.Hold(Key(0));
        // About a quarter of the hold, so the release comes early: it ends the hold without
        // counting it as completed and without a fall.
        play.RunFor(0.3);

        play.Host.Keyboard.Release(Key(0));
        play.Tick();

        Assert.False(Lanes.IsHolding(0));
        Assert.Equal(0, Lanes.holdsCompleted);
        Assert.False(Fell(play));
        play.TapKey(Key(DueLane(play)));
        // The note of the broken hold and the one just tapped; the early release does not take
        // back the first.
        Assert.Equal(2, TilesSounded(play));
        Assert.False(Fell(play));
    }

    [Fact]
    public void After_a_continue_the_tile_of_the_fall_is_dropped_without_a_sound_and_play_goes_on()
    {
        var play = Playing(EightNoteSong);
        WaitUntilDue(play, 0);
        play.TapKey(Key(3));
        play.RunFor(2.1);

        play.Game.ResumeGamePlay();
        // Pressed while play is still stopped after the continue: it must neither start play early
        // nor sound the tile of the fall.
        play.TapKey(Key(0));
        Assert.False(GameUltils.gamePlaying);
        play.RunFor(3.5);

        Assert.True(GameUltils.gamePlaying);
        play.TapKey(Key(DueLane(play)));
        var sounded = Assert.Single(play.Synth.Played, note => note is DataPianoKey { is_hidden: false });
        // The first note sounded is the one at 500 ms. The tile at 0 ms was due at the fall and
        // has been dropped, so the player does not meet it again.
        Assert.Equal(500f, sounded.RealTime);
        Assert.Single(play.Synth.EffectNames, name => name == "balldrop");
    }

    [Fact]
    public void With_the_autopilot_three_passes_at_rising_speeds_finish_and_save_three_tap_stars_apart_from_the_ball_stars()
    {
        var play = StartTap(EightNoteSong, autopilot: true);
        // The song is catalogue song 0, so that either mode would keep its stars.
        GameUltils.activeSongPlay!.id = 0;
        CloudUltil.DATAMIDI = [GameUltils.activeSongPlay];
        var speeds = new List<float>();

        play.RunUntil(() =>
        {
            // Notes each speed the first time it is seen in play, which leaves one entry a pass in
            // order: 600, then 750, then 900.
            if (GameUltils.gamePlaying && !speeds.Contains(GameUltils.SPEED))
                speeds.Add(GameUltils.SPEED);
            return play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>() != null;
        }, 60);

        Assert.Equal([600f, 750f, 900f], speeds);
        // Eight tiles in each of three passes, 24 in all, so no pass skips or repeats one.
        Assert.Equal(3 * 8, TilesSounded(play));
        Assert.False(Fell(play));
        var settings = play.Host.Services.Settings;
        // The entry reads as song id, colon, stars: song 0 with three. The ball mode's own key is
        // read as well, because saving in one mode must not touch the other.
        Assert.Equal("0:3", settings.GetString(TapStars.KEY_TAPSCORE));
        Assert.Equal("", settings.GetString(CloudUltil.KEY_CLOUDSCORE));
    }

    [Fact]
    public void The_autopilot_told_to_miss_a_tile_falls_there()
    {
        var play = StartTap(EightNoteSong, autopilot: true, missAt: 3);

        play.RunUntil(() => Fell(play), 20);

        // missAt counts tiles from one: with 3, the first two sound and the third is the fall.
        Assert.Equal(2, TilesSounded(play));
    }
}
