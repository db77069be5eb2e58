using Cadenza.Engine;
using Cadenza.Scenes;
using Cadenza.Services;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Services;

public sealed class SaveFailureNoticeTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>The game's services on settings in <paramref name="settingsPath"/>, with a scene that has a message bar ready to open.</summary>
    static (GameHost Host, FileSettingsStore Settings) Start(string settingsPath)
    {
        var settings = new FileSettingsStore(settingsPath);
        var host = new GameHost(new HostServices { Settings = settings });
        host.Scenes.Register("HomeUI", OverlayBuilder.Build);
        GameScenes.CreateServices(host);
        return (host, settings);
    }

    static void OpenHome(GameHost host)
    {
        host.Scenes.LoadScene("HomeUI");
        host.RunUntil(host.Time + 0.1);
    }

    static string? Shown() => NotificationBar.INS?.txtMSG.text;

    [Fact]
    public void A_save_that_fails_before_any_bar_is_shown_once_when_one_appears()
    {
        // A file where the data folder should be: no save can ever succeed.
        File.WriteAllText(_folder.File("data"), "");
        var (host, settings) = Start(Path.Combine(_folder.File("data"), "settings.json"));

        settings.SetInt("stars", 3);
        host.Tick(HostClock.Frame);
        OpenHome(host);

        Assert.StartsWith("Progress cannot be saved: ", Shown());
        Assert.Contains(settings.SaveProblem!.TrimEnd('.'), Shown());
        NotificationBar.INS!.txtMSG.text = "";
        settings.SetInt("stars", 4);
        OpenHome(host);
        host.RunUntil(host.Time + 1);
        Assert.Equal("", Shown());
    }

    [Fact]
    public void A_save_that_starts_failing_while_a_bar_is_up_is_shown_at_the_next_frame()
    {
        var path = _folder.File("settings.json");
        var (host, settings) = Start(path);
        OpenHome(host);
        Directory.CreateDirectory(path + ".tmp");

        settings.SetInt("stars", 3);
        host.Tick(HostClock.Frame);

        Assert.Equal($"Progress cannot be saved: {path}.tmp is a directory, not a file", Shown());
    }

    [Fact]
    public void A_settings_file_of_a_newer_version_is_told_at_the_first_bar()
    {
        var path = _folder.File("settings.json");
        File.WriteAllText(path, """{ "version": 9, "int": { "stars": 3 } }""");
        var (host, _) = Start(path);

        OpenHome(host);

        Assert.Equal("Progress cannot be saved: settings.json is from a newer version of the game, which this version must not overwrite", Shown());
    }

    [Fact]
    public void Saves_that_work_show_nothing()
    {
        var (host, settings) = Start(_folder.File("settings.json"));

        settings.SetInt("stars", 3);
        OpenHome(host);

        Assert.Equal("", Shown());
    }
}
