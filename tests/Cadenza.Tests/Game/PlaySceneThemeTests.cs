/*
 * Runs the play scene through PlayTestHost and reads the scenery back from the static managers
 * ThemeMNG.INS and TreeMNG.INS. Each test starts its own scene, then moves time on with Tick,
 * RunFor or RunUntil, or calls the game's methods directly. GameUltils is shared static state: the
 * tests read gamePlaying to tell whether time counts, and some write gamePlaying or SPEED to force
 * a case.
 */
using Cadenza.Content.Pictures;
using Cadenza.Core;
using Cadenza.Playfield;
using Cadenza.Scenes;
using Cadenza.Shop;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Game;

/// <summary>The theme as the play scene drives it: which theme each scene start takes, and when its steps come.</summary>
public class PlaySceneThemeTests
{
    /// <summary>A 75-second melody, long enough for four steps within one pass.</summary>
    static byte[] LongSong => Song(Every(150, 0, 500));

    /// <summary>
    /// Turns the active theme's object name back into its index in ThemePalettes.All, or -1 when no
    /// World matches, so an unknown theme shows up as a wrong number in the compared list.
    /// </summary>
    static int LoadedTheme()
    {
        string name = ThemeMNG.INS!.activeTheme!.gameObject.Name;
        for (int n = 0; n < ThemePalettes.All.Count; n++)
            if (name == "Theme " + ThemePalettes.All[n].World)
                return n;
        return -1;
    }

    [Fact]
    public void Ten_scene_starts_take_the_themes_in_turn_from_the_second_and_come_round_again()
    {
        var play = Start(Song(Every(8, 0, 500), Every(4, 250, 1000)));
        var loaded = new List<int> { LoadedTheme() };

        // Nine reloads after the first start make ten entries. The expected list runs from 1 to 8,
        // wraps to 0 and reaches 1 again, so it covers one full round of nine themes and the first
        // repeat.
        for (int k = 1; k < 10; k++)
        {
            play.Host.Scenes.LoadScene(GamePlayBallLayout.SceneName);
            play.Tick(3);
            loaded.Add(LoadedTheme());
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 0, 1], loaded);
    }

    [Fact]
    public void The_scene_starts_on_step_zero_with_its_effect_paused_until_play_begins()
    {
        var play = Start(LongSong);

        Assert.Equal(1, ThemeMNG.INS!.themID);
        Assert.True(ThemeMNG.INS.activePT!.isPaused);
        // The drag is what starts play here, and the effect's pause ends with it.
        play.Drag(270, 290);
        Assert.False(ThemeMNG.INS.activePT!.isPaused);
    }

    [Fact]
    public void Seventy_seconds_of_play_step_at_16_32_48_and_64_seconds()
    {
        var play = Start(LongSong, autopilot: true);
        var theme = ThemeMNG.INS!;
        var steps = new List<(double At, int Step)>();
        double played = 0;
        int last = theme.themID;

        play.RunUntil(() =>
        {
            // Adds up played time alone, so that a step is measured against play and not against
            // the wait before it.
            if (GameUltils.gamePlaying)
                played += Frame;
            // The assignment inside the tuple records the new step and moves last on together, so
            // one change is added once.
            if (theme.themID != last)
                steps.Add((played, last = theme.themID));
            return played >= 70;
        }, 80);

        Assert.Equal([2, 3, 0, 1], steps.Select(s => s.Step));
        // Within a few frames: the count here and the controller's may start a frame or two apart.
        for (int k = 0; k < steps.Count; k++)
            Assert.InRange(steps[k].At, 16.0 * (k + 1) - 5 * Frame, 16.0 * (k + 1) + (k + 5) * Frame);
    }

    [Fact]
    public void Time_while_play_is_stopped_does_not_count_toward_a_step()
    {
        var play = Start(LongSong, autopilot: true);
        var theme = ThemeMNG.INS!;
        play.RunUntil(() => GameUltils.gamePlaying, 2);
        play.RunFor(10);

        // 10 s played, 8 s stopped and 5.9 s played make 15.9 s that count, just short of the 16 s
        // step; the last 0.2 s crosses it. Had the stop counted, the step would have come during
        // the 8 s.
        GameUltils.gamePlaying = false;
        play.RunFor(8);
        Assert.Equal(1, theme.themID);
        GameUltils.gamePlaying = true;
        play.RunFor(5.9);
        Assert.Equal(1, theme.themID);
        play.RunFor(0.2);
        Assert.Equal(2, theme.themID);
    }

    [Fact]
    public void A_fall_pauses_the_ambient_effect_and_the_continue_plays_it_again()
    {
        var play = Start(LongSong);
        play.Drag(270, 290);
        var effect = ThemeMNG.INS!.activePT!;

        play.Game.SetOverDelay();
        Assert.True(effect.isPaused);
        play.Game.ResumeGamePlay();
        // The continue does not resume at once; 3.6 s is enough for play to be running again.
        play.RunFor(3.6);
        Assert.True(GameUltils.gamePlaying);
        Assert.False(effect.isPaused);
    }

    [Fact]
    public void A_new_pass_re_speeds_the_dust_when_it_is_shown()
    {
        var play = Start(LongSong);
        var theme = ThemeMNG.INS!;
        theme.ptID = 1;
        theme.GetNextPT();
        // Set after GetNextPT, so the new speed can reach the shown effect only through the update
        // call below.
        GameUltils.SPEED = 750f;

        play.Game.UpdateSpeedParticleIfNeed();

        Assert.Equal(750f, theme.activePT!.startSpeed);
    }

    [Fact]
    public void Scrolling_scenery_and_a_running_pulse_allocate_nothing_frame_to_frame()
    {
        var play = Start(LongSong, autopilot: true);
        play.RunUntil(() => GameUltils.gamePlaying, 2);
        // A second of play and the start of the pulse come before the first reading, which keeps
        // their one-time allocations out of the count.
        play.RunFor(1);
        var trees = TreeMNG.INS!;
        var pieces = trees.listMove;
        trees.StartViewBightness();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++)
        {
            foreach (var piece in pieces)
            {
                piece.Update(Frame);
            }
            trees.Update(Frame);
            play.Game.Update(Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
