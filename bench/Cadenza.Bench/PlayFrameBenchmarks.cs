using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Scenes;
using Cadenza.Tests.Support;

namespace Cadenza.Bench;

/// <summary>
/// Frames of play in the play scene, the autopilot hitting every tile, on songs of the same density but ten
/// times the length. A frame should cost about the same whatever the song's length: the 20,000-note song
/// within 1.2 times the 2,000-note song.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmarks
{
    const float Frame = 1f / 60f;

    /// <summary>Frames measured per invocation: 200 seconds of play from the first drag, within the shorter song's 250.</summary>
    const int Frames = 12_000;

    /// <summary>Melody every 250 ms, all tiles; an accompaniment note between every two, hidden.</summary>
    const int StepMs = 250;

    byte[] _song = [];
    GameHost _host = null!;

    [Params(2_000, 20_000)]
    public int Notes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < Notes / 2; i++)
        {
            midi.Note(track: 1, tick: i * StepMs, key: 60 + i % 24, velocity: 100, lengthTicks: 100);
            midi.Note(track: 2, tick: i * StepMs + StepMs / 2, key: 40 + i % 12, velocity: 80, lengthTicks: 100, channel: 2);
        }
        _song = midi.Build();
    }

    /// <summary>A fresh play scene on the song, playing from the autopilot's first drag.</summary>
    [IterationSetup]
    public void StartPlay()
    {
        var resources = new MemoryResources();
        resources.Add("MidiD/song", _song);
        _host = new GameHost(new HostServices { Resources = resources }) { ScreenSize = new Vector2(540, 960) };
        GameScenes.Register(_host);
        GameScenes.CreateServices(_host);
        _host.Scenes.Persistent.CreateObject("Autopilot").AddComponent<Autopilot>();
        GameUltils.activeSongPlay = new MidiCloud() { title = "Bench", author = "Bench", file = "song.mid", main_track = 1 };
        _host.Scenes.LoadScene(GamePlayBallLayout.SceneName);
        for (int i = 0; i < 600 && !GameUltils.gamePlaying; i++)
            _host.Tick(Frame);
        if (!GameUltils.gamePlaying)
            throw new InvalidOperationException("the autopilot did not start play");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayFrame()
    {
        for (int i = 0; i < Frames; i++)
            _host.Tick(Frame);
        if (!GameUltils.gamePlaying)
            throw new InvalidOperationException("the run stopped inside the measured frames");
    }
}
