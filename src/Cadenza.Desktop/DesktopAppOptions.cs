using Cadenza.Desktop.Fonts;
using Cadenza.Desktop.Windowing;

namespace Cadenza.Desktop;

/// <summary>What the program plugs into the frame loop.</summary>
public sealed record DesktopAppOptions
{
    public WindowSettings Window { get; init; } = new();

    /// <summary>False draws the plain track: no backdrop, scenery, particles or glow (to measure what they cost).</summary>
    public bool Effects { get; init; } = true;

    /// <summary>The fonts to draw with; null asks the system once the window is open.</summary>
    public FontFiles? Fonts { get; init; }

    /// <summary>Esc was pressed and neither a text field nor the screen used it (the game leaves the song).</summary>
    public Action? OnEscape { get; init; }

    /// <summary>Whether Space may pause the game now (it never does while a text field has the focus); null: always.</summary>
    public Func<bool>? CanPause { get; init; }

    /// <summary>Runs once, after the window and renderer are ready and before the first frame.</summary>
    public Action? OnStart { get; init; }

    /// <summary>Runs every frame before the tick, paused or not, with the frame's time (audio output is fed here).</summary>
    public Action<float>? OnFrame { get; init; }

    /// <summary>Files or folders dropped onto the window, by their paths.</summary>
    public Action<string[]>? OnFilesDropped { get; init; }

    /// <summary>True while files dropped are still being read (a script's drop waits for it).</summary>
    public Func<bool>? IsReadingDrops { get; init; }

    /// <summary>Runs every frame once the picture is drawn and before it is shown (screenshots are taken here).</summary>
    public Action? OnDrawn { get; init; }

    /// <summary>Every frame ticks this many seconds instead of the real frame time (recordings, tests).</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Stop after this many frames; null runs until the window is closed.</summary>
    public int? FrameLimit { get; init; }
}
