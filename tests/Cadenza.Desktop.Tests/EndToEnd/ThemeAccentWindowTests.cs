using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;
using Raylib_cs;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>
/// The tiles' rims in a real window take the theme's effect colour: the night city's magenta and the aurora's green
/// light the start platform differently. Drawn without effects, so that its rim (and the white ball) are the only
/// bright things in the lower half, below the horizon's band of sky, which takes the theme's colours by itself.
/// </summary>
public sealed class ThemeAccentWindowTests : IDisposable
{
    const int NightCity = 0, Aurora = 8;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void The_rims_glow_magenta_in_the_night_city_and_green_in_the_aurora()
    {
        using var xvfb = new XvfbServer(540, 960);
        Skip.If(xvfb.MissingReason != null, xvfb.MissingReason);

        var city = RimLight(xvfb, NightCity);
        var aurora = RimLight(xvfb, Aurora);

        Assert.True(city.R > city.G, $"the night city's rims are not magenta: {city}");
        Assert.True(aurora.G > aurora.R, $"the aurora's rims are not green: {aurora}");
    }

    /// <summary>The mean colour of the bright, coloured pixels around the start platform at the song's start.</summary>
    (float R, float G, float B) RimLight(XvfbServer xvfb, int theme)
    {
        var shot = _folder.File($"theme{theme}.png");
        var script = _folder.File($"theme{theme}.txt");
        File.WriteAllText(script, $"wait 2\nshot {shot}\nquit\n");
        using var game = new GameProcess(["--song-id", "0", "--theme", theme.ToString(), "--no-effects", "--script", script, "--data-dir", _folder.File($"data{theme}")],
            new Dictionary<string, string> { ["DISPLAY"] = xvfb.Display!, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        int code = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(code == 0, game.Error);

        var picture = Screenshot.Load(shot);
        double r = 0, g = 0, b = 0;
        int count = 0;
        for (int y = picture.Height / 2; y < picture.Height * 8 / 10; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                if (!IsColouredLight(c))
                    continue;
                (r, g, b, count) = (r + c.R, g + c.G, b + c.B, count + 1);
            }
        Assert.True(count > 50, $"theme {theme}: hardly any rim light around the start platform ({count} pixels)");
        return ((float)(r / count), (float)(g / count), (float)(b / count));
    }

    /// <summary>Bright and clearly coloured: a rim's light, not the white ball, nor the ground or a tile's face.</summary>
    static bool IsColouredLight(Color c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B));
        int min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max > 150 && max - min > 70;
    }
}
