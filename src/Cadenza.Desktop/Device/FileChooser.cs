using System.ComponentModel;
using System.Diagnostics;
using Cadenza.Engine;

namespace Cadenza.Desktop.Device;

/// <summary>
/// The desktop's own file chooser for a SoundFont: "zenity" or, failing that, "kdialog", found on PATH and started
/// with an argument list (never through a shell). It runs beside the game and the chosen path comes back by a
/// callback from another thread; a cancelled dialog gives nothing. With neither program there is no chooser, and
/// the settings screen's path field is the way.
/// </summary>
public sealed class FileChooser
{
    /// <summary>Far more than any path; a chooser that prints more is not believed.</summary>
    const int LongestAnswer = 4096;

    readonly string _program;
    readonly string[] _arguments;
    int _running;

    FileChooser(string program, string[] arguments) => (_program, _arguments) = (program, arguments);

    /// <summary>The chooser found in <paramref name="searchPath"/> (default: PATH), or null.</summary>
    public static FileChooser? Find(string? searchPath = null)
    {
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var (name, arguments) in Choosers)
            foreach (var folder in folders)
                if (File.Exists(Path.Combine(folder, name)))
                    return new FileChooser(Path.Combine(folder, name), arguments);
        return null;
    }

    static readonly (string Name, string[] Arguments)[] Choosers =
    [
        ("zenity", ["--file-selection", "--title=Choose a SoundFont", "--file-filter=SoundFont (*.sf2) | *.sf2 *.SF2", "--file-filter=All files | *"]),
        ("kdialog", ["--title", "Choose a SoundFont", "--getopenfilename", ".", "*.sf2 *.SF2|SoundFont files"]),
    ];

    /// <summary>Opens the dialog unless one is open already; <paramref name="chosen"/> gets the path, on another thread.</summary>
    public bool Choose(Action<string> chosen)
    {
        if (Interlocked.Exchange(ref _running, 1) == 1)
            return true;
        var start = new ProcessStartInfo(_program) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in _arguments)
            start.ArgumentList.Add(argument);
        try
        {
            var process = Process.Start(start);
            if (process == null)
            {
                _running = 0;
                return false;
            }
            _ = Task.Run(async () =>
            {
                using (process)
                {
                    var answer = await process.StandardOutput.ReadToEndAsync();
                    await process.WaitForExitAsync();
                    _running = 0;
                    var path = answer.Trim();
                    if (process.ExitCode == 0 && path.Length is > 0 and <= LongestAnswer && !path.Contains('\n'))
                        chosen(path);
                }
            });
            return true;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            Log.Warning($"File chooser {_program} did not start: {e.Message}");
            _running = 0;
            return false;
        }
    }
}
