using Cadenza.Engine;

namespace Cadenza.Desktop.Windowing;

/// <summary>
/// The desktop's pause and resume notices: the window losing the focus or being minimised pauses the app, and
/// getting the focus back, restored, resumes it, as a phone's app going to the background and coming back.
/// </summary>
sealed class AppFocusWatch(GameHost host)
{
    bool? _away;

    /// <summary>Called every frame with the window's state; tells the host of each change, not of the first state.</summary>
    public void Poll(bool focused, bool minimized)
    {
        bool away = !focused || minimized;
        if (_away is { } before && before != away)
            host.NotifyApplicationPause(away);
        _away = away;
    }
}
