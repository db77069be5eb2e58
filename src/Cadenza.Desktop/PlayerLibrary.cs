using Cadenza.Catalogue;
using Cadenza.Desktop.Commands;
using Cadenza.Engine;
using Cadenza.Library;

namespace Cadenza.Desktop;

/// <summary>
/// The player's songs in the running game: the ones the registry knows are listed at once, the library folders
/// (songs/ in the data folder and the configured ones) are scanned on a worker, and the list is renewed when the
/// scan ends.
/// </summary>
sealed class PlayerLibrary
{
    /// <summary>The library folder in the data folder.</summary>
    public const string SongsFolder = "songs";

    readonly SongImportRegistry _registry;
    readonly string[] _folders;
    LibraryScan? _scan;

    readonly LibraryResources _resources;

    /// <param name="resources">Where the play scene reads the songs' MIDI files; this library fills it.</param>
    public PlayerLibrary(string dataFolder, IEnumerable<string> libraries, LibraryResources resources)
    {
        _registry = SongImportRegistry.Open(dataFolder);
        _folders = [Path.Combine(dataFolder, SongsFolder), .. libraries];
        _resources = resources;
        _resources.Serve(_registry.Songs);
    }

    /// <summary>The scan under way, or null before it starts and once its songs are shown.</summary>
    public LibraryScan? Scan => _scan;

    /// <summary>Lists the songs the registry knows and starts the scan; after the host is created, which resets the list.</summary>
    public void Start(ISettingsStore settings)
    {
        if (_registry.LoadProblem.Length > 0)
            Log.Warning("The song library was unreadable and was set aside: " + _registry.LoadProblem);
        PlayerSongs.Show(_registry.Songs, settings);
        _scan = LibraryScan.Start(_registry, _folders, ImportCommand.Judge);
    }

    /// <summary>Each frame: once the scan has ended, its songs are served and listed (main thread).</summary>
    public void OnFrame(ISettingsStore settings)
    {
        if (_scan is not { IsFinished: true } scan)
            return;
        _scan = null;
        if (scan.Problem.Length > 0)
            Log.Warning("Song library scan: " + scan.Problem);
        _resources.Serve(_registry.Songs);
        PlayerSongs.Show(_registry.Songs, settings);
        HDisplayData.INS?.RefreshPlayerSongs();
    }
}
