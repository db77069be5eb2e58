using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Services;

/// <summary>
/// The game's analytics: checks the sink once per run and offers three events for screens (a level reached, a
/// song chosen for play, a song listened to), each with one parameter. Events are sent whatever the check said.
/// One lives for the whole run of the app.
/// </summary>
public sealed class FireBaseManager : Component
{
    public const string EventLevelUp = "level_up";
    public const string EventSelectContent = "select_content";
    public const string EventSelectItem = "select_item";
    public const string ParameterLevel = "level";
    public const string ParameterItemName = "item_name";

    /// <summary>The single manager.</summary>
    public static FireBaseManager? INS;

    /// <summary>The start-up check's answer; available means ready.</summary>
    public AnalyticsStatus dependencyStatus = AnalyticsStatus.UnavailableOther;

    public override void Awake()
    {
        // 1. A second manager goes; the first stays across scene loads and checks the sink.
        if (INS is { } manager && !manager.gameObject.IsDestroyed)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        INS = this;
        SceneObject.DontDestroyOnLoad(gameObject);
        var host = Host;
        host.Services.Analytics.CheckAndFixDependencies().ContinueWith(check => host.Post(() => OnChecked(check.Result)),
            TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>2. The check's answer, on the main thread.</summary>
    void OnChecked(AnalyticsStatus status)
    {
        dependencyStatus = status;
        if (status == AnalyticsStatus.Available)
            Log.Debug("Firebase: san sang");
        else
            Log.Error("Firebase: could not resolve all dependencies: " + status);
    }

    public void LevelUp(int level)
    {
        Log.Debug("LevelUp " + level);
        Host.Services.Analytics.LogEvent(EventLevelUp, (ParameterLevel, level));
    }

    public void PlaySongName(string songname)
    {
        Log.Debug("PlaySongName " + songname);
        Host.Services.Analytics.LogEvent(EventSelectContent, (ParameterItemName, songname));
    }

    public void ListenSongName(string songname)
    {
        Log.Debug("ListenSongName " + songname);
        Host.Services.Analytics.LogEvent(EventSelectItem, (ParameterItemName, songname));
    }
}
