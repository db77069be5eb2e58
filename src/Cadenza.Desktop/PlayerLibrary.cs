using System.Globalization;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Desktop.Commands;
using Cadenza.Engine;
using Cadenza.Library;
using Cadenza.Scenes;
using Cadenza.Services;

namespace Cadenza.Desktop;

/// <summary>
/// The player's songs in the running game: the ones the registry knows are listed at once, the library folders
/// (songs/ in the data folder and the configured ones) are scanned on a worker, and the list is renewed when the
/// scan ends. Files and folders dropped onto the window are imported the same way, one scan after another, and the
/// message bar says what came of them; on the home screen a single song file dropped is played at once, and any
/// other drop opens the My songs tab, where its songs and its bad files' report are.
/// </summary>
sealed class PlayerLibrary
{
    /// <summary>The library folder in the data folder.</summary>
    public const string SongsFolder = "songs";

    /// <summary>How long the message bar shows what came of a drop, in seconds.</summary>
    const float DropMessageSeconds = 4f;

    /// <summary>Why a file opened from the desktop cannot be played stays longer: the player did not watch it load.</summary>
    const float ToldMessageSeconds = 8f;

    readonly SongImportRegistry _registry;
    readonly string[] _folders;
    readonly LibraryResources _resources;
    readonly Queue<string[]> _drops = new();
    LibraryScan? _scan;
    bool _scanIsDrop;
    string? _told;
    GameHost? _toldOn;

    /// <param name="resources">Where the play scene reads the songs' MIDI files; this library fills it.</param>
    public PlayerLibrary(string dataFolder, IEnumerable<string> libraries, LibraryResources resources)
    {
        _registry = SongImportRegistry.Open(dataFolder);
        _folders = [Path.Combine(dataFolder, SongsFolder), .. libraries];
        _resources = resources;
        _resources.Serve(_registry.Songs);
    }

    /// <summary>A scan is under way or a drop waits for one.</summary>
    public bool IsBusy => _scan != null || _drops.Count > 0;

    /// <summary>Lists the songs the registry knows and starts the scan; after the host is created, which resets the list.</summary>
    public void Start(ISettingsStore settings)
    {
        if (_registry.LoadProblem.Length > 0)
            Log.Warning("The song library was unreadable and was set aside: " + _registry.LoadProblem);
        ShowSongs(settings);
        PlayerSongs.Tracks = new LibraryTracks(_registry, ImportCommand.Judge, () => IsBusy, () => Renew(settings));
        _scan = LibraryScan.Start(_registry, _folders, ImportCommand.Judge);
    }

    /// <summary>Files or folders dropped onto the window: imported after the scan under way, if any.</summary>
    public void Import(string[] paths) => _drops.Enqueue(paths);

    /// <summary>Shows <paramref name="message"/> on the message bar once the home screen of <paramref name="host"/> is up.</summary>
    public void Tell(string message, GameHost host) => (_told, _toldOn) = (message, host);

    /// <summary>Each frame: once a scan has ended, its songs are served and listed, and the next drop starts (main thread).</summary>
    public void OnFrame(ISettingsStore settings)
    {
        PlayerSongs.Scanning = _scan is { } running ? (running.FilesDone, running.FilesFound) : (0, 0);
        if (_scan is { IsFinished: true } scan)
        {
            _scan = null;
            PlayerSongs.Scanning = (0, 0);
            if (scan.Problem.Length > 0)
                Log.Warning("Song library scan: " + scan.Problem);
            if (scan.Outcome is { } done)
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Song library scan: {done.Added.Count + done.Known.Count + done.Bad.Count} files in {scan.Took.TotalSeconds:0.00} s: {done.Added.Count} added, {done.Known.Count} known, {done.Bad.Count} bad"));
            Renew(settings);
            if (_scanIsDrop)
                Landed(scan);
        }
        // The home screen's own bar, once its scene has started it: not the bar of the scene before.
        if (_told != null && _toldOn?.Scenes.CurrentSceneName == HomeUILayout.SceneName
            && NotificationBar.INS is { } bar && bar.gameObject.Scene == _toldOn.Scenes.Current && NotificationBar.IsLive)
        {
            NotificationBar.ShowMessage(_told, ToldMessageSeconds);
            _told = null;
        }
        if (_scan == null && _drops.TryDequeue(out var paths))
        {
            _scan = LibraryScan.Start(_registry, paths, ImportCommand.Judge);
            _scanIsDrop = true;
        }
    }

    /// <summary>
    /// What a drop came to: on the home screen one playable song file is played, anything else is shown under My
    /// songs with the message; elsewhere (in a song) only the message.
    /// </summary>
    void Landed(LibraryScan scan)
    {
        var outcome = scan.Outcome;
        if (HDisplayData.INS is { } home && outcome is { Bad.Count: 0 } && scan.Paths is [var path] && File.Exists(path)
            && outcome.Added.Concat(outcome.Known).SingleOrDefault() is { } song && PlayerSongs.Find(song.Id) is { } record)
        {
            GameUltils.activeSongPlay = record;
            home.CallFuncDelay();
            return;
        }
        if (HDisplayData.INS != null)
            MNTopCtrl.INS?.ActionClickButton(PlayerSongs.MySongsTab);
        NotificationBar.ShowMessage(DropMessage(outcome, scan.Problem), DropMessageSeconds);
    }

    /// <summary>The registry changed: its songs are served and listed again.</summary>
    void Renew(ISettingsStore settings)
    {
        _resources.Serve(_registry.Songs);
        ShowSongs(settings);
        HDisplayData.INS?.RefreshPlayerSongs();
    }

    /// <summary>The registry's songs and bad files to the home screen; only while no scan holds the registry.</summary>
    void ShowSongs(ISettingsStore settings)
    {
        PlayerSongs.Show(_registry.Songs, settings);
        PlayerSongs.Bad = [.. _registry.Bad];
    }

    /// <summary>What a drop came to, in one line: the songs it added, or why a file cannot be played.</summary>
    internal static string DropMessage(ImportOutcome? outcome, string problem)
    {
        if (outcome == null)
            return "The songs could not be added: " + problem;
        if (outcome.Bad.Count > 0)
        {
            var first = $"{Path.GetFileName(outcome.Bad[0].File)} cannot be played: {outcome.Bad[0].Reason}";
            return outcome.Bad.Count == 1 ? first : $"{outcome.Bad.Count} files cannot be played; {first}";
        }
        return outcome.Added.Count switch
        {
            0 => outcome.Known.Count > 0 ? "Already in My songs" : "No song files there (.mid, .midi, .kar, .smf, .abc)",
            1 => $"Added \"{outcome.Added[0].Title}\" to My songs",
            _ => $"Added {outcome.Added.Count} songs to My songs",
        };
    }
}
