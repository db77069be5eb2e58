using System.Globalization;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Platform;
using Cadenza.Playfield;
using Cadenza.Scenes;
using Cadenza.Screens;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// "simulate SONG.mid [--track N|auto] [--mode ball|tap] [--miss-at K] [--continue] [--json]": plays the song headless
/// with the autopilot at a fixed 1/60 s step, as fast as the machine allows, and reports what happened. With --mode
/// tap it plays the four-lane tap chart, pressing each lane's key on time and holding the holds. Without --track (or with
/// "auto") the melody detector chooses the track. With --continue the autopilot
/// presses continue at each fall, the local ads network (filling every load, answering at once) plays its video to
/// the end and the run goes on. Exit codes: 0 the run
/// ended (finished or fell), 1 the song could not be played or the run did not end, 2 bad usage or a path
/// that names no readable regular file. With --json a failure is the object {"ok":false,"error":"..."}.
/// </summary>
static class SimulateCommand
{
    public const string Usage = "usage: simulate SONG.mid [--track N|auto] [--mode ball|tap] [--miss-at K] [--continue] [--json]";
    const float Step = 1f / 60f;

    /// <summary>Beyond the song's three passes, time enough for the banners, a fall and the popups.</summary>
    const double SpareSeconds = 60;

    const int Ended = 0;
    const int NotPlayed = 1;
    const int BadUsage = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine(args, "json", "continue");
        int? chosenTrack = TrackOption.Read(line, absent: null);
        int missAt = line.Int("miss-at", 0, 1, int.MaxValue);
        bool json = line.Flag("json");
        bool continueOnFall = line.Flag("continue");
        var mode = ModeOption.Read(line);
        line.RejectUnknownOptions();
        if (line.Positional.Count != 1)
            line.Fail(line.Positional.Count == 0 ? "no MIDI file given" : "give exactly one MIDI file");
        if (line.Error is { } problem || SongFile.TryRead(line.Positional[0], out problem) is not { } song)
        {
            if (json)
                ChartReport.WriteJsonError(output, problem);
            error.WriteLine("simulate: " + problem);
            error.WriteLine(Usage);
            return BadUsage;
        }

        int track = TrackOption.Resolve(chosenTrack, song.Bytes);
        if (SongSeconds(song.Bytes, track, mode, out var reason) is not { } songSeconds)
            return Fail(output, error, json, $"{song.Path} cannot be played: {reason}");

        var sounds = new SoundCounter();
        // A headless run answers the ads at once on its own thread, so that the same run gives the same report.
        var ads = new LocalAdsNetwork(new LocalAdsOptions { Deliver = answer => answer() });
        var host = new GameHost(new HostServices { Resources = song.AsResources(), Synth = sounds, Ads = ads });
        GameScenes.Register(host);
        GameScenes.CreateServices(host);
        GameScenes.CreateAds(host);
        var autopilot = host.Scenes.Persistent.CreateObject("Autopilot").AddComponent<Autopilot>();
        autopilot.missAt = missAt;
        autopilot.pressContinue = continueOnFall;
        GameUltils.activeSongPlay = song.Record(track);
        host.Scenes.LoadScene(PlayModeSetting.SceneOf(mode));

