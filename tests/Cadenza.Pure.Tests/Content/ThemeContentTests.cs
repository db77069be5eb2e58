/*
 * Checks the nine built-in themes at three levels: the JSON that ContentResources serves under
 * "Theme/themeN", the object ThemeDescription.Parse makes of it, and the descriptions from
 * ThemeContent. Picture names are looked up in the shared PictureLibrary, so a theme cannot name a
 * picture that was never defined.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Cadenza.Content;
using Cadenza.Content.Pictures;
using Cadenza.Pure.Tests.Support;

namespace Cadenza.Pure.Tests.Content;

public class ThemeContentTests
{
    static readonly ContentResources Resources = new();
    static readonly PictureLibrary Pictures = SharedPictures.Library;

    public static TheoryData<int> Themes => new(Enumerable.Range(0, 9));

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_theme_object_parses_and_names_pictures_that_exist(int theme)
    {
        Assert.True(Resources.TryReadText($"Theme/theme{theme}", out var json));

        using var document = JsonDocument.Parse(json);
        // Read from the raw JSON because the parsed object could not reveal an extra property or a
        // changed order; EnumerateObject yields properties in document order.
        Assert.Equal(["name", "arrBG", "arrOther", "arrTextureBox", "arrColorW", "arrPT"], document.RootElement.EnumerateObject().Select(p => p.Name));
        var parsed = ThemeDescription.Parse(json)!;
        foreach (var pictures in new[] { parsed.arrBG, parsed.arrOther, parsed.arrTextureBox })
        {
            Assert.Equal(4, pictures.Length);
            Assert.All(pictures, name => Assert.True(Pictures.Contains(name), $"theme {theme} names a missing picture \"{name}\""));
        }
        Assert.Equal(4, parsed.arrColorW.Length);
        Assert.All(parsed.arrColorW, color => Assert.Matches("^#[0-9A-F]{6}$", color));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_theme_has_three_particle_effects_one_of_them_the_dust(int theme)
    {
        Resources.TryReadText($"Theme/theme{theme}", out var json);
        var effects = ThemeDescription.Parse(json)!.arrPT;

        Assert.Equal(3, effects.Length);
        Assert.Single(effects, e => e.name == "Pt_Dust");
        // The dust must sit at index 1, not merely be present.
        Assert.Equal("Pt_Dust", effects[1].name);
        Assert.Equal(3, effects.Select(e => e.name).Distinct().Count());
        Assert.All(effects, e =>
        {
            // Effect colours have eight upper-case hex digits after the #, where the arrColorW
            // colours have six.
            Assert.Matches(new Regex("^#[0-9A-F]{8}$"), e.color);
            Assert.True(e.size > 0 && e.rate > 0 && e.speed > 0, $"{e.name} of theme {theme} has a size, rate or speed of zero");
            Assert.Equal(3, e.direction.Length);
        });
    }

    [Fact]
    public void Every_theme_is_a_world_of_its_own()
    {
        var worlds = Enumerable.Range(0, 9).Select(ThemeContent.Describe).ToList();

        Assert.Equal(9, worlds.Select(w => w.name).Distinct().Count());
        // Nine themes with four backgrounds each make 36, so no background may be shared between
        // themes or repeated within one.
        Assert.Equal(36, worlds.SelectMany(w => w.arrBG).Distinct().Count());
    }

    /// <summary>
    /// The cases are a number past the last theme, a lower-case folder and an added extension:
    /// paths must match exactly. A miss gives an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("Theme/theme9")]
    [InlineData("theme/theme0")]
    [InlineData("Theme/theme0.json")]
    public void Other_paths_are_not_found(string path)
    {
        Assert.False(Resources.TryReadText(path, out var text));
        Assert.Equal("", text);
        Assert.False(Resources.TryReadBytes(path, out _));
    }

    /// <summary>
    /// Malformed JSON must come back as null, not as an exception.
    /// </summary>
    [Fact]
    public void Text_that_is_not_a_theme_parses_to_nothing() => Assert.Null(ThemeDescription.Parse("{ not json"));
}
