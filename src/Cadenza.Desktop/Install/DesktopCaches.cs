using System.ComponentModel;
using System.Diagnostics;

namespace Cadenza.Desktop.Install;

/// <summary>
/// Brings the desktop's caches up to date after the launcher or the file types changed: update-mime-database on
/// the user's mime folder and update-desktop-database on the applications folder, each only when it is installed
/// (without them a desktop rereads the folders on its own, only later). Started with an argument list, never
/// through a shell, and waited for.
/// </summary>
sealed class DesktopCaches
{
    public const string MimeTool = "update-mime-database";
    public const string DesktopTool = "update-desktop-database";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    readonly string _searchPath;

    /// <param name="searchPath">The folders the tools are looked for in (default: PATH).</param>
    public DesktopCaches(string? searchPath = null) => _searchPath = searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";

    /// <summary>Runs both tools that are installed; each line of the result says what ran and how it went.</summary>
    public IReadOnlyList<string> Refresh(DesktopEntry entry)
    {
        var said = new List<string>();
        Run(MimeTool, Path.Combine(entry.DataHome, "mime"), said);
        Run(DesktopTool, Path.GetDirectoryName(entry.LauncherPath)!, said);
        return said;
    }

    void Run(string tool, string folder, List<string> said)
    {
        var path = Find(tool);
        if (path == null)
        {
            said.Add($"{tool} is not installed: the desktop picks the change up by itself");
            return;
        }
        if (!Directory.Exists(folder))
            return;
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(folder);
        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(Limit))
            {
                process.Kill();
                said.Add($"{tool} {folder} did not finish within {Limit.TotalSeconds} s");
                return;
            }
            said.Add(process.ExitCode == 0
                ? $"ran {tool} {folder}"
                : $"{tool} {folder} failed ({process.ExitCode}): {errors.Result.Trim()}");
        }
        catch (Exception e) when (e is Win32Exception or IOException)
        {
            said.Add($"{tool} could not be started: {e.Message}");
        }
    }

    string? Find(string tool)
    {
        foreach (var folder in _searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
