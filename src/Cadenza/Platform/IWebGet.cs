namespace Cadenza.Platform;

/// <summary>Fetches a small text file from the web. The task never faults: every failure is a result kind.</summary>
public interface IWebGet
{
    /// <summary>Starts a GET of <paramref name="address"/>; the task completes off the main thread, so a caller posts its result to the host.</summary>
    Task<WebGetResult> Get(string address);
}
