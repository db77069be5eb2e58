using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Library;

namespace Cadenza.Catalogue;

/// <summary>
/// The songs of the player's library as catalogue records, listed under the "My songs" tab after the built-in
/// catalogue: free to play, with stars kept in the same store by their library ids and found by search.
/// </summary>
public static class PlayerSongs
{
    /// <summary>The home list's tab of the player's songs, beside the three category tabs.</summary>
    public const int MySongsTab = 3;

    /// <summary>What the "My songs" tab says while the library holds no song.</summary>
    public const string NoSongsMessage = "No songs of yours yet. Drop MIDI or ABC files onto the window, or put them in the songs folder of the game's data folder.";

    /// <summary>What the empty tab says while a scan is reading: the list is renewed when it ends.</summary>
    public const string ReadingMessage = "Your songs are listed here once they are read.";

    /// <summary>The empty tab's words now.</summary>
    public static string EmptyMessage => Scanning.Found > 0 ? ReadingMessage : NoSongsMessage;

    /// <summary>The records, in id order.</summary>
    public static MidiCloud[] Songs { get; private set; } = [];

    /// <summary>The ids of <see cref="Songs"/>, as the home list shows them.</summary>
    public static int[] Ids { get; private set; } = [];

    /// <summary>The library's files that cannot be played, with why, as the bad-songs report lists them.</summary>
    public static BadSong[] Bad { get; set; } = [];

    /// <summary>Song files the library scan under way has done, and has found; both 0 when none is under way.</summary>
    public static (int Done, int Found) Scanning { get; set; }

    /// <summary>Where the track picker reads a song's tracks and makes its choice; null when the game has no library.</summary>
    public static LibraryTracks? Tracks { get; set; }

    /// <summary>The melody tracks the detector found, by id, for the picker to mark.</summary>
    static int[] _found = [];

    /// <summary>Back to no songs; called when a game host is created.</summary>
    public static void Reset()
    {
        Songs = [];
        Ids = [];
        Bad = [];
        Scanning = (0, 0);
        Tracks = null;
        _found = [];
    }

    /// <summary>Shows <paramref name="songs"/> from now on, with their stored stars. Main thread only.</summary>
    public static void Show(IEnumerable<LibrarySong> songs, ISettingsStore settings)
    {
        var ordered = songs.OrderBy(song => song.Id).ToArray();
        Songs = [.. ordered.Select(Record)];
        Ids = [.. Songs.Select(song => song.id)];
        _found = [.. ordered.Select(song => song.Found)];
        CloudUltil.LoadScoreSave(settings);
    }

    /// <summary>The record of library song <paramref name="id"/>, or null.</summary>
    public static MidiCloud? Find(int id)
    {
        int at = Array.BinarySearch(Ids, id);
        return at >= 0 ? Songs[at] : null;
    }

    /// <summary>The melody track the detector found in library song <paramref name="id"/>, or -1.</summary>
    public static int FoundTrack(int id)
    {
        int at = Array.BinarySearch(Ids, id);
        return at >= 0 ? _found[at] : -1;
    }

    static MidiCloud Record(LibrarySong song) => new()
    {
        id = song.Id,
        title = song.Title,
        author = song.Author,
        file = LibraryResources.FileOf(song.Id),
        main_track = song.Track,
        mode = song.Level,
        isUnlock = true,
        keyword = Keywords(song),
    };

    /// <summary>The whole title and each word of the title and author, lower-cased: search scores a song by these.</summary>
    static string[] Keywords(LibrarySong song) =>
        [song.Title.ToLowerInvariant(), .. $"{song.Title} {song.Author}".ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries)];
}
