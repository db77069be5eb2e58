using System.Diagnostics;
using System.Text;

namespace Cadenza.Desktop.Tests.Support;

/// <summary>The game program run as its own process, as a player starts it, with its output collected.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _output = new();
    readonly StringBuilder _error = new();

    public GameProcess(IEnumerable<string> arguments, IReadOnlyDictionary<string, string> environment)
    {
        _process = ExternalTool.Start(ReleaseProgram(), arguments, environment, redirectOutput: true);
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_error, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Runs a command of the game's Release build to its end.</summary>
    public static (int Code, string Output, string Error) Run(IEnumerable<string> arguments, TimeSpan limit)
    {
        using var game = new GameProcess(arguments, new Dictionary<string, string>());
        int code = game.WaitForExit(limit);
        return (code, game.Output, game.Error);
    }

    /// <summary>The game's Release build, which this test project builds beside its own and names in release-game.txt.</summary>
    static string ReleaseProgram()
    {
        var named = Path.Combine(AppContext.BaseDirectory, "release-game.txt");
        if (!File.Exists(named))
            throw new InvalidOperationException($"{named} is missing: build the test project, which builds the game in Release too");
        var assembly = File.ReadAllText(named).Trim();
        return Path.Combine(Path.GetDirectoryName(assembly)!, OperatingSystem.IsWindows() ? "Cadenza.Desktop.exe" : "Cadenza.Desktop");
    }

    /// <summary>Waits for the program to end by itself; kills it and fails the test when it does not.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            ExternalTool.Stop(_process);
            Assert.Fail($"the game did not exit within {limit.TotalSeconds} s; its log:\n{Error}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public string Error
    {
        get { lock (_error) return _error.ToString(); }
    }

    static void Append(StringBuilder text, string? line)
    {
        if (line == null)
            return;
        lock (text)
            text.AppendLine(line);
    }

    public void Dispose()
    {
        ExternalTool.Stop(_process);
        _process.Dispose();
    }
}
