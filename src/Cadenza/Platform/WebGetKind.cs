namespace Cadenza.Platform;

/// <summary>How a web GET ended.</summary>
public enum WebGetKind
{
    /// <summary>The server answered with a success status; the body is there.</summary>
    Success,

    /// <summary>No answer: the address could not be reached, the connection broke, or the time ran out.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError,

    /// <summary>The server answered, but with more than the body cap; the body was not kept.</summary>
    BodyTooLarge,
}
