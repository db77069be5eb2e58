using System.Diagnostics;
using Cadenza.Content.Pictures;
using Cadenza.Desktop.Input;
using Cadenza.Desktop.Rendering;
using Cadenza.Desktop.Fonts;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Raylib_cs;

namespace Cadenza.Desktop;

/// <summary>
/// The desktop game: the window, the host and the frame loop. Each frame it reads the keys and the
/// pointer, ticks the host with the real frame time (at most 0.1 s, so a stall does not throw the game
/// forward), and draws. While the window is open the host measures text with its fonts and copies and
/// pastes through the system clipboard.
/// The program's own keys give way to the game's UI:
/// <list type="bullet">
/// <item>Esc goes to the focused text field first (which clears its text, or lets go of the focus when it is
/// empty), then to the screen's key listeners; only an Esc that nothing heard calls back to the program
/// (the play scene leaves the song). While paused, Esc calls back at once.</item>
/// <item>Space pauses and resumes (a paused game is not ticked and is drawn dimmed), but only where the
/// program allows it and never while a text field has the focus: there a space is typed.</item>
/// <item>F11 switches borderless fullscreen.</item>
/// </list>
/// </summary>
public sealed class DesktopApp(GameHost host, DesktopAppOptions? options = null)
{
    /// <summary>The longest frame time handed to the game.</summary>
    public const float LongestFrame = 0.1f;

    /// <summary>Frames between two timing lines in the log.</summary>
    const int FramesPerReport = 600;

    readonly DesktopAppOptions _options = options ?? new DesktopAppOptions();
    readonly PointerMapper _pointer = new(host.Pointer);
    readonly KeyboardMapper _keyboard = new(host.Keyboard);

    public GameHost Host { get; } = host;

    public bool IsPaused { get; private set; }

    bool _quitRequested;
    Scene? _preloaded;

    /// <summary>Timings of the frames of the last run.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Opens the window and runs until it is closed: 0, or 1 with the reason written to <paramref name="error"/> when no window can be opened.</summary>
    public int Run(TextWriter error)
    {
        using var window = GameWindow.Open(_options.Window, out var reason);
        if (window == null)
        {
            error.WriteLine(reason);
            Log.Error(reason);
            return 1;
        }
        using var renderer = new SceneRenderer(_options.Fonts ?? SystemFontFinder.Find(), Host.Services.Pictures);
        var services = Host.Services;
        var (clipboard, measurer) = (services.Clipboard, services.TextMeasurer);
        services.Clipboard = new SystemClipboard();
        services.TextMeasurer = new FontTextMeasurer(renderer.Fonts, () => Host.ScreenSize.X / Canvas.ReferenceWidth);
        Host.Keyboard.FallbackKeyPressed = OnUnheardKey;
        try
        {
            _options.OnStart?.Invoke();
            Stats.Reset();
            for (int frame = 0; !window.CloseRequested && !_quitRequested && frame < (_options.FrameLimit ?? int.MaxValue); frame++)
                RunFrame(window, renderer);
            Log.Debug("Frames: " + Stats);
            return 0;
        }
        finally
        {
            // Both need the window: a host ticked after it closed goes back to its own.
            (services.Clipboard, services.TextMeasurer) = (clipboard, measurer);
            Host.Keyboard.FallbackKeyPressed = null;
        }
    }

    void RunFrame(GameWindow window, SceneRenderer renderer)
    {
        long start = Stopwatch.GetTimestamp();
        HandleKeys(window);
        var viewport = window.Viewport;
        Host.ScreenSize = viewport.Size;
        float dt = _options.FixedFrameTime ?? MathF.Min(Raylib.GetFrameTime(), LongestFrame);
        _options.OnFrame?.Invoke(dt);
        if (!IsPaused)
        {
            _pointer.Poll(viewport);
            Host.Tick(dt);
        }
        if (Host.Scenes.Current != _preloaded)
        {
            // A new scene: its pictures are made now, under its fade-in, not in the middle of play.
            _preloaded = Host.Scenes.Current;
            renderer.Preload(Host);
        }
        long ticked = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        renderer.Draw(Host, viewport);
        if (IsPaused)
            renderer.DrawNotice("Paused", viewport);
        Rlgl.DrawRenderBatchActive();
        long drawn = Stopwatch.GetTimestamp();
        _options.OnDrawn?.Invoke();
        Raylib.EndDrawing();

        Stats.Add(start, ticked - start, drawn - ticked);
        if (Stats.Frames % FramesPerReport == 0)
            Log.Debug("Frames: " + Stats);
    }

    void HandleKeys(GameWindow window)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            window.ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.Space) && (IsPaused || MayPause()))
            TogglePause();
        if (!IsPaused)
            _keyboard.Poll();
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            _options.OnEscape?.Invoke();
    }

    bool MayPause() => Host.Keyboard.Focused == null && (_options.CanPause?.Invoke() ?? true);

    void OnUnheardKey(UiKey key, KeyModifiers modifiers)
    {
        if (key == UiKey.Escape)
            _options.OnEscape?.Invoke();
    }

    /// <summary>Ends the frame loop after the current frame, as closing the window does.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Pauses a running game or resumes a paused one, as the Space key does.</summary>
    public void TogglePause()
    {
        IsPaused = !IsPaused;
        if (IsPaused)
            _pointer.Cancel();
    }
}
