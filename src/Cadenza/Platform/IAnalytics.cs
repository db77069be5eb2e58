namespace Cadenza.Platform;

/// <summary>Where the game's analytics events go. Neither operation waits for anything slow.</summary>
public interface IAnalytics
{
    /// <summary>Whether events can be kept; the task completes off the main thread, so a caller posts its result to the host.</summary>
    Task<AnalyticsStatus> CheckAndFixDependencies();

    /// <summary>Sends one event named <paramref name="name"/> with its named parameters (text or whole numbers).</summary>
    void LogEvent(string name, params (string Name, object Value)[] parameters);
}
