using System.Diagnostics;
using Cadenza.Content.Pictures;
using Cadenza.Desktop.Input;
using Cadenza.Desktop.Rendering;
using Cadenza.Desktop.Fonts;
using Cadenza.Desktop.Windowing;
using Cadenza.Engine;
using Cadenza.Scenes;
using Cadenza.Screens;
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
/// (the play scene leaves the song). While paused, Esc resumes and calls back at once.</item>
/// <item>Space pauses and resumes (a paused game is not ticked and is drawn dimmed, with how to resume), but only where the
/// program allows it and never while a text field has the focus: there a space is typed.</item>
/// <item>F11 switches borderless fullscreen.</item>
/// <item>F2 opens the desktop settings screen over whatever is shown; in a song it pauses first, and the song
/// stays paused when the screen closes. While the screen is open it takes the keys, and a paused game is ticked
/// without time passing, so the screen answers while the song under it stands still.</item>
/// </list>
/// A run without a window (<see cref="RunHeadless"/>) goes through the same frames without any device: its
/// keys, typing and taps come only from the program's calls, which take the same way as the window's.
/// </summary>
public sealed class DesktopApp(GameHost host, DesktopAppOptions? options = null)
{
    /// <summary>The longest frame time handed to the game.</summary>
    public const float LongestFrame = 0.1f;

    /// <summary>The frame time of runs that step evenly (one without a window, a scripted one): the window's 60 frames a second.</summary>
    public const float SteadyFrame = 1f / 60f;

    /// <summary>Written over a paused game: how to get back to it.</summary>
    public const string PausedNotice = "Paused\npress Space to resume";

    /// <summary>The frame-rate counter: pixels from the game area's bottom-right corner, and its text size.</summary>
    const int FrameRateInset = 4, FrameRateSize = 14;

    static readonly Color FrameRateBacking = new(0, 0, 0, 150);

    /// <summary>Frames between two timing lines in the log.</summary>
    const int FramesPerReport = 600;

    readonly DesktopAppOptions _options = options ?? new DesktopAppOptions();
    readonly PointerMapper _pointer = new(host.Pointer);
    readonly KeyboardMapper _keyboard = new(host.Keyboard);
    readonly AppFocusWatch _focus = new(host);

    public GameHost Host { get; } = host;

    public bool IsPaused { get; private set; }

    /// <summary>How the window is to be now: the options' at first, then what the settings screen changed.</summary>
    public WindowSettings Window { get; private set; } = (options ?? new DesktopAppOptions()).Window;

    static bool SettingsOpen => DesktopSettingsScreen.IsOpen;

    bool _quitRequested;
    Scene? _preloaded;
    bool _preloadStarted;
    GameWindow? _window;

    /// <summary>Timings of the frames of the last run.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Opens the window and runs until it is closed: 0, or 1 with the reason written to <paramref name="error"/> when no window can be opened.</summary>
    public int Run(TextWriter error)
    {
        // The system's fonts are looked up, and the world's own pictures painted, while the window opens.
        var fonts = _options.Fonts is { } given ? Task.FromResult(given) : Task.Run(() => SystemFontFinder.Find());
        var pictures = Host.Services.Pictures;
        var painted = Task.Run(() => Array.ForEach(WorldRenderer.Pictures, name => pictures.TryGet(name, out _)));
        using var window = GameWindow.Open(_options.Window, out var reason);
        if (window == null)
        {
            error.WriteLine(reason);
            Log.Error(reason);
            return 1;
        }
        painted.Wait();
        using var renderer = new SceneRenderer(fonts.Result, pictures) { DrawsEffects = _options.Effects };
        var services = Host.Services;
        var (clipboard, measurer) = (services.Clipboard, services.TextMeasurer);
        services.Clipboard = new SystemClipboard();
        services.TextMeasurer = new FontTextMeasurer(renderer.Fonts, () => Host.ScreenSize.X / Canvas.ReferenceWidth);
        _window = window;
        window.SetFullscreen(Window.Fullscreen);
        try
        {
            RunFrames(() => !window.CloseRequested, () => RunFrame(window, renderer));
            return 0;
        }
        finally
        {
            // Both need the window: a host ticked after it closed goes back to its own.
            (services.Clipboard, services.TextMeasurer) = (clipboard, measurer);
            _window = null;
        }
    }

