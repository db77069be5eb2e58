using Cadenza.Engine;

namespace Cadenza.Services;

/// <summary>
/// Tells the player on the message bar that progress is not being saved, and why (a read-only folder, a full disk,
/// a settings file from a newer version of the game): once for each failure the settings store reports. A failure
/// from before any bar was on screen, such as one while the store was opened, waits for the first bar. One lives for
/// the whole run of the app.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    const float MessageSeconds = 6f;

    /// <summary>No notice while this scene is on: the short loading scene, whose message bar leaves with it.</summary>
    public string? quietScene;

    ISettingsStore? _settings;

    /// <summary>The reason waiting to be shown; the store may report from any thread.</summary>
    string? _pending;

    public override void Awake()
    {
        _settings = Host.Services.Settings;
        _settings.SaveFailed += Heard;
        if (_settings.SaveProblem is { } problem)
            Heard(problem);
    }

    public override void OnDestroy()
    {
        if (_settings != null)
            _settings.SaveFailed -= Heard;
    }

    public override void Update(float dt)
    {
        if (Volatile.Read(ref _pending) == null || !NotificationBar.IsLive || Host.Scenes.CurrentSceneName == quietScene)
            return;
        if (Interlocked.Exchange(ref _pending, null) is { } reason)
            NotificationBar.ShowMessage(Message(reason), MessageSeconds);
    }

    /// <summary>The text on the bar.</summary>
    public static string Message(string reason) => "Progress cannot be saved: " + reason.TrimEnd('.');

    void Heard(string reason) => Volatile.Write(ref _pending, reason);
}
