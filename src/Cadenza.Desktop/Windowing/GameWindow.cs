using System.Runtime.InteropServices;
using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop.Windowing;

/// <summary>
/// The program's one window: resizable, F11 for borderless fullscreen, vertical sync and 4x multisampling
/// as the settings say. Multisampling must be chosen before a window opens, and only an open window can tell
/// whose GL draws it: left to itself, the window first opens hidden with multisampling, and if the renderer
/// turns out to be a software one (where 4x multisampling keeps many cores busy for edges the shapes already
/// smooth) it is closed and opened again without. The answer is kept for the process's later windows.
/// Without a graphics display it is not opened and the caller gets the reason instead.
/// </summary>
public sealed class GameWindow : IDisposable
{
    static bool _isOpen;

    /// <summary>Whether this process's GL renders in software, once a window has said.</summary>
    static bool? _softwareRenderer;

    GameWindow() { }

    /// <summary>The game area inside the window as it is sized right now.</summary>
    public GameViewport Viewport => GameViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window, or returns null with a message that starts "Cadenza needs a display: ".</summary>
    public static GameWindow? Open(WindowSettings settings, out string error)
    {
        if (_isOpen)
            throw new InvalidOperationException("The game window is already open");
        if (DisplayProbe.MissingDisplay() is { } reason)
        {
            error = "Cadenza needs a display: " + reason;
            return null;
        }
        PinGraphicsLibraries();
        if (!OpenChoosingMultisampling(settings))
        {
            error = "Cadenza needs a display: the window system did not open a window (is a desktop session running?)";
            return null;
        }
        // Esc belongs to the game (leaving a song); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(settings.TargetFps);
        _isOpen = true;
        error = "";
        return new GameWindow();
    }

    static bool OpenChoosingMultisampling(WindowSettings settings)
    {
        if ((settings.Msaa ?? !_softwareRenderer) is bool msaa)
            return Init(settings, msaa, hidden: false);
        // The first window opens hidden without multisampling, and is shown if the renderer is a software one.
        if (!Init(settings, msaa: false, hidden: true))
            return false;
        var renderer = GraphicsRenderer.Name();
        _softwareRenderer = GraphicsRenderer.IsSoftware(renderer);
        Log.Debug($"Window: GL renderer \"{renderer}\"; multisampling {(_softwareRenderer == true ? "off (software)" : "on")}");
        if (_softwareRenderer == true)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            return true;
        }
        Raylib.CloseWindow();
        return Init(settings, msaa: true, hidden: false);
    }

    /// <summary>
    /// Opens Raylib's window. Raylib keeps the flags of earlier windows of the process (it only adds to them),
    /// so a window meant to be seen is shown once open, whatever an earlier hidden one left behind.
    /// </summary>
    static bool Init(WindowSettings settings, bool msaa, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (msaa)
            flags |= ConfigFlags.Msaa4xHint;
        if (hidden)
            flags |= ConfigFlags.HiddenWindow;
        // The window system's own warnings say why a window did not open; later ones are noise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!Raylib.IsWindowReady())
            return false;
        if (!hidden)
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    /// <summary>
    /// Keeps the system's GL libraries loaded for the life of the process. Closing the window unloads them
    /// while the X connection still holds their clean-up hooks, and a window opened again later (the tests
    /// open many) would call into code that is gone.
    /// </summary>
    static void PinGraphicsLibraries()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        foreach (var library in GraphicsLibraries)
            NativeLibrary.TryLoad(library, out _);
    }

    static readonly string[] GraphicsLibraries = ["libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0", "libglapi.so.0"];

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless fullscreen on or off, whatever F11 did before.</summary>
    public void SetFullscreen(bool on)
    {
        if (IsFullscreen != on)
            ToggleFullscreen();
    }

    public void Dispose()
    {
        if (!_isOpen)
            return;
        Raylib.CloseWindow();
        _isOpen = false;
    }
}
