/*
 * Drives whole play scenes through PlayTestHost and checks the effects they leave behind. Each
 * test starts a song and makes the first drag; the star tests then let the autopilot keep the ball
 * on the tiles until the star appears, and examine what becomes of it. The star and the effect
 * manager are reached through static instances, so a test must call PlayTestHost.Start before it
 * reads either.
 */
using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Playfield;

/// <summary>The play scene's effects as the game drives them: the first drag, the bonus star and its light.</summary>
public class BonusStarAndFirstDragTests
{
    /// <summary>Five tiles, then a long gap before the sixth, which carries the star.</summary>
    static readonly byte[] GapSong = PlayTestHost.Song([0, 300, 600, 900, 1200, 2400, 2700, 3000, 3300]);

    static StarGame Star => NoteDropMNG.INS!.stCtrl!;

    static EffectTapManager Effects => EffectTapManager.INS!;

    static int LiveSparks(PlayTestHost play) => play.Game.arrElectric.Sum(electric => electric!.Particles.Length);

    [Fact]
    public void The_first_drag_bursts_and_rings_at_the_start_platform()
    {
        var play = PlayTestHost.Start(GapSong);
        // Read before the drag, because the track moves once play begins and the burst has to
        // match the platform's place at the start.
        var platform = play.Game.firstPlaneNode!.gameObject.WorldPosition;
        Assert.All(Effects.arrHit, burst => Assert.False(burst.gameObject.ActiveSelf));

        play.Drag(270, 300);

        // Single also fails when a second burst is active, so one landing must use exactly one
        // pool item.
        var shown = Effects.arrHit.Single(burst => burst.gameObject.ActiveSelf);
        Assert.Equal(platform, shown.gameObject.WorldPosition);
        Assert.True(shown.myPT!.Particles.Length > 0);
        Assert.Single(Effects.arrXPTS, wave => wave.playingEffect);
    }

    [Fact]
    public void The_star_rides_the_tile_after_the_long_gap_and_pops_up_as_it_comes_near()
    {
        var play = PlayTestHost.Start(GapSong, autopilot: true);
        play.Drag(270, 300);

        play.RunUntil(() => Star.gameObject.ActiveSelf, 5);
        Assert.True(Star.isFollowing);
        Assert.True(Star.followObj!.GetComponent<PianoNodeTap>()!.dtPK!.xh_start);
        Assert.Equal(-29f, Star.childST!.LocalPosition.Y);

        play.RunUntil(() => Star.xuatHien, 5);
        Assert.True(Star.gameObject.LocalPosition.Z < StarGame.PopUpDepth);
        // Half a second is allowed for the pop-up, in which childST rises from Y -29 to 20 and
        // reaches a scale of 50.
        play.RunFor(0.5);
        Assert.Equal(new Vector3(50f), Star.childST.LocalScale);
        Assert.Equal(20f, Star.childST.LocalPosition.Y);
    }

    [Fact]
    public void Taking_the_star_lights_the_scene_and_frees_the_star()
    {
        var play = PlayTestHost.Start(GapSong, autopilot: true);
        play.Drag(270, 300);
        play.RunUntil(() => Star.gameObject.ActiveSelf, 5);
        var starTile = Star.followObj!.GetComponent<PianoNodeTap>()!;
        // Held from here because the check comes after the star is freed; the note is matched by
        // reference, so another note of the same pitch can't pass for it.
        var starNote = starTile.dtPK!;
        Assert.Equal(0, LiveSparks(play));

        play.RunUntil(() => !Star.gameObject.ActiveSelf, 5);

        Assert.Contains(play.Synth.Played, note => ReferenceEquals(note, starNote));
        Assert.True(LiveSparks(play) > 0);
        Assert.False(Star.isFollowing);
    }

    [Fact]
    public void A_star_whose_tile_is_removed_without_a_hit_still_lights_the_scene()
    {
        var play = PlayTestHost.Start(GapSong, autopilot: true);
        play.Drag(270, 300);
        play.RunUntil(() => Star.gameObject.ActiveSelf, 5);
        var starTile = Star.followObj!.GetComponent<PianoNodeTap>()!;
        var starNote = starTile.dtPK!;

        // Removes the tile without the ball reaching it; the single tick that follows is all the
        // time the star gets to react.
        starTile.AutoPlayNodeFromResumeGame();
        play.Tick();

        Assert.False(Star.gameObject.ActiveSelf);
        Assert.True(LiveSparks(play) > 0);
        Assert.DoesNotContain(play.Synth.Played, note => ReferenceEquals(note, starNote));
    }
}
