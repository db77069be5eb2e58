/*
 * Tests how the tile manager turns a chart into depths, shows tiles inside the display window and
 * resets for the next, faster pass. Tests start a song, then either let the host run or change
 * entries and call the manager directly. An entry goes from WAIT to ACTIVE as its depth falls
 * below 2600, and ends as CLOSE. Speed and the playing flag are static in GameUltils, and
 * BeginReset acts differently while play is on, so it matters whether a test has begun play.
 */
using Cadenza.Core;
using Cadenza.Playfield;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Playfield;

public class NoteDropMNGTests
{
    [Fact]
    public void Notes_are_laid_out_by_the_depth_formula_and_tiles_appear_inside_the_window()
    {
        var play = Start(Song(Every(8, 0, 500)));
        var entries = play.Tiles.arrNoteDrop;

        // 1 000 000 / 600 units of lead-in, 0.6 units per ms; two fixed 0.01 s steps already moved them by 12.
        Assert.Equal(1_000_000f / 600f + 0.6f * 500f - 12f, entries[1].y_pos, 0.01f);
        // The first three notes take the left, middle and right lanes. Tiles lie 300 units apart,
        // so entries 0 to 3, at about 1655 to 2555, are active, while entry 4, at about 2855,
        // waits.
        Assert.Equal([-110f, 0f, 110f], entries[..3].Select(e => e.x_pos));
        Assert.All(entries, e => Assert.Equal(e.y_pos < 2600f ? DPLSTT.ACTIVE : DPLSTT.WAIT, e.display));
    }

    [Fact]
    public void A_note_exactly_at_the_window_waits_until_it_is_inside()
    {
        var play = Start(Song(Every(8, 0, 500)));
        var entry = play.Tiles.arrNoteDrop[7];
        entry.y_pos = 2600f;

        play.Tiles.UpdateDisplayKey();
        Assert.Equal(DPLSTT.WAIT, entry.display);
        entry.y_pos = 2599.9f;
        play.Tiles.UpdateDisplayKey();
        Assert.Equal(DPLSTT.ACTIVE, entry.display);
    }

    [Fact]
    public void The_pool_grows_to_fit_the_window_and_keeps_its_size()
    {
        // 40 notes 200 ms apart: about twenty inside the display window at once.
        var play = Start(Song(Every(40, 0, 200)), autopilot: true, playOne: true);
        play.RunUntil(() => !GameUltils.gamePlaying && play.Synth.EffectNames.Contains("endp"), 30);

        int size = play.Tiles.listStreamPool.Count;
        Assert.True(size > 6);
        // Names in unbroken order show that new tiles join at the end of the pool and that none
        // was lost or doubled.
        Assert.Equal(Enumerable.Range(0, size).Select(i => "item" + i), play.Tiles.listStreamPool.Select(t => t.gameObject.Name));
    }

    [Fact]
    public void Hidden_notes_sound_when_the_ball_reaches_their_depth()
    {
        var play = Start(Song(Every(8, 0, 500), accompanimentTimes: [1000]), autopilot: true);
        var hidden = play.Tiles.arrNoteDrop.Single(e => e.hidden);
        float ballDepth = play.Ball.gameObject.LocalPosition.Z;

        // Stops about ten frames' travel short of the ball, where the note must still be silent.
        play.RunUntil(() => hidden.y_pos <= ballDepth + 10f * Frame * 600f, 10);
        Assert.DoesNotContain(hidden.myData, play.Synth.Played);
        play.RunUntil(() => hidden.display == DPLSTT.CLOSE, 1);

        Assert.True(hidden.y_pos <= ballDepth);
        // A note may pass the ball by at most one frame's travel before it closes; 0.01 allows for
        // rounding.
        Assert.True(hidden.y_pos > ballDepth - 600f * Frame - 0.01f);
        Assert.Contains(hidden.myData, play.Synth.Played);
    }

    [Fact]
    public void A_chart_of_hidden_notes_ends_its_pass_at_the_first_slow_tick()
    {
        // The play scene no longer hands over a chart without tiles, so the tile manager gets one directly.
        var play = Start(Song(Every(8, 0, 500)));
        play.Tiles.CreateDataGame([.. Every(12, 0, 300).Select(time => new DataPianoKey(new Cadenza.Platform.MidiNoteEvent
        {
            Command = Cadenza.Platform.MidiNoteEvent.NoteOn, Value = 40, RealTime = time, Duration = 100, Velocity = 80,
        }) { is_hidden = true })]);
        play.Drag(270, 272);

        play.RunFor(0.17);

        // In 0.17 s the track moves only about 102 units at 600 per second, while the nearest note
        // starts more than 1600 out, so the pass ends without waiting for the notes to be reached.
        Assert.Equal(1, GameUltils.PLAY_CC);
        Assert.Contains(play.Tiles.arrNoteDrop, e => e.display != DPLSTT.CLOSE);
    }

