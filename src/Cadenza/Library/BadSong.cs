namespace Cadenza.Library;

/// <summary>A file of a library that cannot be played, with why; tried again once its size or modification time changes.</summary>
public sealed record BadSong(string File, long Size, long Modified, string Reason);
