using System.Reflection;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

/// <summary>The version the build was made as, said by --version and at the top of the log.</summary>
[Collection("Game processes")]
public sealed class VersionCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>This test project is built with the same Version property as the game.</summary>
    static string BuildVersion => typeof(VersionCommandTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [Fact]
    public void The_build_version_is_a_plain_version_number() =>
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", BuildVersion);

    [Fact]
    public void The_release_program_prints_the_version_it_was_built_as()
    {
        var (code, output, error) = GameProcess.Run(["--version"], TimeSpan.FromMinutes(1));

        Assert.Equal(0, code);
        Assert.Equal($"cadenza {BuildVersion}\n", output);
        Assert.Equal("", error);
    }

    [Fact]
    public void Anything_after_version_is_bad_usage()
    {
        var (code, output, error) = CommandRun.Run("--version", "--json");

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("--version takes no other argument, not \"--json\"", error);
    }

    [Fact]
    public void The_log_of_a_run_starts_with_the_version()
    {
        using var environment = new ProcessEnvironment()
            .Set("DISPLAY", null).Set("WAYLAND_DISPLAY", null).Set("XDG_CONFIG_HOME", _folder.File("config"));
        var data = _folder.File("data");

        Program.Run(["--data-dir", data], new StringWriter(), new StringWriter());

        Assert.EndsWith($" cadenza {BuildVersion}", File.ReadLines(Path.Combine(data, "cadenza.log")).First());
    }
}
