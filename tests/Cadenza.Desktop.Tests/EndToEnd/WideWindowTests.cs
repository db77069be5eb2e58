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
}
