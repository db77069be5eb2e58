using Cadenza.Content;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Cadenza.Scenes;
using Raylib_cs;
using static Cadenza.Desktop.Tests.EndToEnd.Pixels;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>The home screen in a real window resized while it runs, then made fullscreen, then back.</summary>
public sealed class HomeResizeWindowTests
{
    static readonly (int Frame, int Width, int Height, string Name)[] Steps =
    [
        (300, 540, 960, "home-540x960"),
        (340, 1200, 700, "home-1200x700"),
        (380, 300, 400, "home-300x400"),
        (420, 540, 960, "home-back-540x960"),
    ];

    [SkippableFact]
    public void After_each_resize_and_in_fullscreen_the_header_title_and_the_first_row_are_on_screen()
    {
        Skip.IfNot(SharedDisplay.IsAvailable, "no virtual display (Xvfb) to open a window on");
        var settings = new MemorySettingsStore();
        // Not the first launch, which would go straight into a song.
        settings.SetInt("cldx", 1000);
        settings.SetInt("klnt", 1110);
        var host = new GameHost(new HostServices
        {
            Resources = new LayeredResources(new SongbookResources(SongbookResources.DefaultFolder), new ContentResources()),
            Settings = settings,
        });
        GameScenes.Register(host);
        GameScenes.CreateServices(host);
        host.Scenes.LoadScene(LoadingScene.SceneName);
        var run = new WindowRun(host);
        var checks = new List<(int Frame, GameViewport Viewport, (int, int, int, int) Title, (int, int, int, int) Row)>();
        foreach (var (frame, width, height, name) in Steps)
        {
            run.At(frame - 20, _ => Raylib.SetWindowSize(width, height)).Shoot(frame, name);
            run.At(frame + 1, _ => Remember(checks, frame, host));
        }
        run.At(430, _ => Raylib.ToggleBorderlessWindowed()).Shoot(470, "home-fullscreen").At(471, _ => Remember(checks, 470, host));

        run.Run(472);

        foreach (var (frame, viewport, title, row) in checks)
        {
            var shot = run.Screenshots[frame];
            Assert.True(viewport.Height == shot.Height, $"frame {frame}: the game area is {viewport.Height} high in a {shot.Height} window");
            var (left, top, width, height) = title;
            Assert.True(top >= 0 && left >= 0 && left + width <= shot.Width, $"frame {frame}: the title's box {title} is off the window");
            Assert.True(shot.Count(left, Math.Max(0, top), width, height, IsBright) > 20, $"frame {frame}: no title drawn in its box {title}");
            Assert.True(row.Item2 >= title.Item2 + title.Item4, $"frame {frame}: the first row {row} is above the title {title}");
        }
    }

    static void Remember(List<(int, GameViewport, (int, int, int, int), (int, int, int, int))> checks, int frame, GameHost host)
    {
        var viewport = GameViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var canvas = host.Scenes.Current.Find("Canvas")!;
        var title = Find(canvas, "AppName")!.GetComponent<RectTransform>()!;
        var firstRow = Cadenza.Catalogue.HDisplayData.INS!.listCell.Where(cell => cell.gameObject.ActiveSelf).MinBy(cell => cell.idCell)!;
        checks.Add((frame, viewport, Box(title, viewport), Box(firstRow.gameObject.GetComponent<RectTransform>()!, viewport)));
    }

    static SceneObject? Find(SceneObject obj, string name) =>
        obj.Name == name ? obj : obj.Children.Select(child => Find(child, name)).FirstOrDefault(found => found != null);
}
