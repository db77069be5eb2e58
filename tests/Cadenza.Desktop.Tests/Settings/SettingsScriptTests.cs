using System.Text.Json;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Settings;

/// <summary>The settings screen in a whole headless run of the game, driven by a script as a player's keys would.</summary>
public sealed class SettingsScriptTests : IDisposable
{
    const string ToHome = "wait 6\nexpect scene HomeUI\n";

    readonly TempFolder _folder = new();

    public SettingsScriptTests()
    {
        // Not the first launch: the run goes to the home list.
        using var settings = new FileSettingsStore(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName)));
        settings.SetInt("cldx", 1000);
        settings.SetInt("klnt", 1110);
    }

    public void Dispose() => _folder.Dispose();

    (int Code, string Error) Play(string script)
    {
        var path = _folder.File("flow.txt");
        File.WriteAllText(path, script);
        var (code, _, error) = CommandRun.Run(["--headless", "--script", path, "--data-dir", _folder.File("data"), "--lang", "en"]);
        return (code, error);
    }

    [Fact]
    public void F2_then_a_change_then_Esc_is_stored_and_shown_at_the_next_start()
    {
        var (code, error) = Play(ToHome + """
            key F2
            expect Desktop settings
            key Left
            key Left
            key Down
            key Down
            key Down
            key Down
            key Enter
            expect 90 %
            key Escape
            wait 0.5
            expect scene HomeUI
            """);
        Assert.True(code == 0, error);
        using (var document = JsonDocument.Parse(File.ReadAllText(_folder.File(Path.Combine("data", FileSettingsStore.DefaultFileName)))))
        {
            var ints = document.RootElement.GetProperty("int");
            Assert.Equal(90, ints.GetProperty("desktop_master_volume").GetInt32());
            Assert.Equal(1, ints.GetProperty("desktop_fullscreen").GetInt32());
        }

        (code, error) = Play(ToHome + """
            tap @Settings
            tap Desktop settings
            expect 90 %
            key Escape
            expect Rate us
            """);
        Assert.True(code == 0, error);
    }
}
