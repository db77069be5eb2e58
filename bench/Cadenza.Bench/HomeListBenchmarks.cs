using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cadenza.Catalogue;
using Cadenza.Engine;
using Cadenza.Scenes;

namespace Cadenza.Bench;

/// <summary>
/// One frame of the real home screen on a catalogue of 5,000 songs while its list glides: the scroll, the
/// cells handed to the rows coming in and taken from the rows going out; or while the pointer drags it.
/// A frame has 16.7 ms; this should be a small part of it, and allocate nothing (a garbage collection in
/// the middle of a glide shows as a stutter).
/// </summary>
[MemoryDiagnoser]
public class HomeListBenchmarks
{
    const int Songs = 5000;

    GameHost _host = null!;
    ScrollRect _scroll = null!;
    float _pointerY = DragTop;

    const float DragTop = 900f;
    const float DragBottom = 300f;

    [GlobalSetup]
    public void Setup()
    {
        var resources = new MemoryResources();
        resources.Add("Data/db_tarn_all3", string.Join("\n", Enumerable.Range(0, Songs).Select(i => string.Join("[|]",
            $"Song {i}", (i % 12).ToString(), "piano", "1", $"song-{i}.mid", $"Composer {i}", "test", (i % 3 + 1).ToString(),
            $"song-{i}", "1|_|2|_|8", $"song,composer,tune{i}"))));
        var all = string.Join(",", Enumerable.Range(0, Songs));
        resources.Add("Data/tarn_en", $"{all}\n\n{all}\n\n{all}");
        _host = new GameHost(new HostServices { Resources = resources }) { ScreenSize = new Vector2(540, 960) };
        _host.Scenes.Register(HomeUILayout.SceneName, HomeUIScene.Build);
        _host.Scenes.LoadScene(HomeUILayout.SceneName);
        for (int i = 0; i < 30; i++)
            _host.Tick(1 / 60f);
        _scroll = HDisplayData.INS!.m_ScrollRect!;
    }

    [Benchmark]
    public void GlidingHomeList()
    {
        if (_scroll.verticalNormalizedPosition < 0.05f)
            _scroll.verticalNormalizedPosition = 1f;
        _scroll.velocity = new Vector2(0f, 4000f);
        _host.Tick(1 / 60f);
    }

    /// <summary>The pointer drags the list up 12 pixels a frame, pressing again at the bottom of the screen.</summary>
    [Benchmark]
    public void DraggedHomeList()
    {
        if (_scroll.verticalNormalizedPosition < 0.05f)
            _scroll.verticalNormalizedPosition = 1f;
        if (_pointerY <= DragBottom)
        {
            _host.Pointer.Release(new Vector2(270f, _pointerY));
            _pointerY = DragTop;
            _host.Pointer.Press(new Vector2(270f, _pointerY));
        }
        _pointerY -= 12f;
        _host.Pointer.Move(new Vector2(270f, _pointerY));
        _host.Tick(1 / 60f);
    }
}