    /// <summary>
    /// Runs with no window and no device input until <see cref="Quit"/> or the frame limit: every frame ticks
    /// <see cref="SteadyFrame"/> seconds at once, as fast as the machine allows, and text is measured by
    /// the estimate. The screen keeps the window's size; keys and taps come only from the program's calls.
    /// </summary>
    public int RunHeadless()
    {
        var services = Host.Services;
        var measurer = services.TextMeasurer;
        services.TextMeasurer = new EstimatedTextMeasurer();
        Host.ScreenSize = GameViewport.Fit(_options.Window.Width, _options.Window.Height).Size;
        try
        {
            RunFrames(() => true, RunHeadlessFrame);
            return 0;
        }
        finally
        {
            services.TextMeasurer = measurer;
        }
    }

    void RunFrames(Func<bool> open, Action runFrame)
    {
        Host.Keyboard.FallbackKeyPressed = OnUnheardKey;
        try
        {
            _options.OnStart?.Invoke();
            Stats.Reset();
            for (int frame = 0; open() && !_quitRequested && frame < (_options.FrameLimit ?? int.MaxValue); frame++)
                runFrame();
            Log.Debug("Frames: " + Stats);
        }
        finally
        {
            Host.Keyboard.FallbackKeyPressed = null;
        }
    }

    void RunHeadlessFrame()
    {
        long start = Stopwatch.GetTimestamp();
        _options.OnFrame?.Invoke(SteadyFrame);
        if (!IsPaused || SettingsOpen)
            Host.Tick(IsPaused ? 0f : SteadyFrame);
        Stats.Add(start, Stopwatch.GetTimestamp() - start, 0);
    }

