/*
 * Checks the pictures PictureLibrary paints by name: their sizes, their look, and how lookup and
 * preparation behave. Most tests read the shared library through Get and sample pixels, either at
 * fixed points or all of them through Pixels, with channels running from 0 to 1. Tests about
 * repeatability, threads and readiness build a library of their own, because the shared one is
 * already painted and would hide what they look for.
 */
using Cadenza.Content.Pictures;
using Cadenza.Engine;
using Cadenza.Pure.Tests.Support;

namespace Cadenza.Pure.Tests.Content;

public class PictureLibraryTests
{
    /// <summary>The run's library, every picture painted before the first test looks at one.</summary>
    static readonly PictureLibrary Library = SharedPictures.Library;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this call comes before every one of them.
    /// </summary>
    public PictureLibraryTests() => SharedPictures.PaintAll();

    /// <summary>
    /// The cases come from the library's own names, so a newly added picture is checked against
    /// StatedSize at once.
    /// </summary>
    public static TheoryData<string> AllNames => new(Library.Names);

    static Picture Get(string name) => Library.TryGet(name, out var picture) ? picture : throw new Xunit.Sdk.XunitException($"no picture {name}");

    /// <summary>
    /// Arms are tried from the top and the first match wins. "tile" covers both "tile/default" and
    /// "theme5/tile1". Names that match no arm, such as "star/on" or "icon/play", are expected at
    /// 128 by 128, so a new family of another size needs its own arm.
    /// </summary>
    static (int Width, int Height) StatedSize(string name) => name switch
    {
        _ when name.StartsWith("stars/") => (384, 128),
        _ when name.StartsWith("speedup/") => (256, 128),
        _ when name.StartsWith("skin/") => (256, 128),
        _ when name.StartsWith("ball/") => (192, 192),
        _ when name.StartsWith("header/") => (1080, 360),
        _ when name.StartsWith("avatar/") || name.Contains("tile") => (256, 256),
        _ when name.Contains("/bg") || name.Contains("/deco") => (540, 960),
        "fx/glow" => (64, 64),
        "scenery/lamp" => (64, 256),
        _ => (128, 128),
    };

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_name_makes_a_picture_of_its_stated_size(string name)
    {
        var picture = Get(name);

        Assert.Equal(StatedSize(name), (picture.Width, picture.Height));
    }

    [Fact]
    public void The_library_holds_every_family_the_game_names()
    {
        string[] expected =
        [
            "icon/play", "icon/video", "icon/lock", "icon/search", "icon/close", "icon/settings", "icon/shop", "icon/back",
            "star/on", "star/off", "stars/0", "stars/3", "pass/1", "pass/3", "speedup/1", "speedup/3",
            "fx/glow", "fx/shadow", "tile/default", "header/0", "header/2", "avatar/0", "avatar/9", "skin/0", "skin/22", "ball/0", "ball/22",
            "theme0/bg0", "theme8/bg3", "theme4/deco2", "theme5/tile1",
        ];

        Assert.All(expected, name => Assert.True(Library.Contains(name), name));
        // Skins and balls are numbered 0 to 22, so 23 is the first number past the end.
        Assert.False(Library.Contains("skin/23"));
        Assert.False(Library.Contains("ball/23"));
    }

    [Theory]
    [InlineData("icon/settings")]
    [InlineData("stars/2")]
    [InlineData("avatar/3")]
    [InlineData("skin/7")]
    [InlineData("theme4/bg2")]
    [InlineData("theme6/deco1")]
    [InlineData("theme2/tile3")]
    [InlineData("header/1")]
    public void A_picture_comes_out_the_same_bytes_every_time(string name)
    {
        // A new library has to paint the picture again; asking the shared one twice could just
        // compare a picture with itself.
        Assert.True(new PictureLibrary().TryGet(name, out var again));

        Assert.True(Get(name).Rgba.SequenceEqual(again.Rgba));
    }

    /// <summary>Avatars and skins each their own; each theme a world of its own; each step of a theme its own light.</summary>
    [Theory]
    [InlineData("avatar/", 0.03f)]
    [InlineData("skin/", 0.03f)]
    [InlineData("/bg0", 0.03f)]
    [InlineData("/deco0", 0.03f)]
    [InlineData("/tile0", 0.03f)]
    [InlineData("theme0/bg", 0.01f)]
    [InlineData("theme4/bg", 0.01f)]
    [InlineData("theme8/bg", 0.01f)]
    [InlineData("theme2/tile", 0.005f)]
    public void No_two_pictures_of_a_kind_are_alike(string part, float least)
    {
        // A part such as "/bg0" picks one picture from each theme, while "theme0/bg" picks the
        // steps within one theme. Those steps may be closer to each other, hence their smaller
        // thresholds.
        var names = Library.Names.Where(name => name.Contains(part)).ToList();

        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
                Assert.True(MeanDifference(Get(names[i]), Get(names[j])) > least, $"{names[i]} and {names[j]} look alike");
    }

