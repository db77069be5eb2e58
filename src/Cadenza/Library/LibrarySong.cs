namespace Cadenza.Library;

/// <summary>
/// A song the player brought: its catalogue id, the content hash that keeps the id when the file moves, where the
/// file was last seen with its size and modification time (a scan that finds both unchanged does not read it again),
/// what the catalogue shows, and the melody track it plays.
/// </summary>
public sealed record LibrarySong(int Id, string Hash, string File, long Size, long Modified, string Title, string Author, int Track)
{
    /// <summary>The home cell's difficulty, 1 EASY, 2 MEDIUM, 3 HARD, worked out as the songbook's; 0 until it has been.</summary>
    public int Level { get; init; }

    /// <summary>The track the melody detector found; <see cref="Track"/> differs from it when the player picked another.</summary>
    public int FoundTrack { get; init; } = -1;

    /// <summary>The detector's track, which a registry written before the player could pick is taken to hold in <see cref="Track"/>.</summary>
    public int Found => FoundTrack >= 0 ? FoundTrack : Track;
}
