using Cadenza.Catalogue;
using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Desktop.Audio;
using Cadenza.Desktop.Device;
using Cadenza.Desktop.Scripting;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Library;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Services;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// The game in its window, or with --headless in none. It starts at the loading scene and goes on to the
/// home screen, or straight into a song: a MIDI file (--song) or a catalogue song the player may play
/// (--song-id), played in the ball mode or, with --mode tap, in the four-lane tap mode. The audio device opens first, since a device starts consuming only some time after it
/// opens; a headless run opens none. With --script the run plays the script's inputs at steady 1/60 s
/// frames and ends with it. A file named alone (cadenza FILE, as the desktop opens a song file) is imported into
/// the library and played, or, when it cannot be played, the home screen opens on My songs saying why.
/// Exit codes: 0 played (the script passed), 1 the song cannot be played or no window opens, 2 bad usage (a
/// malformed script among it), 3 a command of the script failed.
/// </summary>
static class PlayCommand
{
    public const string Usage = "usage: [FILE | --song FILE.mid [--track N|auto] | --song-id N] [--mode ball|tap] [--autoplay [--miss-at K]] [--headless] [--script FILE [--json]] [--lang CODE] [--soundfont PATH] [--data-dir DIR] [--theme N] [--no-effects] [--verbose]";

    /// <summary>Seconds the finish or game-over popup stays up before the autopilot leaves the song.</summary>
    const float AutoplayLeaveAfter = 3f;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine(args, "autoplay", "headless", "json", "verbose", "no-effects");
        var songPath = line.Text("song");
        int? track = TrackOption.Read(line, absent: null);
        int songId = line.Int("song-id", -1, 0, int.MaxValue);
        bool autoplay = line.Flag("autoplay");
        int missAt = line.Int("miss-at", 0, 1, int.MaxValue);
        bool headless = line.Flag("headless");
        var scriptPath = line.Text("script");
        bool json = line.Flag("json");
        var language = line.Text("lang");
        var soundFont = line.Text("soundfont");
        var dataDir = line.Text("data-dir");
        bool verbose = line.Flag("verbose");
        bool modeGiven = line.Text("mode") != null;
        var mode = ModeOption.Read(line);
        int theme = line.Int("theme", -1, 0, ThemeContent.Count - 1);
        bool effects = !line.Flag("no-effects");
        line.RejectUnknownOptions();
        var openedPath = line.Positional.Count == 1 && OpenedFile.IsFileArgument(line.Positional[0]) ? line.Positional[0] : null;
        if (openedPath != null && (songPath != null || songId >= 0))
            line.Fail("a file to open cannot be used with --song or --song-id");
        else if (openedPath == null && line.Positional.Count > 0)
            line.Fail($"unknown command \"{line.Positional[0]}\" (commands: chart, simulate, songs, import, content)");
        if (missAt > 0 && !autoplay)
            line.Fail("--miss-at needs --autoplay");
        if (json && scriptPath == null)
            line.Fail("--json needs --script");
        if (songPath != null && songId >= 0)
            line.Fail("--song and --song-id cannot be used together");
        if (modeGiven && songPath == null && songId < 0)
            line.Fail("--mode needs --song or --song-id (the home screen plays in the mode chosen in its settings)");
        if (language != null && !DeviceLanguage.IsCode(language))
            line.Fail($"--lang wants a two-letter language code such as en, fr or vi, not \"{language}\"");
        var report = new PlayReport(output, error, json);
        SongFile? file = null;
        Script? script = null;
        int badLine = 0;
        if (line.Error is { } problem
            || (songPath != null && (file = SongFile.TryRead(songPath, out problem)) == null)
            || (scriptPath != null && (script = Script.TryLoad(scriptPath, out problem, out badLine)) == null))
            return report.Exit(PlayReport.BadUsage, problem, badLine);
        string? openedProblem = null;
        if (openedPath != null)
        {
            if (OpenedFile.Import(AppFolders.Locate(dataDir).Data, openedPath, out var openProblem) is { } opened)
                songId = opened.Id;
            else
                openedProblem = openProblem;
        }
        LibrarySong? librarySong = null;
        if (songId >= SongImportRegistry.FirstId)
        {
            if ((file = LibrarySongLookup.TryOpen(AppFolders.Locate(dataDir).Data, songId, out librarySong, out var libraryProblem)) == null)
                return report.Exit(PlayReport.NotPlayable, libraryProblem);
            (track, songId) = (librarySong!.Track, -1);
        }

