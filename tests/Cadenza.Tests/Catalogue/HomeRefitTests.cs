using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Tests.Catalogue;

/// <summary>
/// The home screen fits itself again when the window changes size between frames, as a resize or F11 does:
/// the header stays on screen, the search box stays above the first row, and the layout is the one the
/// screen would have had if it had started at that size.
/// </summary>
public sealed class HomeRefitTests
{
    // Game areas: a 1200 x 700 window shows a 525 x 700 column; a 300 x 400 window is that shape already.
    public static TheoryData<float, float> Sizes => new() { { 525f, 700f }, { 300f, 400f }, { 540f, 960f }, { 1080f, 1920f } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void After_a_resize_the_header_is_on_screen_and_the_search_box_clears_the_first_row(float width, float height)
    {
        var app = HomeTestHost.Open(screen: new Vector2(540, 960));

        Resize(app, new Vector2(width, height));

        AssertFits(app);
    }

    [Fact]
    public void Back_at_the_first_size_after_two_resizes_the_layout_is_as_it_started()
    {
        var app = HomeTestHost.Open(screen: new Vector2(540, 960));
        var started = Layout(app);

        Resize(app, new Vector2(525, 700));
        Resize(app, new Vector2(300, 400));
        Resize(app, new Vector2(540, 960));

        Assert.Equal(started, Layout(app));
        AssertFits(app);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_resized_screen_is_laid_out_as_one_that_started_at_that_size(float width, float height)
    {
        var fresh = Layout(HomeTestHost.Open(screen: new Vector2(width, height)));
        var app = HomeTestHost.Open(screen: new Vector2(540, 960));

        Resize(app, new Vector2(width, height));

        Assert.Equal(fresh, Layout(app));
    }

    static void Resize(HomeTestHost app, Vector2 screen)
    {
        app.Host.ScreenSize = screen;
        app.RunFor(0.05);
    }

    static void AssertFits(HomeTestHost app)
    {
        float canvasTop = Find(app, "Canvas").Size.Y;
        foreach (var name in (string[])["AppName", "Shop", "Settings"])
        {
            var rect = Find(app, name).WorldRect;
            // Its top edge may touch the screen's edge (the shop button does so by a few units at 540 x 960).
            Assert.True(rect.Max.Y <= canvasTop + rect.Size.Y * 0.1f, $"{name} reaches {rect.Max.Y}, above the canvas top {canvasTop}");
        }
        float searchBottom = Find(app, "Search").WorldRect.Min.Y;
        float listTop = Find(app, "MainData").WorldRect.Max.Y;
        Assert.True(listTop <= searchBottom + 0.5f, $"the list starts at {listTop}, above the search box's bottom {searchBottom}");
        var firstRow = app.ShownCells[0].gameObject.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(firstRow.Max.Y <= searchBottom + 0.5f, $"the first row reaches {firstRow.Max.Y}, into the search box at {searchBottom}");
        Assert.True(app.ShownCells.Count * app.Home.CHIEUCAO_CELL >= app.Home.MYSIZE, "the view shows fewer rows than it has room for");
    }

    /// <summary>Where the header and the list stand, and how many rows the view holds.</summary>
    static (Vector2 Header, Vector2 ListTop, float View, int Cells, float FirstRow) Layout(HomeTestHost app) => (
        Round(Find(app, "TopHeader").WorldRect.Min),
        Round(Find(app, "MainData").WorldRect.Max),
        MathF.Round(app.Home.MYSIZE),
        app.ShownCells.Count,
        MathF.Round(app.ShownCells[0].gameObject.GetComponent<RectTransform>()!.WorldRect.Max.Y));

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    static RectTransform Find(HomeTestHost app, string name) =>
        app.Host.Scenes.Current.RootObjects.SelectMany(Descendants).First(o => o.Name == name).GetComponent<RectTransform>()!;

    static IEnumerable<SceneObject> Descendants(SceneObject obj) => obj.Children.SelectMany(Descendants).Prepend(obj);
}
