using System.Numerics;
using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Playfield;
using Cadenza.Scenes;

namespace Cadenza.Tests.Support;

/// <summary>
/// The play scene in a headless host, on a song the test writes: melody on track 1, accompaniment on
/// track 2. Frames are stepped at 1/60 s; the pointer is driven as a player's mouse would be.
/// </summary>
public sealed class PlayTestHost
{
    public const float Frame = 1f / 60f;

    public GameHost Host { get; }

    public RecordingSynth Synth { get; } = new();

    PlayTestHost(byte[] song, int missAt, bool autopilot, bool playOne, string scene)
    {
        var resources = new MemoryResources();
        resources.Add("MidiD/song", song);
        // The built-in themes are there as in the game, so the scene starts on its theme's first step.
        Host = Synth.CreateHost(new LayeredResources(resources, new ContentResources()));
        Host.ScreenSize = new Vector2(540, 960);
        GameScenes.Register(Host);
        GameScenes.CreateServices(Host);
        if (autopilot)
            Host.Scenes.Persistent.CreateObject("Autopilot").AddComponent<Autopilot>().missAt = missAt;
        GameUltils.activeSongPlay = new MidiCloud() { title = "Test song", author = "Tester", file = "song.mid", main_track = 1 };
        GameUltils.PlayOne = playOne;
        Host.Scenes.LoadScene(scene);
        Host.Tick(Frame);
    }

    /// <summary>The play scene on <paramref name="song"/>, waiting for the first drag once the chart is in.</summary>
    public static PlayTestHost Start(byte[] song, bool autopilot = false, int missAt = 0, bool playOne = false, string scene = GamePlayBallLayout.SceneName)
    {
        var play = new PlayTestHost(song, missAt, autopilot, playOne, scene);
        play.RunUntil(() => GameCTR.INS is { fFload: true } || GameUltils.gamePlaying, 2);
        // The scene's white cover takes the pointer until it has faded.
        play.RunFor(0.35);
        return play;
    }

    /// <summary>The play scene on <paramref name="song"/>, one frame in, without waiting for a chart (which may never come).</summary>
    public static PlayTestHost Open(byte[] song, bool autopilot = false) => new(song, 0, autopilot, playOne: false, GamePlayBallLayout.SceneName);

    /// <summary>A song of melody notes at the given times (ms) with keys 60, 61, ...; and accompaniment notes.</summary>
    public static byte[] Song(IEnumerable<int> melodyTimes, IEnumerable<int>? accompanimentTimes = null)
    {
        var midi = new MidiFileBuilder();
        int i = 0;
        foreach (var time in melodyTimes)
            midi.Note(track: 1, tick: time, key: 60 + i++ % 24, velocity: 100, lengthTicks: 100);
        foreach (var time in accompanimentTimes ?? [])
            midi.Note(track: 2, tick: time, key: 40, velocity: 80, lengthTicks: 100, channel: 2);
        return midi.Build();
    }

    public static IEnumerable<int> Every(int count, int first, int step) => Enumerable.Range(0, count).Select(i => first + i * step);

    public GameCTR Game => GameCTR.INS!;

    public BallRollALL Ball => BallRollALL.INS!;

    public NoteDropMNG Tiles => NoteDropMNG.INS!;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Host.Tick(Frame);
    }

    public void RunFor(double seconds) => Tick((int)Math.Ceiling(seconds / Frame));

    /// <summary>Ticks until the condition holds; fails the test when it does not within the time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Host.Time + maxSeconds;
        while (!condition())
        {
            Assert.True(Host.Time < end, $"still waiting after {maxSeconds} s");
            Host.Tick(Frame);
        }
    }

    /// <summary>A press at <paramref name="fromX"/> dragged to <paramref name="toX"/> (screen pixels) and released, over one frame.</summary>
    public void Drag(float fromX, float toX)
    {
        Host.Pointer.Press(new Vector2(fromX, 480));
        Host.Pointer.Move(new Vector2(toX, 480));
        Host.Pointer.Release(new Vector2(toX, 480));
        Tick();
    }

    /// <summary>A key pressed and let go within one frame, as a quick tap between two frames arrives.</summary>
    public void TapKey(UiKey key)
    {
        Host.Keyboard.Hold(key);
        Host.Keyboard.Release(key);
        Tick();
    }
}
