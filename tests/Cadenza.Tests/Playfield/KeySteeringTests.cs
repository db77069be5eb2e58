/*
 * Checks steering by keyboard in a running play scene: a tap moves the ball one lane, a held key
 * sweeps it on to the edge. Each test starts a song, sends keys through the host, steps frames and
 * compares the ball's X with the lane positions in Tiles.XL, where index 1 is the middle lane the
 * ball starts in. The last test plays a song through with taps alone.
 */
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Screens;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Playfield;

public class KeySteeringTests
{
    /// <summary>
    /// Eight tiles half a second apart, with four hidden accompaniment notes that fall between
    /// them.
    /// </summary>
    static byte[] EightNoteSong => Song(Every(8, 0, 500), Every(4, 250, 1000));

    const float FrameTravel = KeySteering.SidewaysSpeed * Frame;

    [Theory]
    [InlineData(UiKey.Right, 1)]
    [InlineData(UiKey.D, 1)]
    [InlineData(UiKey.Left, -1)]
    [InlineData(UiKey.A, -1)]
    public void The_first_tap_starts_play_and_moves_the_ball_one_lane_smoothly(UiKey key, int side)
    {
        var play = Start(EightNoteSong);
        float start = play.Ball.vtPos.X;

        play.TapKey(key);

        Assert.True(GameUltils.gamePlaying);
        Assert.True(play.Game.helpUI!.IsDestroyed);
        Assert.Equal(start + side * FrameTravel, play.Ball.vtPos.X, 0.01f);
        play.RunFor(0.3);
        Assert.Equal(play.Tiles.XL[1 + side], play.Ball.vtPos.X, 0.01f);
    }

    [Fact]
    public void A_held_key_sweeps_lane_to_lane_at_a_steady_speed_and_stops_at_the_edge()
    {
        var play = Start(EightNoteSong);
        play.TapKey(UiKey.Left);
        play.RunFor(0.2);
        Assert.Equal(play.Tiles.XL[0], play.Ball.vtPos.X, 0.01f);

        play.Host.Keyboard.Hold(UiKey.Right);
        var xs = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            play.Tick();
            xs.Add(play.Ball.vtPos.X);
        }

        var steps = xs.Zip(xs.Skip(1), (a, b) => b - a).ToList();
        // A pause in the middle lane would end this count early, and the steps after it would then
        // fail the check for standing still.
        int moving = steps.TakeWhile(step => step > 0.01f).Count();
        // Through the middle lane without a pause: every step but the last is a full frame's travel.
        Assert.All(steps.Take(moving - 1), step => Assert.Equal(FrameTravel, step, 0.01f));
        Assert.All(steps.Skip(moving), step => Assert.Equal(0f, step, 0.01f));
        Assert.Equal(play.Tiles.XL[2], xs[^1], 0.01f);
    }

    [Fact]
    public void A_tap_the_other_way_brings_the_ball_back_one_lane()
    {
        var play = Start(EightNoteSong);
        play.TapKey(UiKey.Right);
        play.RunFor(0.3);
        play.TapKey(UiKey.Left);
        play.RunFor(0.3);

        Assert.Equal(play.Tiles.XL[1], play.Ball.vtPos.X, 0.01f);
    }

    [Fact]
    public void A_whole_song_played_with_taps_only_finishes_with_every_tile_sounded()
    {
        var play = Start(EightNoteSong, playOne: true);
        // NaN equals nothing, so the first frame can never count as settled.
        float lastX = float.NaN;

        play.RunUntil(() =>
        {
            float ballX = play.Ball.vtPos.X;
            bool still = ballX == lastX;
            lastX = ballX;
            bool waiting = play.Game.fFload && !GameUltils.gamePlaying;
            // As a player: a tap toward the next tile once the ball has settled, and one tap to start.
            if (play.Tiles.GetNextPlaneJump(play.Ball.vtPos.Z) is { } next)
            {
                float gap = next.gameObject.LocalPosition.X - ballX;
                // The starting tap is sent even when the gap is 0; it then goes right, and a later
                // tap corrects the lane once the ball has settled.
                if (waiting || (GameUltils.gamePlaying && still && MathF.Abs(gap) > 1f))
                    play.TapKey(gap < 0f ? UiKey.Left : UiKey.Right);
            }
            // Stops on a finish or on a fall; the first assertion below tells the two apart.
            return play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>() != null
                || play.Synth.EffectNames.Contains("balldrop");
        }, 30);

        Assert.DoesNotContain("balldrop", play.Synth.EffectNames);
        // The accompaniment sounds too, so hidden notes are left out of the count.
        Assert.Equal(8, play.Synth.Played.Count(n => n is DataPianoKey { is_hidden: false }));
    }
}
