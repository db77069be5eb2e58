using System.Diagnostics;
using Cadenza.Desktop.Windowing;

namespace Cadenza.Desktop.Tests.Support;

/// <summary>
/// A virtual X display for the tests that open a real window: Xvfb on the first free display number,
/// stopped on dispose. Where Xvfb is not installed <see cref="MissingReason"/> says so and the tests
/// skip, except in CI (CI=true), where that is a failure.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    readonly Process? _process;

    public XvfbServer(int width, int height)
    {
        var program = ExternalTool.Find("Xvfb");
        if (program == null)
        {
            MissingReason = "Xvfb is not installed (Debian package xvfb); the window tests are skipped";
            if (ExternalTool.OnCi)
                throw new InvalidOperationException(MissingReason);
            Console.WriteLine(MissingReason);
            return;
        }
        // Two servers started at once in this process would both find the same number free.
        lock (Starting)
        {
            Display = ":" + Start(program, width, height, out _process);
        }
    }

    static readonly object Starting = new();

    static int Start(string program, int width, int height, out Process process)
    {
        int number = FreeDisplayNumber();
        var display = ":" + number;
        var socket = $"/tmp/.X11-unix/X{number}";
        // A server that was killed leaves its files behind; they must not pass for the new server's.
        foreach (var leftover in new[] { $"/tmp/.X{number}-lock", socket })
            if (File.Exists(leftover))
                File.Delete(leftover);
        // -noreset: by default an X server resets when its last client leaves, and refuses connections while it
        // does, so the next window would fail to open just after a probe connected and left.
        process = ExternalTool.StartServer(program, [display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset"]);
        // The socket appears a moment before the server takes connections: wait until one succeeds.
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(socket) && DisplayProbe.Answers(display)) && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(20);
        if (!File.Exists(socket) || !DisplayProbe.Answers(display))
            throw new InvalidOperationException($"Xvfb did not start on {display}");
        return number;
    }

    /// <summary>The display name, as DISPLAY wants it; null when there is no Xvfb.</summary>
    public string? Display { get; }

    /// <summary>Why the window tests cannot run here; null when they can.</summary>
    public string? MissingReason { get; }

    public void Dispose()
    {
        ExternalTool.Stop(_process);
        _process?.Dispose();
    }

    /// <summary>A display number no running server holds; a lock left by a server that was killed counts as free, as Xvfb itself treats it.</summary>
    public static int FreeDisplayNumber()
    {
        for (int n = 90; n < 400; n++)
            if (!IsHeld(n))
                return n;
        throw new InvalidOperationException("No free X display number");
    }

    static bool IsHeld(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
            return File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }
}
