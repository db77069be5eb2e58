namespace Cadenza.Desktop.Windowing;

/// <summary>
/// How the game window opens: its size in pixels, title, frame rate (0: as fast as it can), vertical sync
/// and multisampling (null: on unless the GL renderer is a software one, where it costs far more than the
/// shapes' own smooth edges gain), borderless fullscreen, and a frame-rate counter in the corner.
/// </summary>
public sealed record WindowSettings(int Width = 540, int Height = 960, string Title = "Cadenza", int TargetFps = 60,
    bool VSync = true, bool? Msaa = null, bool Fullscreen = false, bool ShowFrameRate = false);
