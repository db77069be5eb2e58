using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Settings;

/// <summary>What the settings screen changes reaches the program: the SoundFont is checked before it is taken, and the window follows.</summary>
public sealed class DesktopOptionsTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The options of a headless run, started on "/fonts/old.sf2" with a 10 ms audio buffer.</summary>
    static DesktopOptions Options(GameHost? host = null) =>
        new(null, new StartingOptions("/fonts/old.sf2", 10, new WindowSettings()), null, host ?? new GameHost());

    /// <summary>What the options answered for <paramref name="path"/>, once the load is done and its answer is back on the main thread.</summary>
    static string? Use(DesktopOptions options, GameHost host, string path)
    {
        string? answer = "no answer";
        options.UseSoundFont(path, problem => answer = problem);
        options.Loading.Wait();
        host.Tick(0f);
        return answer;
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "text.sf2", "not a SoundFont" },
        { "empty.sf2", "not a SoundFont" },
        { "folder", "is a directory" },
        { "missing.sf2", "no such file" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_is_not_a_usable_SoundFont_is_refused_with_the_reason_and_the_old_one_stays(string name, string reason)
    {
        File.WriteAllText(_folder.File("text.sf2"), "hello, I am not a SoundFont");
        File.WriteAllBytes(_folder.File("empty.sf2"), []);
        Directory.CreateDirectory(_folder.File("folder"));
        var host = new GameHost();
        var options = Options(host);

        var problem = Use(options, host, _folder.File(name));

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("/fonts/old.sf2", options.SoundFontInUse);
    }

    [Fact]
    public void A_good_SoundFont_is_taken()
    {
        var path = _folder.File("piano.sf2");
        File.WriteAllBytes(path, BuiltInPiano.Create());
        var host = new GameHost();
        var options = Options(host);

        Assert.Null(Use(options, host, path));
        Assert.Equal(path, options.SoundFontInUse);
    }

    [Fact]
    public void Fullscreen_and_the_frame_rate_reach_the_window_settings_the_frame_loop_follows()
    {
        var options = Options();
        var app = new DesktopApp(new GameHost());
        options.WindowChanged += app.ApplyWindow;

        options.SetFullscreen(true);
        options.SetShowFrameRate(true);

        Assert.Equal(new WindowSettings() with { Fullscreen = true, ShowFrameRate = true }, options.Window);
        Assert.Equal(options.Window, app.Window);
        options.SetFullscreen(false);
        Assert.False(app.Window.Fullscreen);
        Assert.True(app.Window.ShowFrameRate);
    }

    [Fact]
    public void The_volumes_go_to_the_mix_and_a_new_audio_buffer_waits_for_the_next_start()
    {
        var options = Options();

        options.SetVolumes(0.4f, 0.7f);

        Assert.Equal((0.4f, 0.7f), (options.Volume.Master, options.Volume.Effects));
        Assert.True(options.SetAudioBuffer(10));
        Assert.False(options.SetAudioBuffer(20));
    }

    public static TheoryData<string?, string?, string?, string?> SoundFontChoices => new()
    {
        // flag, stored, config.json, used
        { "/flag.sf2", "/stored.sf2", "/config.sf2", "/flag.sf2" },
        { null, "/stored.sf2", "/config.sf2", "/stored.sf2" },
        { null, null, "/config.sf2", "/config.sf2" },
        { null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(SoundFontChoices))]
    public void A_flag_wins_for_its_run_then_the_stored_value_then_config_json(string? flag, string? stored, string? config, string? used)
    {
        var settings = new MemorySettingsStore();
        if (stored != null) settings.SetString(DesktopSettings.SoundFontKey, stored);
        var configPath = _folder.File("config.json");
        File.WriteAllText(configPath, config == null ? "{\"audio\": {\"period_ms\": 20}}" : $"{{\"soundfont\": \"{config}\", \"audio\": {{\"period_ms\": 20}}}}");

        var start = StartingOptions.Resolve(settings, DesktopConfig.Load(configPath), flag);

        Assert.Equal(used, start.SoundFont);
        Assert.Equal(20, start.AudioBufferMs);
        DesktopSettings.AudioBufferMs.Write(settings, 5);
        DesktopSettings.Fullscreen.Write(settings, 1);
        var restarted = StartingOptions.Resolve(settings, DesktopConfig.Load(configPath), flag);
        Assert.Equal(5, restarted.AudioBufferMs);
        Assert.True(restarted.Window.Fullscreen);
    }
}
