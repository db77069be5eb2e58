namespace Cadenza.Library;

/// <summary>What one import did: the songs it added, the songs it already knew, the files it could not play.</summary>
public sealed record ImportOutcome(IReadOnlyList<LibrarySong> Added, IReadOnlyList<LibrarySong> Known, IReadOnlyList<BadSong> Bad);
