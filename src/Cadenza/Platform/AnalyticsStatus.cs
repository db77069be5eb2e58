namespace Cadenza.Platform;

/// <summary>The analytics sink's answer to its start-up check.</summary>
public enum AnalyticsStatus
{
    /// <summary>Ready: events are kept.</summary>
    Available,

    /// <summary>Not ready, for a reason other than a missing part (no file to write to, say).</summary>
    UnavailableOther,
}