    void RunFrame(GameWindow window, SceneRenderer renderer)
    {
        long start = Stopwatch.GetTimestamp();
        HandleKeys(window);
        var viewport = window.Viewport;
        Host.ScreenSize = viewport.Size;
        float dt = _options.FixedFrameTime ?? MathF.Min(Raylib.GetFrameTime(), LongestFrame);
        _options.OnFrame?.Invoke(dt);
        // Raylib-cs copies the paths and unloads raylib's list (UnloadDroppedFiles) before it returns them.
        if (Raylib.IsFileDropped())
            DropFiles(Raylib.GetDroppedFiles());
        _focus.Poll(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (!IsPaused || SettingsOpen)
        {
            _pointer.Poll(viewport);
            Host.Tick(IsPaused ? 0f : dt);
        }
        if (Host.Scenes.Current != _preloaded)
        {
            // A new scene: its pictures are made now, under its fade-in, not in the middle of play.
            _preloaded = Host.Scenes.Current;
            renderer.Preload(Host);
            _preloadStarted = true;
        }
        else if (_preloadStarted)
        {
            // Once more a frame later: what the scene's objects made as they started (its theme) is in place now.
            _preloadStarted = false;
            renderer.Preload(Host);
        }
        long ticked = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        renderer.Draw(Host, viewport);
        if (IsPaused && !SettingsOpen)
            renderer.DrawNotice(PausedNotice, viewport);
        if (Window.ShowFrameRate)
            DrawFrameRate(viewport);
        Rlgl.DrawRenderBatchActive();
        long drawn = Stopwatch.GetTimestamp();
        _options.OnDrawn?.Invoke();
        Raylib.EndDrawing();

        Stats.Add(start, ticked - start, drawn - ticked);
        if (Stats.Frames % FramesPerReport == 0)
            Log.Debug("Frames: " + Stats);
    }

    int _shownFrameRate = -1;
    string _frameRateText = "";

    /// <summary>In the bottom-right corner, clear of the home header's buttons; the text is made only when the number changes.</summary>
    void DrawFrameRate(GameViewport viewport)
    {
        int fps = Raylib.GetFPS();
        if (fps != _shownFrameRate)
            (_shownFrameRate, _frameRateText) = (fps, fps + " fps");
        int width = Raylib.MeasureText(_frameRateText, FrameRateSize);
        int x = viewport.X + viewport.Width - width - 2 * FrameRateInset;
        int y = viewport.Y + viewport.Height - FrameRateSize - 2 * FrameRateInset;
        Raylib.DrawRectangle(x - FrameRateInset, y - FrameRateInset, width + 2 * FrameRateInset, FrameRateSize + 2 * FrameRateInset, FrameRateBacking);
        Raylib.DrawText(_frameRateText, x, y, FrameRateSize, Color.White);
    }

    void HandleKeys(GameWindow window)
    {
        _keyboard.ReadPresses();
        if (_keyboard.WasPressed(KeyboardKey.F11))
            window.ToggleFullscreen();
        if (_keyboard.WasPressed(KeyboardKey.F2))
            OpenSettings();
        if (_keyboard.WasPressed(KeyboardKey.Space))
            PressSpace();
        if (!IsPaused || SettingsOpen)
            _keyboard.Poll();
        else if (_keyboard.WasPressed(KeyboardKey.Escape))
            PressKey(UiKey.Escape);
    }

    bool MayPause() => Host.Keyboard.Focused == null && !SettingsOpen && (_options.CanPause?.Invoke() ?? true);

    /// <summary>F2: the desktop settings screen over the current scene; a song is paused first.</summary>
    public void OpenSettings()
    {
        if (SettingsOpen)
            return;
        if (!IsPaused && MayPause())
            TogglePause();
        DesktopSettingsTemplate.Open(Host.Scenes.Current);
    }

    /// <summary>The settings screen changed how the window is to be: follow it now.</summary>
    public void ApplyWindow(WindowSettings next)
    {
        Window = next;
        _window?.SetFullscreen(next.Fullscreen);
    }

    void OnUnheardKey(UiKey key, KeyModifiers modifiers)
    {
        if (key == UiKey.Escape)
            _options.OnEscape?.Invoke();
    }

    /// <summary>Space as the program takes it, before any typing: pauses or resumes where that is allowed.</summary>
    public void PressSpace()
    {
        // Over the settings screen a space is only typed (a tap of the calibration).
        if (SettingsOpen)
            return;
        if (IsPaused || MayPause())
            TogglePause();
    }

    /// <summary>
    /// A key of the game's UI, as the window's keyboard hands it on: to the host. While paused only Esc
    /// counts: it resumes and calls back at once, since leaving a song takes frames of its own.
    /// </summary>
    public void PressKey(UiKey key)
    {
        if (!IsPaused || SettingsOpen)
            Host.Keyboard.Press(key);
        else if (key == UiKey.Escape)
        {
            TogglePause();
            _options.OnEscape?.Invoke();
        }
    }

    /// <summary>A steering key pressed and let go within one frame, as the window tells a quick tap; not at all while paused.</summary>
    /// <summary>Files or folders dropped onto the window, from the window or from a script: one way in for both.</summary>
    public void DropFiles(string[] paths) => _options.OnFilesDropped?.Invoke(paths);

    /// <summary>Files dropped are still being read.</summary>
    public bool IsReadingDrops => _options.IsReadingDrops?.Invoke() ?? false;

    public void TapSteeringKey(UiKey key)
    {
        if (IsPaused)
            return;
        Host.Keyboard.Hold(key);
        Host.Keyboard.Release(key);
    }

    /// <summary>Characters typed, as the window's keyboard hands them on: to the host, and not at all while paused.</summary>
    public void Type(string text)
    {
        if (!IsPaused || SettingsOpen)
            Host.Keyboard.Type(text);
    }

    /// <summary>F11's switch to borderless fullscreen and back; with no window there is nothing to switch.</summary>
    public void ToggleFullscreen() => _window?.ToggleFullscreen();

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
