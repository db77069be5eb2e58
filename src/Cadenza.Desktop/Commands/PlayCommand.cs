using Cadenza.Catalogue;
using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Desktop.Audio;
using Cadenza.Desktop.Device;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Services;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// The game in its window. It starts at the loading scene and goes on to the home screen, or straight into
/// a song: a MIDI file (--song) or a catalogue song the player may play (--song-id). The audio device opens
/// first, since a device starts consuming only some time after it opens.
/// </summary>
static class PlayCommand
{
    public const string Usage = "usage: [--song FILE.mid [--track N] | --song-id N] [--autoplay [--miss-at K]] [--lang CODE] [--soundfont PATH] [--data-dir DIR]";

    /// <summary>Seconds the finish or game-over popup stays up before the autopilot leaves the song.</summary>
    const float AutoplayLeaveAfter = 3f;

    public static int Run(IReadOnlyList<string> args, TextWriter error)
    {
        var line = new CommandLine(args, "autoplay");
        var songPath = line.Text("song");
        int track = line.Int("track", 1, 0, ushort.MaxValue);
        int songId = line.Int("song-id", -1, 0, int.MaxValue);
        bool autoplay = line.Flag("autoplay");
        int missAt = line.Int("miss-at", 0, 1, int.MaxValue);
        var language = line.Text("lang");
        var soundFont = line.Text("soundfont");
        var dataDir = line.Text("data-dir");
        line.RejectUnknownOptions();
        if (line.Positional.Count > 0)
            line.Fail($"unknown command \"{line.Positional[0]}\" (commands: chart, simulate, songs, content)");
        if (missAt > 0 && !autoplay)
            line.Fail("--miss-at needs --autoplay");
        if (songPath != null && songId >= 0)
            line.Fail("--song and --song-id cannot be used together");
        if (language != null && !DeviceLanguage.IsCode(language))
            line.Fail($"--lang wants a two-letter language code such as en, fr or vi, not \"{language}\"");
        SongFile? file = null;
        if (line.Error is { } problem || (songPath != null && (file = SongFile.TryRead(songPath, out problem)) == null))
        {
            error.WriteLine("cadenza: " + problem);
            error.WriteLine(Usage);
            return 2;
        }

        var resources = new LayeredResources(
            file?.AsResources() ?? new MemoryResources(),
            new SongbookResources(SongbookResources.DefaultFolder), new ContentResources(), new FolderResources(FolderResources.DefaultFolder));
        var fileSong = file?.Record(track);
        if (fileSong != null && !IsPlayable(resources, fileSong, out var reason))
        {
            error.WriteLine($"cadenza: {file!.Path} cannot be played: {reason}");
            return 1;
        }

        var folders = AppFolders.Locate(dataDir);
        using var logFile = new LogFile(folders.Data);
        using var fileLog = Log.AddSink(logFile.Write);
        using var errorLog = Log.AddSink(error.WriteLine);
        using var settings = new FileSettingsStore(folders.DataFile(FileSettingsStore.DefaultFileName));
        var device = language != null ? DeviceLanguage.FromCode(language) : DeviceLanguage.FromEnvironment();
        if (songId >= 0 && CatalogueSong(new HostServices { Resources = resources, Settings = settings, Device = device }, songId, error) == null)
            return 1;
        var config = DesktopConfig.Load(folders.ConfigFile(DesktopConfig.FileName));
        using var audio = AudioOutput.Open(soundFont ?? config.SoundFont);

        var host = new GameHost(new HostServices
        {
            Resources = resources,
            Settings = settings,
            Synth = new ReportedSynth(audio.Synth),
            Device = device,
            Notifications = new ScheduledNotifications(folders.DataFile(ScheduledNotifications.DefaultFileName), NotifySend.Find()),
        });
        // The new host started the catalogue afresh; the song is looked up again in it.
        var song = songId >= 0 ? CatalogueSong(host.Services, songId, error) : fileSong;

        bool playedSong = false;
        DesktopApp? app = null;
        app = new DesktopApp(host, new DesktopAppOptions
        {
            // Esc leaves a song; on the home screen it only closes a search (the window's close button quits).
            OnEscape = () =>
            {
                if (host.Scenes.CurrentSceneName == GamePlayBallLayout.SceneName)
                    GameCTR.INS?.ActionCloseButtonBackHome();
            },
            // Only a song pauses: elsewhere a space is typed into the search.
            CanPause = () => host.Scenes.CurrentSceneName == GamePlayBallLayout.SceneName,
            // An autoplayed run is one song: back on the home screen after it, the program ends.
            OnFrame = _ =>
            {
                playedSong |= host.Scenes.CurrentSceneName == GamePlayBallLayout.SceneName;
                if (autoplay && playedSong && host.Scenes.CurrentSceneName == HomeUILayout.SceneName)
                    app!.Quit();
            },
        });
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
            GameUltils.activeSongPlay = song;
            host.Scenes.LoadScene(GamePlayBallLayout.SceneName);
        }
        else
        {
            host.Scenes.LoadScene(LoadingScene.SceneName);
        }
        return app.Run(error);
    }

    static bool IsPlayable(IResources resources, MidiCloud song, out string reason)
    {
        if (!resources.TryReadBytes(song.MidiResource, out var bytes))
        {
            reason = "its MIDI file is missing";
            return false;
        }
        return ChartProbe.Build(bytes, song.main_track, GamePlayBallLayout.StartSpeed, out reason) is not null;
    }

    /// <summary>Catalogue song <paramref name="id"/> when the player may play it; otherwise null, with the reason written.</summary>
    static MidiCloud? CatalogueSong(HostServices services, int id, TextWriter error)
    {
        CloudUltil.LoadDBSongCloud(services);
        var songs = CloudUltil.DATAMIDI;
        if (songs == null || id >= songs.Length)
        {
            error.WriteLine($"cadenza: the catalogue has no song {id} (it holds {songs?.Length ?? 0}; see the songs command)");
            return null;
        }
        if (!songs[id].isUnlock)
        {
            error.WriteLine($"cadenza: song {id} (\"{songs[id].title}\") is locked; unlock it in the game first");
            return null;
        }
        return songs[id];
    }
}
