using System.ComponentModel;
using System.Diagnostics;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Desktop.Device;

/// <summary>
/// Opens web pages with the system's own opener: "xdg-open" on Linux, "open" on macOS, the shell's handler for
/// the address on Windows. Only http and https pages and the store's own address are opened, so no address can
/// start a program or open a local file; the program gets the address as its one argument, never through a
/// shell, and is never waited for. A desktop has seldom a store app, so a store address opens the configured
/// store web page instead; with none configured it goes to the opener program as it is (which may know the
/// scheme), and on Windows, where only web pages go to the shell, it is refused.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public const string StoreScheme = "market";
    const int LongestAddress = 2048;

    readonly string? _program;
    readonly string _storePage;

    /// <param name="program">The opener program, or null on Windows where the shell's handler opens web pages.</param>
    /// <param name="storePage">The web page that stands in for store addresses; empty when there is none.</param>
    public SystemUrlOpener(string? program, string storePage)
    {
        _program = program;
        _storePage = storePage;
    }

    /// <summary>The opener of this system, with <paramref name="searchPath"/> (default: PATH) searched for its program.</summary>
    public static SystemUrlOpener ForThisSystem(string storePage, string? searchPath = null)
    {
        if (OperatingSystem.IsWindows())
            return new SystemUrlOpener(null, storePage);
        var name = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var folders = searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in folders.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return new SystemUrlOpener(candidate, storePage);
        }
        Log.Debug($"Addresses: no \"{name}\" on the path; pages cannot be opened");
        return new SystemUrlOpener(null, storePage);
    }

    public bool Open(string address)
    {
        if (Allowed(address) is not { } target)
        {
            Log.Info($"Addresses: \"{Shown(address)}\" is not an http, https or store address; not opened");
            return false;
        }
        if (target.Scheme != StoreScheme)
            return Start(address);
        if (_storePage.Length > 0 && Allowed(_storePage) is { Scheme: "http" or "https" })
            return Start(_storePage);
        if (_program == null)
        {
            Log.Info("Addresses: no store web page is configured; the store address is not opened");
            return false;
        }
        return Start(address);
    }

    /// <summary>The address when it is absolute, short, free of control characters and of an allowed scheme; else null.</summary>
    static Uri? Allowed(string address)
    {
        if (address.Length == 0 || address.Length > LongestAddress || address.Any(char.IsControl))
            return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return null;
        return uri.Scheme is "http" or "https" or StoreScheme ? uri : null;
    }

    bool Start(string address)
    {
        if (_program == null && !OperatingSystem.IsWindows())
        {
            Log.Info("Addresses: this system has no opener program; not opened");
            return false;
        }
        // On Windows the shell's handler is asked for the address itself; only web addresses reach this point there.
        var start = _program == null
            ? new ProcessStartInfo(address) { UseShellExecute = true }
            : new ProcessStartInfo(_program) { UseShellExecute = false, ArgumentList = { address } };
        try
        {
            var process = Process.Start(start);
            if (process == null)
                return false;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            Log.Error($"Addresses: {_program ?? "the system"} could not open {address} ({e.Message})");
            return false;
        }
    }

    /// <summary>The address as a log line may show it: one line, not too long.</summary>
    static string Shown(string address)
    {
        var line = new string(address.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return line.Length > 80 ? line[..80] + "..." : line;
    }
}
