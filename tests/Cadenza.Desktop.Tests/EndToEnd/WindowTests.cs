using System.Numerics;
using Cadenza.Desktop.Rendering;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Raylib_cs;
using static Cadenza.Desktop.Tests.EndToEnd.Pixels;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>The demo scenes in a real 540 x 960 window on a virtual display. Screenshots are kept in /tmp.</summary>
public sealed class WindowTests
{
    static readonly GameViewport Portrait = GameViewport.Fit(540, 960);

    [SkippableFact]
    public void The_play_scene_shows_the_sky_the_tiles_the_ball_and_the_title()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, SharedDisplay.MissingReason);
        var demo = DemoScene.Create();
        var run = new WindowRun(demo).Shoot(90, "play");

        run.Run(90);
        var shot = run.Screenshots[90];
        var view = ViewCamera.From(demo.Camera);

        // Sky: night blue at the top, warming toward the violet horizon colour further down.
        var high = shot[12, 24];
        var lower = shot[12, 250];
        Assert.True(high.B > high.R && high.B > high.G && Screenshot.Luma(high) < 0.12f, $"top of the sky is {high}");
        Assert.True(lower.R > high.R + 12 && lower.B > high.B, $"sky lower down is {lower}, top {high}");

        // The nearest tile's glossy indigo top, beside the ball's shadow, and the glowing rims.
        var onTile = view.ToViewport(demo.Tiles[0] + new Vector3(28f, DemoScene.TileTop, -14f), Portrait.Size)!.Value;
        var tile = shot[onTile];
        Assert.True(tile.B > 110 && tile.B > tile.R && tile.B > tile.G, $"tile top is {tile}");
        Assert.True(shot.Count(0, 0, 540, 960, IsAccent) > 400, "too few pixels in the rim colour");

        // The lit ball, and the title in white across the top.
        var ball = shot[view.ToViewport(demo.BallCenter, Portrait.Size)!.Value];
        Assert.True(Screenshot.Luma(ball) > 0.7f, $"ball centre is {ball}");
        var (left, top, width, height) = Box(demo.Title, Portrait);
        int bright = shot.Count(left, top, width, height, IsBright);
        Assert.InRange(bright, 150, width * height / 3);
    }

    [SkippableFact]
    public void A_popup_has_rounded_corners_smooth_rings_pictures_and_a_button_that_darkens_while_held()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, SharedDisplay.MissingReason);
        var demo = DemoScene.Create(popup: true);
        int clicks = 0;
        demo.PrimaryButton!.onClick = () => clicks++;
        var button = demo.PrimaryButton.gameObject.GetComponent<RectTransform>()!;
        // The button's right end, clear of its icon and label.
        var buttonSpot = In(button, Portrait, 0.93f, 0.5f);
        var run = new WindowRun(demo)
            .Shoot(20, "popup")
            .At(21, _ => demo.Host.Pointer.Press(buttonSpot))
            .Shoot(30, "popup-pressed")
            .At(31, _ => demo.Host.Pointer.Release(buttonSpot));

        run.Run(40);
        var shot = run.Screenshots[20];

        var card = demo.Card!;
        var (left, top, _, _) = Box(card, Portrait);
        Assert.True(Near(shot[In(card, Portrait, 0.1f, 0.5f)], DemoScene.CardColor), "card colour");
        Assert.False(Near(shot[left + 2, top + 2], DemoScene.CardColor), "the card's corner is not rounded");
        Assert.True(Near(shot[left + 24, top + 24], DemoScene.CardColor), "inside the corner");

        var ring = demo.Ring!;
        Assert.True(IsAccent(shot[In(ring, Portrait, 0.97f, 0.5f)]), "the countdown arc at three o'clock");
        Assert.False(IsAccent(shot[In(ring, Portrait, 0.08f, 0.8f)]), "the countdown arc is past its fill at ten o'clock");

        var star = shot[In(demo.GoldStar!, Portrait, 0.5f, 0.45f)];
        Assert.True(star.R > 220 && star.G > 150 && star.B < 120, $"gold star is {star}");
        Assert.True(Near(shot[In(demo.Avatar!, Portrait, 0.5f, 0.5f)], DemoScene.AvatarColor), "an unknown picture draws the plain shape");

        var idle = shot[buttonSpot];
        var held = run.Screenshots[30][buttonSpot];
        Assert.True(IsAccent(idle), $"button is {idle}");
        Assert.True(held.R < idle.R * 0.85f && held.B < idle.B * 0.85f, $"held button {held} is not darker than {idle}");
        Assert.Equal(1, clicks);
    }

    [SkippableFact]
    public void A_paused_game_stops_ticking_and_is_dimmed_under_the_word_paused()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, SharedDisplay.MissingReason);
        var demo = DemoScene.Create();
        int pausedAt = 0;
        var run = new WindowRun(demo)
            .Shoot(10, "before-pause")
            .At(11, app => app.TogglePause())
            .At(12, _ => pausedAt = demo.Host.FrameCount)
            .Shoot(30, "paused");

        run.Run(30);

        Assert.True(run.LastApp!.IsPaused);
        Assert.Equal(pausedAt, demo.Host.FrameCount);
        var before = run.Screenshots[10];
        var paused = run.Screenshots[30];
        Assert.True(Screenshot.Luma(paused[12, 250]) < Screenshot.Luma(before[12, 250]) * 0.7f, "the game is not dimmed");
        Assert.True(paused.Count(100, 430, 340, 100, IsBright) > 300, "no \"Paused\" across the middle");
    }
}
