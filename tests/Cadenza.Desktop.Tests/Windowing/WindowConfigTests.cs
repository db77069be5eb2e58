using Cadenza.Desktop.Windowing;

namespace Cadenza.Desktop.Tests.Windowing;

/// <summary>The "window" options of config.json: each one read when it is well formed, else its default.</summary>
public sealed class WindowConfigTests : IDisposable
{
    readonly string _path = Path.Combine(Path.GetTempPath(), $"cadenza-config-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(_path);

    [Theory]
    [InlineData("""{"window": {"msaa": "auto"}}""", 540, 960, true, null, 60)]
    [InlineData("""{"window": {"msaa": true, "vsync": false, "fps": 0}}""", 540, 960, false, true, 0)]
    [InlineData("""{"window": {"msaa": false, "width": 1080, "height": 1920, "fps": 144}}""", 1080, 1920, true, false, 144)]
    [InlineData("""{"window": {"msaa": "yes", "vsync": 1, "fps": -5, "width": 0, "height": "tall"}}""", 540, 960, true, null, 60)]
    [InlineData("""{"window": 3}""", 540, 960, true, null, 60)]
    [InlineData("""{"soundfont": "/piano.sf2"}""", 540, 960, true, null, 60)]
    public void Window_options_are_read_and_mistyped_ones_keep_their_defaults(string json, int width, int height, bool vsync, bool? msaa, int fps)
    {
        File.WriteAllText(_path, json);

        var window = DesktopConfig.Load(_path).Window;

        Assert.Equal(new WindowSettings(width, height, VSync: vsync, Msaa: msaa, TargetFps: fps), window);
    }
}
