using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests;

public sealed class DesktopConfigTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    string ConfigPath => _folder.File(DesktopConfig.FileName);

    /// <summary>Puts <paramref name="kind"/> where the config file belongs: JSON text, or a folder, a pipe, a device.</summary>
    void Place(string kind)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(ConfigPath); break;
            case "pipe": Fifo.Make(ConfigPath); break;
            case "device": File.CreateSymbolicLink(ConfigPath, "/dev/zero"); break;
            case "huge": File.WriteAllText(ConfigPath, "{\"soundfont\": \"" + new string('a', (int)DesktopConfig.MaxBytes) + "\"}"); break;
            default: File.WriteAllText(ConfigPath, kind); break;
        }
    }

    /// <summary>A load that blocks fails the test with a time-out instead of hanging the suite.</summary>
    Task<DesktopConfig> LoadWithin() => Task.Run(() => DesktopConfig.Load(ConfigPath)).WaitAsync(TimeSpan.FromSeconds(30));

    [Theory]
    [InlineData("[\"/path/piano.sf2\"]", "holds an array, not an object like {\"soundfont\": \"/path/piano.sf2\"}")]
    [InlineData("\"/path/piano.sf2\"", "holds a string, not an object like {\"soundfont\": \"/path/piano.sf2\"}")]
    [InlineData("soundfont = /path/piano.sf2", "not JSON (")]
    [InlineData("", "not JSON (")]
    [InlineData("folder", "is a directory, not a file")]
    [InlineData("pipe", "is a named pipe, not a file")]
    [InlineData("device", "is a device, not a file")]
    [InlineData("huge", "is larger than 1 MiB")]
    public async Task A_config_that_cannot_be_used_is_logged_in_one_line_and_the_defaults_are_used(string kind, string what)
    {
        Place(kind);

        var config = await LoadWithin();

        Assert.Null(config.SoundFont);
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith($"ERROR Config {ConfigPath}: {what}", line);
        Assert.EndsWith("; using the defaults", line);
    }

    [Theory]
    [InlineData("{\"soundfont\": 5, \"audio\": {\"period_ms\": 20}}", "\"soundfont\" must be a string, the path of a SoundFont, not a number")]
    [InlineData("{\"soundfont\": [\"a.sf2\"], \"audio\": {\"period_ms\": 20}}", "\"soundfont\" must be a string, the path of a SoundFont, not an array")]
    [InlineData("{\"soundfont\": \"/path/piano.sf2\", \"audio\": {\"period_ms\": \"10\"}}", "\"audio.period_ms\" must be a whole number from 1 to 100, not a string")]
    [InlineData("{\"soundfont\": \"/path/piano.sf2\", \"audio\": 10}", "\"audio\" must be an object, not a number")]
    [InlineData("{\"soundfont\": \"/path/piano.sf2\", \"window\": {\"msaa\": \"yes\"}}", "\"window.msaa\" must be true, false or \"auto\", not a string")]
    [InlineData("{\"soundfont\": \"/path/piano.sf2\", \"libraries\": \"/music\"}", "\"libraries\" must be a list of folder paths, not a string")]
    [InlineData("{\"soundfont\": \"/path/piano.sf2\", \"libraries\": [\"/music\", 3]}", "\"libraries\" must be a list of folder paths, not an array")]
    public async Task A_value_that_cannot_be_used_is_logged_and_keeps_its_default_while_the_others_are_read(string text, string what)
    {
        Place(text);

        var config = await LoadWithin();

        var line = Assert.Single(_log.Lines);
        Assert.Equal($"ERROR Config {ConfigPath}: {what}; it keeps its default", line);
        Assert.True(config.SoundFont == "/path/piano.sf2" || config.AudioPeriodMs == 20, "the usable value was read");
    }

    [Fact]
    public async Task No_config_file_means_the_defaults_without_a_word()
    {
        var config = await LoadWithin();

        Assert.Null(config.SoundFont);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("{\"soundfont\": \"/path/piano.sf2\"}", "/path/piano.sf2")]
    [InlineData("{\"soundfont\": \"  \"}", null)]
    [InlineData("{\"soundfont\": null}", null)]
    [InlineData("{}", null)]
    public async Task The_soundfont_is_read_quietly(string text, string? soundFont)
    {
        Place(text);

        var config = await LoadWithin();

        Assert.Equal(soundFont, config.SoundFont);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public async Task A_key_this_version_does_not_read_is_a_debug_line_and_the_rest_is_used()
    {
        Place("{\"soundfont\": \"/path/piano.sf2\", \"gamepad\": {\"deadzone\": 0.2}}");

        var config = await LoadWithin();

        Assert.Equal("/path/piano.sf2", config.SoundFont);
        Assert.Equal([$"Config {ConfigPath}: \"gamepad\" is not a setting this version reads; ignored"], _log.Lines);
    }

    [Fact]
    public async Task The_library_folders_are_read_in_order()
    {
        Place("{\"libraries\": [\"/music/midi\", \"/music/folk\"]}");

        var config = await LoadWithin();

        Assert.Equal(["/music/midi", "/music/folk"], config.Libraries);
        Assert.Empty(_log.Lines);
    }
}