        var songbook = new SongbookResources(SongbookResources.DefaultFolder);
        var librarySongs = new LibraryResources();
        var resources = new LayeredResources(
            file?.AsResources() ?? new MemoryResources(),
            librarySongs, songbook, new ContentResources(), new FolderResources(FolderResources.DefaultFolder));
        var fileSong = file?.Record(TrackOption.Resolve(track, file.Bytes));
        if (fileSong != null && librarySong != null)
            (fileSong.title, fileSong.author) = (librarySong.Title, librarySong.Author);
        if (fileSong != null && !IsPlayable(resources, fileSong, mode, out var reason))
            return report.Exit(PlayReport.NotPlayable, $"{file!.Path} cannot be played: {reason}");

        var folders = AppFolders.Locate(dataDir);
        using var logFile = new LogFile(folders.Data);
        // Debug lines (every note, the frame times) only with --verbose; the terminal shows only what went wrong.
        using var fileLog = Log.AddSink(logFile.Write, verbose ? LogLevel.Debug : LogLevel.Info);
        using var errorLog = Log.AddSink(error.WriteLine, verbose ? LogLevel.Debug : LogLevel.Warning);
        Log.Info(AppVersion.Banner);
        // Compiled while the window opens and the loading scene waits, with the log there to hear its faults.
        songbook.CompileInBackground();
        using var settings = new FileSettingsStore(folders.DataFile(FileSettingsStore.DefaultFileName));
        var device = language != null ? DeviceLanguage.FromCode(language) : DeviceLanguage.FromEnvironment();
        if (songId >= 0 && CatalogueSong(new HostServices { Resources = resources, Settings = settings, Device = device }, songId, out reason) == null)
            return report.Exit(PlayReport.NotPlayable, reason);
        var config = DesktopConfig.Load(folders.ConfigFile(DesktopConfig.FileName));
        var start = StartingOptions.Resolve(settings, config, soundFont);
        using var audio = headless ? null : AudioOutput.Open(start.SoundFont, start.AudioBufferMs);
        // Read by the game's records, which the new host sets up from them.
        AppConfig.StorePackageId = config.StorePackageId;
        AppConfig.StorePageAddress = config.StorePage;
        AppConfig.PrivacyAddress = config.PrivacyPolicy;
        AppConfig.VersionCheckAddress = config.VersionCheck;
        using var analytics = new JsonLinesAnalytics(folders.DataFile(JsonLinesAnalytics.DefaultFileName));

        var host = new GameHost(new HostServices
        {
            Resources = resources,
            Settings = settings,
            Synth = new ReportedSynth(audio?.Synth ?? new NullSynth()),
            Device = device,
            Notifications = new ScheduledNotifications(folders.DataFile(ScheduledNotifications.DefaultFileName), NotifySend.Find()),
            Analytics = analytics,
            // A headless run opens nothing on the player's desktop.
            UrlOpener = headless ? new NullUrlOpener() : SystemUrlOpener.ForThisSystem(config.StorePage),
            Ads = config.Ads.CreateNetwork(answerOnGameThread: headless),
        });
        var desktopOptions = new DesktopOptions(audio, start, headless ? null : FileChooser.Find(), host);
        desktopOptions.ApplyStored(settings);
        host.Services.DesktopOptions = desktopOptions;
        // The first song takes this theme; the ones after it follow in turn.
        if (theme >= 0)
            GameUltils.them_id = theme;
        using var library = new PlayerLibrary(folders.Data, config.Libraries, librarySongs);
        library.Start(settings);
        if (openedProblem != null)
        {
            GameUltils.last_home_tab = PlayerSongs.MySongsTab;
            library.Tell(openedProblem, host);
        }
        // The new host started the catalogue afresh; the song is looked up again in it.
        var song = songId >= 0 ? CatalogueSong(host.Services, songId, out _) : fileSong;