        var run = new RunWatch(host, sounds, continueOnFall);
        run.PlayOut(Step, songSeconds, SpareSeconds);
        if (!run.FinishShown && !run.GameOverShown)
        {
            var inv = CultureInfo.InvariantCulture;
            return Fail(output, error, json,
                $"{song.Path}: the run did not end: neither the finish nor the game-over popup showed in {host.Time.ToString("0.0", inv)} s");
        }
        if (json)
            run.WriteJson(output);
        else
            run.WriteSummary(output, song.Path);
        return Ended;
    }

    /// <summary>How long one pass of the song lasts, or null with the reason it cannot be played in <paramref name="mode"/>.</summary>
    static double? SongSeconds(byte[] bytes, int track, PlayMode mode, out string reason)
    {
        if (mode == PlayMode.Tap)
        {
            if (ChartProbe.BuildTap(bytes, track, GamePlayBallLayout.StartSpeed, out reason) is not { } tapChart)
                return null;
            // The tap chart is not shifted: its notes lie where the song has them, after the field's lead-in.
            return (tapChart.ARRDATA.Max(note => note.RealTime) + TapLaneMNG.LeadInMs) / 1000.0;
        }
        if (ChartProbe.Build(bytes, track, GamePlayBallLayout.StartSpeed, out reason) is not { } chart)
            return null;
        // The scene takes the length from the chart only from 11 notes on; a shorter song may still be long.
        return Math.Max(GameUltils.DR_MS, chart.ARRDATA[^1].RealTime) / 1000.0;
    }

    static int Fail(TextWriter output, TextWriter error, bool json, string reason)
    {
        if (json)
            ChartReport.WriteJsonError(output, reason);
        error.WriteLine("simulate: " + reason);
        return NotPlayed;
    }

    /// <summary>Steps a run to its end and keeps what it saw.</summary>
    sealed class RunWatch(GameHost host, SoundCounter sounds, bool continueOnFall)
    {
        /// <summary>A game-over popup still up this long after continue was pressed means the continue did not come.</summary>
        const double ContinueGiveUp = 30;

        readonly List<float> _speeds = [];
        bool _wasPlaying;
        double _overSeconds;

        /// <summary>Falls the run came back from.</summary>
        public int Continued { get; private set; }

        public bool Charted { get; private set; }

        public bool GameOverShown { get; private set; }

        public bool FinishShown { get; private set; }

        /// <summary>
        /// Ticks until the finish or the game-over popup appears, or the time runs out: three passes of the
        /// song once it is charted, and the spare time.
        /// </summary>
        public void PlayOut(float step, double songSeconds, double spareSeconds)
        {
            double limit = spareSeconds;
            while (host.Time < limit && !FinishShown && !StoppedAtFall())
            {
                host.Tick(step);
                if (!Charted && GameCTR.INS is { fFload: true })
                {
                    Charted = true;
                    limit = host.Time + songSeconds * 3 + spareSeconds;
                }
                WatchPasses();
                var popups = GameCTR.INS?.RootUIPOP;
                bool overNow = popups?.GetComponentInChildren<OverCT>() != null;
                if (_overSeconds > 0 && !overNow && GameCTR.INS is { gameObject.IsDestroyed: false })
                {
                    Continued++;
                    limit += spareSeconds;
                }
                _overSeconds = overNow ? _overSeconds + step : 0;
                GameOverShown |= overNow;
                FinishShown |= popups?.GetComponentInChildren<FinishPopCtrl>() != null;
            }
        }

        /// <summary>The run ended at a fall: at once without --continue, or when the continue never came.</summary>
        bool StoppedAtFall() => _overSeconds > 0 && (!continueOnFall || _overSeconds > ContinueGiveUp);

        void WatchPasses()
        {
            bool playing = GameUltils.gamePlaying;
            if (playing && !_wasPlaying && (_speeds.Count == 0 || _speeds[^1] != GameUltils.SPEED))
                _speeds.Add(GameUltils.SPEED);
            _wasPlaying = playing;
        }

        int Passes => GameUltils.PLAY_CC + (FinishShown ? 1 : 0);

        int Falls => sounds.Effects.Count(name => name == "balldrop");

        /// <summary>The stars the run earns: one per completed pass, three for the finish.</summary>
        int Stars => FinishShown ? 3 : GameUltils.PLAY_CC;

        public void WriteJson(TextWriter output) => JsonLine.Write(output, json =>
        {
            json.WriteBoolean("finished", FinishShown);
            json.WriteNumber("passes", Passes);
            json.WriteStartArray("speeds");
            foreach (var speed in _speeds)
                json.WriteNumberValue(speed);
            json.WriteEndArray();
            json.WriteNumber("tilesHit", sounds.TilesHit);
            json.WriteNumber("hiddenSounded", sounds.HiddenSounded);
            json.WriteNumber("notesSounded", sounds.TilesHit + sounds.HiddenSounded);
            json.WriteNumber("falls", Falls);
            json.WriteNumber("stars", Stars);
            json.WriteBoolean("gameOverShown", GameOverShown);
            json.WriteBoolean("finishShown", FinishShown);
            json.WriteNumber("songSeconds", Math.Round(host.Time, 3));
            json.WriteNumber("continued", Continued);
            if (TapLaneMNG.INS is { } lanes)
                json.WriteNumber("holds", lanes.holdsCompleted);
        });

        public void WriteSummary(TextWriter output, string path)
        {
            var inv = CultureInfo.InvariantCulture;
            output.WriteLine($"{Path.GetFileName(path)}: {(FinishShown ? "finished" : GameOverShown ? "fell" : "stopped")} after {Passes} of 3 passes, {Stars} stars");
            output.WriteLine($"  speeds  {string.Join(", ", _speeds.Select(s => s.ToString(inv)))}");
            output.WriteLine($"  notes   {sounds.TilesHit + sounds.HiddenSounded} ({sounds.TilesHit} tiles, {sounds.HiddenSounded} hidden)");
            output.WriteLine($"  falls   {Falls}");
            if (TapLaneMNG.INS is { } lanes)
                output.WriteLine($"  holds   {lanes.holdsCompleted} played to the end");
            output.WriteLine($"  time    {host.Time.ToString("0.0", inv)} s");
        }
    }
}
