namespace Cadenza.Library;

/// <summary>
/// A song the player brought: its catalogue id, the content hash that keeps the id when the file moves, where the
/// file was last seen with its size and modification time (a scan that finds both unchanged does not read it again),
/// what the catalogue shows, and the melody track it plays.
/// </summary>
public sealed record LibrarySong(int Id, string Hash, string File, long Size, long Modified, string Title, string Author, int Track);
