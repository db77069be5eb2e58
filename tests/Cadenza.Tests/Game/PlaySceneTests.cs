using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Game;
using Cadenza.Playfield;
using Cadenza.Scenes;
using Cadenza.Screens;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Game;

public class PlaySceneTests
{
    static byte[] EightNoteSong => Song(Every(8, 0, 500), Every(4, 250, 1000));

    [Fact]
    public void The_scene_waits_for_the_first_drag_with_the_chart_laid_out()
    {
        var play = Start(EightNoteSong);

        Assert.False(GameUltils.gamePlaying);
        Assert.True(play.Game.fFload);
        Assert.Equal(12, play.Tiles.MLC);
        Assert.Equal(600f, GameUltils.SPEED);
        Assert.Equal("Test song", play.Game.arrTextInfo[0]!.text);
        play.RunFor(1);
        Assert.Empty(play.Synth.Notes);
    }

    [Fact]
    public void The_first_drag_starts_play_and_moves_the_ball_by_the_same_step()
    {
        var play = Start(EightNoteSong);

        play.Drag(270, 290);

        Assert.True(GameUltils.gamePlaying);
        Assert.True(play.Game.helpUI!.IsDestroyed);
        // 20 px of a 540 px screen, times 3.2, of the 240-unit range.
        Assert.Equal(20f / 540f * 3.2f * 240f, play.Ball.vtPos.X, 0.01f);
    }

    [Fact]
    public void Slow_drags_add_up_until_they_pass_two_pixels()
    {
        var play = Start(EightNoteSong);
        play.Drag(270, 271);
        float start = play.Ball.vtPos.X;

        play.Host.Pointer.Press(new(300, 480));
        play.Host.Pointer.Move(new(301, 480));
        play.Tick();
        Assert.Equal(start, play.Ball.vtPos.X);
        play.Host.Pointer.Move(new(302, 480));
        play.Tick();
        Assert.NotEqual(start, play.Ball.vtPos.X);
    }

    [Fact]
    public void With_the_autopilot_every_note_sounds_once_per_pass_in_order_at_rising_speeds()
    {
        var play = Start(EightNoteSong, autopilot: true);
        var speeds = new List<float>();
        bool wasPlaying = false;

        play.RunUntil(() =>
        {
            if (GameUltils.gamePlaying && !wasPlaying)
                speeds.Add(GameUltils.SPEED);
            wasPlaying = GameUltils.gamePlaying;
            return play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>() != null;
        }, 60);

        Assert.Equal([600f, 750f, 900f], speeds);
        int[] melody = [60, 61, 62, 63, 64, 65, 66, 67];
        var tiles = play.Synth.Played.Where(n => n is DataPianoKey { is_hidden: false }).Select(n => n.Value);
        Assert.Equal([.. melody, .. melody, .. melody], tiles);
        Assert.Equal(12, play.Synth.Played.Count(n => n is DataPianoKey { is_hidden: true }));
        Assert.Equal(2, GameUltils.PLAY_CC);
        Assert.Equal(["end3", "end3", "endp", "finish"], play.Synth.EffectNames);
    }

    [Fact]
    public void The_autopilot_can_leave_the_song_from_its_finish_popup()
    {
        var play = Start(EightNoteSong, autopilot: true, playOne: true);
        play.Host.Scenes.Register("HomeUI", _ => { });
        play.Host.Scenes.Persistent.Find("Autopilot")!.GetComponent<Autopilot>()!.leaveAfter = 3f;

        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>() != null, 30);
        play.RunFor(2.9);
        Assert.Equal("GamePlayBall", play.Host.Scenes.CurrentSceneName);
        play.RunFor(0.4);

