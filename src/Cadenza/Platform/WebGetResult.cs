namespace Cadenza.Platform;

/// <summary>The end of one web GET: its kind, the body as text on success, and a short reason otherwise.</summary>
public sealed record WebGetResult(WebGetKind Kind, string? Body, string Reason)
{
    public static WebGetResult Failed(WebGetKind kind, string reason) => new(kind, null, reason);
}