    [Fact]
    public void Icons_are_white_glyphs_with_soft_edges_on_a_clear_ground()
    {
        foreach (var name in Library.Names.Where(name => name.StartsWith("icon/")))
        {
            // Listed once, because the checks below go over the pixels several times and Pixels
            // would read the picture again for each.
            var pixels = Pixels(Get(name)).ToList();
            Assert.Equal(0f, Get(name)[0, 0].a);
            // Fully clear pixels are left out since their colour is never seen. White sums to 3,
            // so 2.95 allows only a slight tint.
            Assert.All(pixels.Where(c => c.a > 0f), c => Assert.True(c.r + c.g + c.b > 2.95f, $"{name} has a coloured pixel {c}"));
            Assert.Contains(pixels, c => c.a == 1f);
            // Partly transparent pixels are what makes the edge soft; a hard-edged glyph would
            // have only 0 and 1.
            Assert.Contains(pixels, c => c.a is > 0.1f and < 0.9f);
        }
    }

    [Fact]
    public void A_won_star_is_gold_and_a_missing_one_dim()
    {
        // The picture is 128 pixels square, so this point lies just off its centre, inside the
        // star.
        var on = Get("star/on")[64, 70];
        var off = Get("star/off")[64, 70];

        Assert.True(on.r > 0.9f && on.g > 0.6f && on.b < 0.5f, $"star/on centre is {on}");
        // Multiplying by alpha lets the missing star be dim either through a dark colour or
        // through transparency.
        Assert.True((off.r + off.g + off.b) * off.a < (on.r + on.g + on.b) / 2f, $"star/off centre is {off}");
    }

    [Fact]
    public void A_row_of_stars_lights_as_many_as_its_number()
    {
        // Each star has a 128-pixel cell in the 384-pixel row, so the samples fall at x = 64, 192
        // and 320.
        static bool Gold(Picture row, int star) => row[64 + 128 * star, 68] is var c && c.r > 0.9f && c.b < 0.5f;

        for (int lit = 0; lit <= 3; lit++)
        {
            var row = Get($"stars/{lit}");
            // Compares the whole pattern, so the stars must light from the left: for lit = 2 it is
            // true, true, false.
            Assert.Equal(Enumerable.Range(0, 3).Select(star => star < lit), Enumerable.Range(0, 3).Select(star => Gold(row, star)));
        }
    }

    [Fact]
    public void Backgrounds_tiles_and_skins_are_opaque_and_decorations_leave_the_sky_clear()
    {
        foreach (var name in Library.Names.Where(name => name.Contains("/bg") || name.Contains("/tile") || name.StartsWith("skin/")))
            Assert.All(Pixels(Get(name)), c => Assert.Equal(1f, c.a));
        foreach (var name in Library.Names.Where(name => name.Contains("/deco")))
        {
            var deco = Get(name);
            var pixels = Pixels(deco).ToList();
            // A decoration needs at least one fully clear pixel, to let the background through,
            // and at least one solid one.
            Assert.Contains(pixels, c => c.a == 0f);
            Assert.Contains(pixels, c => c.a == 1f);
        }
    }

    [Fact]
    public void Avatars_are_round()
    {
        foreach (var name in Library.Names.Where(name => name.StartsWith("avatar/")))
        {
            var avatar = Get(name);
            // The circle in a 256-pixel square has a radius of 128. The points near the corners
            // lie about 178 from the centre, outside it; the two below lie 108 away, inside it.
            Assert.Equal(0f, avatar[2, 2].a);
            Assert.Equal(0f, avatar[253, 253].a);
            Assert.Equal(1f, avatar[128, 20].a);
            Assert.Equal(1f, avatar[20, 128].a);
        }
    }

    [Fact]
    public void An_unknown_name_has_no_picture() => Assert.False(Library.TryGet("avatar/99", out _));

    [Fact]
    public void Callers_on_many_threads_share_one_painting()
    {
        var library = new PictureLibrary();
        var seen = new Picture[16];

        // The library starts empty, so the sixteen calls can race to paint the same name.
        // Assert.Same compares references, so a second painting fails even when its pixels are
        // equal.
        Parallel.For(0, seen.Length, i => library.TryGet("theme3/bg1", out seen[i]));

        Assert.All(seen, picture => Assert.Same(seen[0], picture));
    }

    [Fact]
    public async Task Prepared_pictures_are_ready_before_anyone_asks_for_them()
    {
        var library = new PictureLibrary();
        // The last name does not exist; Prepare must get past it without throwing and still make
        // the others ready.
        string[] names = ["theme5/bg0", "theme5/deco0", "theme5/tile0", "no/such/picture"];

        await library.Prepare(names);

        Assert.All(names[..3], name => Assert.True(library.IsReady(name), name));
        // A picture of the same theme that was not asked for must stay unready.
        Assert.False(library.IsReady("theme5/bg1"));
    }

    static IEnumerable<Color4> Pixels(Picture picture)
    {
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                yield return picture[x, y];
    }

    /// <summary>The mean difference of two pictures' channels, 0 to 1, over the size they share.</summary>
    static float MeanDifference(Picture a, Picture b)
    {
        // Works on the raw bytes, alpha included, and scales the mean by 255: if every byte
        // differs by 51 the result is 0.2. The 0.03 threshold is thus a mean difference of about
        // 7.65 levels.
        double sum = 0;
        var x = a.Rgba;
        var y = b.Rgba;
        int n = Math.Min(x.Length, y.Length);
        for (int i = 0; i < n; i++)
            sum += Math.Abs(x[i] - y[i]);
        return (float)(sum / n / 255.0);
    }
}