        Assert.Equal("HomeUI", play.Host.Scenes.CurrentSceneName);
    }

    [Fact]
    public void The_first_launch_run_finishes_after_one_pass()
    {
        var play = Start(EightNoteSong, autopilot: true, playOne: true);

        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>() != null, 30);

        Assert.Equal(8, play.Synth.Played.Count(n => n is DataPianoKey { is_hidden: false }));
        Assert.False(GameUltils.PlayOne);
    }

    [Theory]
    [InlineData(0, "0:3")]   // the finish saves 3
    [InlineData(10, "0:1")]  // a fall in the second pass keeps the first pass's star
    public void Each_finished_pass_saves_the_songs_stars(int missAt, string stored)
    {
        var play = Start(EightNoteSong, autopilot: true, missAt: missAt);
        var song = GameUltils.activeSongPlay!;
        song.id = 0;
        CloudUltil.DATAMIDI = [song];

        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<FinishPopCtrl>() != null || play.Synth.EffectNames.Contains("balldrop"), 60);

        Assert.Equal(stored, play.Host.Services.Settings.GetString(CloudUltil.KEY_CLOUDSCORE, ""));
    }

    [Fact]
    public void Landing_beside_a_tile_stops_play_and_the_game_over_popup_follows_two_seconds_later()
    {
        var play = Start(EightNoteSong, autopilot: true, missAt: 3);

        play.RunUntil(() => play.Synth.EffectNames.Contains("balldrop"), 20);
        double fellAt = play.Host.Time;

        Assert.False(GameUltils.gamePlaying);
        Assert.Equal(2, play.Synth.Played.Count(n => n is DataPianoKey { is_hidden: false }));
        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<OverCT>() != null, 3);
        Assert.InRange(play.Host.Time - fellAt, 2.0 - Frame, 2.0 + 2 * Frame);
        Assert.False(play.Ball.gameObject.ActiveSelf);
    }

    [Fact]
    public void Drags_while_fallen_change_nothing()
    {
        var play = Start(EightNoteSong, autopilot: true, missAt: 2);
        play.RunUntil(() => play.Synth.EffectNames.Contains("balldrop"), 20);
        float x = play.Ball.vtPos.X;

        play.Drag(100, 400);

        Assert.False(GameUltils.gamePlaying);
        Assert.Equal(x, play.Ball.vtPos.X);
    }

    [Fact]
    public void A_continue_drops_the_fatal_tile_silently_and_resumes_above_the_next_after_3_5_s()
    {
        var play = Start(EightNoteSong, autopilot: true, missAt: 3);
        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<OverCT>() != null, 20);
        var autopilot = play.Host.Scenes.Persistent.Find("Autopilot")!.GetComponent<Autopilot>()!;
        autopilot.missAt = 0;
        var popup = play.Game.RootUIPOP!.GetComponentInChildren<OverCT>()!;

        // The continue button, then the reward arriving as the ad service would deliver it.
        popup.ActionTapFree();
        play.Game.ResumeGamePlay();

        Assert.True(popup.gameObject.IsDestroyed);
        Assert.True(play.Ball.gameObject.ActiveSelf);
        var next = play.Tiles.GetNextPlaneJump(play.Ball.vtPos.Z);
        Assert.Equal(next!.gameObject.LocalPosition.X, play.Ball.vtPos.X);
        play.RunFor(3.4);
        Assert.False(GameUltils.gamePlaying);
        play.RunFor(0.2);
        Assert.True(GameUltils.gamePlaying);

        play.RunUntil(() => play.Synth.EffectNames.Contains("end3"), 20);
        var firstPass = play.Synth.Played.Where(n => n is DataPianoKey { is_hidden: false }).Take(7).Select(n => n.Value);
        Assert.Equal([60, 61, 63, 64, 65, 66, 67], firstPass);
    }

    [Fact]
    public void Continuing_without_an_ad_service_shows_the_connection_message()
    {
        var play = Start(EightNoteSong, autopilot: true, missAt: 2);
        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<OverCT>() != null, 20);
        var popup = play.Game.RootUIPOP!.GetComponentInChildren<OverCT>()!;

        popup.ActionTapFree();
        play.RunFor(1);

        Assert.Contains("internet connection", play.Host.Scenes.Current.Find("Message")!.GetComponent<Cadenza.Engine.Text>()!.text);
        Assert.False(popup.gameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("accompaniment only", "track 1 has no notes; tracks with notes: 2 (12 notes)")]
    [InlineData("a gap of three days", "a gap of 3.1 days between notes at 0:02 and 74:33:57, longer than the 5 minutes a song may rest")]
    public void A_song_that_cannot_be_played_goes_back_home_with_the_reason_and_no_stars(string kind, string reason)
    {
        var song = kind == "accompaniment only"
            ? Song([], Every(12, 0, 400))
            : Song([.. Every(7, 0, 400), 6 * 400 + 100 + 0x0FFFFFFF]);
        using var log = new CapturedLog();
        var play = Open(song, autopilot: true);

        play.RunFor(1);
        var message = play.Host.Scenes.Current.Find("Message")!.GetComponent<Cadenza.Engine.Text>()!.text;
        play.RunUntil(() => play.Host.Scenes.CurrentSceneName == HomeUILayout.SceneName, 10);

        Assert.Equal("This song cannot be played: " + reason, message);
        Assert.Contains("ERROR This song cannot be played: " + reason, log.Lines);
        Assert.False(play.Game?.fFload ?? false);
        Assert.Equal(0, GameUltils.PLAY_CC);
        Assert.Empty(play.Synth.Notes);
    }

    [Theory]
    [InlineData(2.17f, 92f, 1.05f)]
    [InlineData(1.3f, 73f, 1.1f)]
    [InlineData(1.0f, 72f, 1.14f)]
    public void The_camera_and_background_fit_the_screen_shape(float ratio, float fieldOfView, float scale)
    {
        var play = Start(EightNoteSong);
        play.Game.canvasCF!.sc_tl = ratio;
        play.Game.helpUI!.LocalPosition = new(0, 555, 0);

        play.Game.Start();

        Assert.Equal(fieldOfView, play.Game.camera3D!.fieldOfView);
        Assert.Equal(scale, play.Game.rootBG!.LocalScale.X);
        Assert.Equal(ratio >= 1.8f ? 555f : ratio >= 1.55f ? 100f : 200f, play.Game.helpUI.LocalPosition.Y);
    }

    [Fact]
    public void A_very_long_screen_changes_nothing()
    {
        var play = Start(EightNoteSong);
        float fieldOfView = play.Game.camera3D!.fieldOfView;
        play.Game.canvasCF!.sc_tl = 3f;
        play.Game.camera3D.fieldOfView = 10f;

        play.Game.Start();

        Assert.Equal(10f, play.Game.camera3D.fieldOfView);
        Assert.NotEqual(10f, fieldOfView);
    }

    [Fact]
    public void No_speed_up_banner_after_the_third_pass()
    {
        var play = Start(EightNoteSong);
        GameUltils.PLAY_CC = 3;

        play.Game.ShowUISpeedUp();

        Assert.Null(play.Game.RootUIPOP!.GetComponentInChildren<PSpeedUp>());
        Assert.Equal(3, GameUltils.PLAY_CC);
    }
}
