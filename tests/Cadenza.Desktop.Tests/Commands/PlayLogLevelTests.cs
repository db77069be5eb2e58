using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

/// <summary>What the game writes to its log file and to the terminal, with and without --verbose, up to the window it cannot open here.</summary>
public sealed class PlayLogLevelTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_reach_the_log_file_and_the_terminal_only_with_verbose_and_errors_always_do(bool verbose)
    {
        var config = Directory.CreateDirectory(_folder.File("config/cadenza")).FullName;
        File.WriteAllText(Path.Combine(config, "config.json"), """{"colour": "red"}""");
        using var environment = new ProcessEnvironment()
            .Set("DISPLAY", null).Set("WAYLAND_DISPLAY", null).Set("XDG_CONFIG_HOME", _folder.File("config"));
        var data = _folder.File("data");
        var error = new StringWriter();

        int exit = Program.Run(verbose ? ["--data-dir", data, "--verbose"] : ["--data-dir", data], new StringWriter(), error);

        Assert.Equal(1, exit);
        var log = File.ReadAllText(Path.Combine(data, "cadenza.log"));
        // A key the config does not know is a debug line; the missing display an error.
        Assert.Equal(verbose, log.Contains("\"colour\" is not a setting this version reads"));
        Assert.Equal(verbose, error.ToString().Contains("\"colour\" is not a setting this version reads"));
        Assert.Contains(" ERROR Cadenza needs a display: ", log);
        Assert.Contains("ERROR Cadenza needs a display: ", error.ToString());
    }
}
