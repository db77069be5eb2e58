using System.Runtime.InteropServices;

namespace Cadenza.Desktop.Tests.Support;

/// <summary>
/// The one virtual display that the windows opened inside the test process draw on: started on first use,
/// stopped when the process exits. DISPLAY is set once, for .NET and in the C environment that the native
/// window library reads. Neither changes between tests: the C environment is not safe to change while other
/// threads may read it, and an X server that stops under a live connection takes the whole process with it.
/// </summary>
static partial class SharedDisplay
{
    /// <summary>Room for every window size the tests use.</summary>
    public const int Width = 1280, Height = 960;

    static readonly Lazy<XvfbServer> Server = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>False where Xvfb is missing (on CI that fails instead).</summary>
    public static bool IsAvailable => Server.Value.Display != null;

    /// <summary>Why there is no display; null when there is one.</summary>
    public static string? MissingReason => Server.Value.MissingReason;

    static XvfbServer Start()
    {
        var xvfb = new XvfbServer(Width, Height);
        if (xvfb.Display == null)
            return xvfb;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => xvfb.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", xvfb.Display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        setenv("DISPLAY", xvfb.Display, 1);
        unsetenv("WAYLAND_DISPLAY");
        // Xvfb draws in software; the GL library is told so, whatever graphics devices the machine has.
        setenv("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        return xvfb;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