        bool playedSong = false;
        DesktopApp? app = null;
        ScriptRunner? runner = null;
        app = new DesktopApp(host, new DesktopAppOptions
        {
            Window = start.Window,
            Effects = effects,
            // Esc leaves a song; on the home screen it only closes a search (the window's close button quits).
            OnEscape = () =>
            {
                if (InSong(host))
                    GameCTR.INS?.ActionCloseButtonBackHome();
            },
            // Only a song pauses: elsewhere a space is typed into the search.
            CanPause = () => InSong(host),
            // An autoplayed run is one song: back on the home screen after it, the program ends.
            OnFrame = dt =>
            {
                library.OnFrame(settings);
                playedSong |= InSong(host);
                if (autoplay && playedSong && host.Scenes.CurrentSceneName == HomeUILayout.SceneName)
                    app!.Quit();
                runner?.OnFrame(dt);
            },
            OnDrawn = () => runner?.OnDrawn(),
            OnFilesDropped = library.Import,
            IsReadingDrops = () => library.IsBusy,
            // A script's timings must not depend on how fast the machine draws.
            FixedFrameTime = script != null ? DesktopApp.SteadyFrame : null,
        });
        desktopOptions.WindowChanged += app.ApplyWindow;
        if (script != null)
            runner = new ScriptRunner(script, app, windowed: !headless);
        GameScenes.Register(host);
        GameScenes.CreateServices(host);
        if (autoplay)
        {
            var autopilot = host.Scenes.Persistent.CreateObject("Autopilot").AddComponent<Autopilot>();
            autopilot.leaveAfter = AutoplayLeaveAfter;
            autopilot.missAt = missAt;
        }
        if (song != null)
        {
            GameScenes.CreateAds(host);
            GameUltils.activeSongPlay = song;
            host.Scenes.LoadScene(PlayModeSetting.SceneOf(mode));
        }
        else
        {
            host.Scenes.LoadScene(LoadingScene.SceneName);
        }

        var noWindow = new StringWriter();
        if ((headless ? app.RunHeadless() : app.Run(noWindow)) != PlayReport.Played)
            return report.Exit(PlayReport.NotPlayable, noWindow.ToString().TrimEnd(), prefix: "");
        var scene = host.Scenes.CurrentSceneName;
        if (runner == null)
            return report.Exit(PlayReport.Played, null, scene: scene);
        if (!runner.IsFinished)
            return report.Exit(PlayReport.ScriptFailed, $"script line {runner.Line}: the window was closed before the script ended", runner.Line, scene, prefix: "");
        if (runner.Failure is { } failure)
            return report.Exit(PlayReport.ScriptFailed, failure, runner.Line, scene, prefix: "");
        return report.Exit(PlayReport.Played, null, runner.Line, scene);
    }

    /// <summary>A song is on screen, in either play mode.</summary>
    static bool InSong(GameHost host) =>
        host.Scenes.CurrentSceneName is GamePlayBallLayout.SceneName or GamePlayTapLayout.SceneName;

    static bool IsPlayable(IResources resources, MidiCloud song, PlayMode mode, out string reason)
    {
        if (!resources.TryReadBytes(song.MidiResource, out var bytes))
        {
            reason = "its MIDI file is missing";
            return false;
        }
        return ChartProbe.IsPlayable(bytes, song.main_track, mode, out reason);
    }

    /// <summary>Catalogue song <paramref name="id"/> when the player may play it; otherwise null, with the reason.</summary>
    static MidiCloud? CatalogueSong(HostServices services, int id, out string reason)
    {
        CloudUltil.LoadDBSongCloud(services);
        var songs = CloudUltil.DATAMIDI;
        if (songs == null || id >= songs.Length)
        {
            reason = $"the catalogue has no song {id} (it holds {songs?.Length ?? 0}; see the songs command)";
            return null;
        }
        if (!songs[id].isUnlock)
        {
            reason = $"song {id} (\"{songs[id].title}\") is locked; unlock it in the game first";
            return null;
        }
        reason = "";
        return songs[id];
    }
}
