using System.Globalization;
using System.Runtime.CompilerServices;
using Cadenza.Desktop.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

/// <summary>
/// Small MIDI files beside the `chart --json` output expected of them, each a case the chart must get right.
/// To renew the expected outputs on purpose, after a change meant to alter charts, run the tests with
/// CADENZA_RENEW_GOLDEN=1: each test then writes its output over its .json in the source folder; review the diff.
/// </summary>
public sealed class ChartGoldenTests
{
    const string RenewVariable = "CADENZA_RENEW_GOLDEN";
    const string Folder = "Commands/ChartGolden";

    [Theory]
    [InlineData("chords-at-one-time", 1, 0)]
    [InlineData("tempo-changes", 1, 0)]
    [InlineData("running-status", 0, 0)]
    [InlineData("velocity-0-to-3", 1, 0)]
    [InlineData("empty-melody-track", 1, 1)]
    [InlineData("note-without-off", 1, 0)]
    public void A_small_file_charts_as_its_golden_output(string name, int track, int exitCode)
    {
        var midi = Path.Combine(AppContext.BaseDirectory, Folder, name + ".mid");
        var (code, output, _) = CommandRun.Run("chart", midi, "--track", track.ToString(CultureInfo.InvariantCulture), "--json");

        var expected = Path.Combine(AppContext.BaseDirectory, Folder, name + ".json");
        if (Environment.GetEnvironmentVariable(RenewVariable) == "1")
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", RenewVariable + " renews golden files by hand, never under CI");
            expected = Path.Combine(SourceFolder(), name + ".json");
            File.WriteAllText(expected, output);
        }

        Assert.True(File.Exists(expected), $"{name}.json is missing; run with {RenewVariable}=1 to write it");
        Assert.Equal(File.ReadAllText(expected), output);
        Assert.Equal(exitCode, code);
    }

    /// <summary>The golden folder in the source tree, where renewed outputs go (the build copies it beside the tests).</summary>
    static string SourceFolder([CallerFilePath] string thisFile = "") => Path.Combine(Path.GetDirectoryName(thisFile)!, "ChartGolden");
}
