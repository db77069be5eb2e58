namespace Cadenza.Platform;

/// <summary>
/// The mobile ads SDK as the game uses it. Besides making ads, it says what it has on screen (the banner and the
/// full-screen ad), so that a program without an SDK of its own can draw them; its clock is stepped by the host.
/// </summary>
public interface IAdsNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> may run on another thread.</summary>
    void Initialize(Action onComplete);

    IAd Create(AdFormat format, string unitId);

    /// <summary>Runs the network's own work that is due by <paramref name="now"/> (seconds of host time).</summary>
    void Advance(double now);

    /// <summary>The loaded banner on screen, or none.</summary>
    IAd? Banner { get; }

    /// <summary>The full-screen ad on screen, or none.</summary>
    IAd? FullScreen { get; }

    /// <summary>Seconds left of the rewarded video on screen; 0 for any other ad or none.</summary>
    double VideoSecondsLeft { get; }

    /// <summary>The player closes the full-screen ad; a video closed before its end earns nothing.</summary>
    void CloseFullScreen();
}
