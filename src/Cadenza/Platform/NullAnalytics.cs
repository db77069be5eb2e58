namespace Cadenza.Platform;

/// <summary>Keeps no events: the default where the program gives no analytics file (tests, tools).</summary>
public sealed class NullAnalytics : IAnalytics
{
    public Task<AnalyticsStatus> CheckAndFixDependencies() => Task.FromResult(AnalyticsStatus.UnavailableOther);

    public void LogEvent(string name, params (string Name, object Value)[] parameters) { }
}
