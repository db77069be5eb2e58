using System.Numerics;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Desktop.Windowing;
using Raylib_cs;
using static Cadenza.Desktop.Tests.EndToEnd.Pixels;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>A window resized wider than 3:4 while the game runs, on a display with room for it.</summary>
public sealed class WideWindowTests
{
    [SkippableFact]
    public void A_wide_window_shows_the_game_in_a_centred_column_with_sky_at_the_sides()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, SharedDisplay.MissingReason);
        var demo = DemoScene.Create();
        var run = new WindowRun(demo)
            .At(5, _ => Raylib.SetWindowSize(1200, 900))
            .Shoot(40, "wide");

        run.Run(40);
        var shot = run.Screenshots[40];
        var column = GameViewport.Fit(1200, 900);

        Assert.Equal((1200, 900), (shot.Width, shot.Height));
        Assert.Equal(new Vector2(675, 900), demo.Host.ScreenSize);
        var side = shot[40, 40];
        Assert.True(side.B > side.R && side.B > side.G && side.B > 15, $"the side is {side}, not sky");
        var (left, top, width, height) = Box(demo.Title, column);
        Assert.True(left > column.X && left + width < column.X + column.Width);
        Assert.True(shot.Count(left, top, width, height, IsBright) > 150, "no title in the column");
        Assert.Equal(0, shot.Count(0, 0, column.X, 900, IsBright));
    }

    [SkippableFact]
    public void A_popups_dimming_reaches_every_corner_of_a_wide_window()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, "no virtual display (Xvfb) to open a window on");
        var plain = Corners(DemoScene.Create(), "wide-plain");
        var dimmed = Corners(DemoScene.Create(popup: true), "wide-popup");

        // The backdrop is (0.01, 0.01, 0.05) at 0.6 alpha: each corner should be that blend over the sky it covers.
        for (int i = 0; i < plain.Length; i++)
        {
            var expected = (R: plain[i].R * 0.4f + 2.55f * 0.6f, G: plain[i].G * 0.4f + 2.55f * 0.6f, B: plain[i].B * 0.4f + 12.75f * 0.6f);
            Assert.True(plain[i].B >= 20, $"corner {i} is {plain[i]} without a popup: too dark to tell");
            Assert.True(Math.Abs(dimmed[i].R - expected.R) <= 3 && Math.Abs(dimmed[i].G - expected.G) <= 3 && Math.Abs(dimmed[i].B - expected.B) <= 3,
                $"corner {i} is {dimmed[i]} under the popup and {plain[i]} without: not dimmed as the backdrop dims");
        }
    }

    /// <summary>The four corner pixels of a 1200 x 900 window, top-left first, clockwise.</summary>
    static Color[] Corners(DemoScene demo, string name)
    {
        var run = new WindowRun(demo)
            .At(3, _ => Raylib.SetWindowSize(1200, 900))
            .Shoot(20, name);
        run.Run(20);
        var shot = run.Screenshots[20];
        Assert.Equal((1200, 900), (shot.Width, shot.Height));
        return [shot[2, 2], shot[1197, 2], shot[1197, 897], shot[2, 897]];
    }
}