    [Fact]
    public void Each_pass_is_150_faster_up_to_1200()
    {
        var play = Start(Song(Every(8, 0, 500)));
        var speeds = new List<float>();
        for (int pass = 0; pass < 5; pass++)
        {
            // Cleared before each call because BeginReset leaves layout and speed alone while play
            // is on.
            GameUltils.gamePlaying = false;
            play.Tiles.BeginReset();
            speeds.Add(GameUltils.SPEED);
        }

        Assert.Equal([750f, 900f, 1050f, 1200f, 1200f], speeds);
        Assert.All(play.Tiles.arrNoteDrop, e => Assert.Equal(DPLSTT.WAIT, e.display));
        // The lead-in is about 1666.67 again although SPEED has reached 1200, so it does not
        // shrink as the passes get faster.
        Assert.Equal(1_000_000f / 600f, play.Tiles.arrNoteDrop[0].y_pos, 0.01f);
    }

    [Fact]
    public void A_reset_arriving_while_playing_only_drops_the_pending_calls()
    {
        var play = Start(Song(Every(8, 0, 500)));
        play.Drag(270, 272);
        // Queues a reset 3.4 s ahead, so that the direct call below has something pending to drop.
        play.Tiles.Invoke(play.Tiles.BeginReset, 3.4f);
        float depth = play.Tiles.arrNoteDrop[3].y_pos;

        play.Tiles.BeginReset();

        Assert.False(play.Tiles.IsInvoking(nameof(NoteDropMNG.BeginReset)));
        Assert.Equal(depth, play.Tiles.arrNoteDrop[3].y_pos);
        Assert.Equal(600f, GameUltils.SPEED);
    }

    [Fact]
    public void A_lost_note_record_is_rebuilt_from_its_backup_at_the_next_pass()
    {
        var play = Start(Song(Every(8, 0, 500)));
        var entry = play.Tiles.arrNoteDrop[2];
        var original = entry.myData!;
        entry.myData = null;

        // Play has not begun after Start, so this is a full reset and not one that only drops
        // calls.
        play.Tiles.BeginReset();

        Assert.Equal((original.RealTime, original.Value, original.Duration, original.Velocity, original.lane),
            (entry.myData!.RealTime, entry.myData.Value, entry.myData.Duration, entry.myData.Velocity, entry.myData.lane));
        // The channel is checked against a fixed 1 and not against the lost record.
        Assert.Equal(1, entry.myData.Channel);
    }

    [Fact]
    public void Closing_an_entry_that_does_not_exist_is_logged_and_changes_nothing()
    {
        var play = Start(Song(Every(8, 0, 500)));
        using var log = new CapturedLog();

        // Eight entries have ids 0 to 7, so 8 and -1 are the nearest ids outside the range on
        // either side.
        play.Tiles.RemoveNoteDropWithID(8);
        play.Tiles.RemoveNoteDropWithID(-1);

        Assert.Equal(["ERROR ----------------LOI DCMN", "ERROR ----------------LOI DCMN"], log.Errors);
    }

    [Fact]
    public void The_next_tile_is_the_nearest_ahead_and_none_from_10000_on()
    {
        var play = Start(Song(Every(8, 0, 500)));
        var pool = play.Tiles.listStreamPool;
        foreach (var tile in pool)
            tile.gameObject.SetActive(false);
        pool[0].gameObject.SetActive(true);
        pool[0].gameObject.LocalPosition = new(0, 0, 10000f);
        pool[1].gameObject.SetActive(true);
        pool[1].gameObject.LocalPosition = new(0, 0, 400f);
        pool[2].gameObject.SetActive(true);
        // Level with pool[1], so the tie must go to the tile that comes earlier in the pool.
        pool[2].gameObject.LocalPosition = new(0, 0, 400f);

        Assert.Same(pool[1], play.Tiles.GetNextPlaneJump(250f));
        // From 401 both near tiles are behind, and the one at exactly 10000 is already out of
        // reach.
        Assert.Null(play.Tiles.GetNextPlaneJump(401f));
    }
}
