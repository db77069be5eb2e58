using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// Loads a song and charts it for the four-lane tap layout with <see cref="TapChartBuilder"/> at the current
/// speed, then hands the chart over through <see cref="ChartReady"/> 0.1 s later. On its own it loads the fixed
/// tap song with track 0 as the melody; the tap play scene gives it the song the player chose. A song that
/// cannot be charted, or whose chart has not a single tile, is never handed over: <see cref="SongRefused"/> says why.
/// No time shift is applied and the song's length is left as it is.
/// </summary>
public sealed class ParseDataMID : Component
{
    public const string TapSong = "TestData/co_anh_day_roi";
    const int TapSongMelodyTrack = 0;
    const float HandOverDelay = 0.1f;

    public LKSQuickLoad lksQLoad = null!;
    public DataPianoKey[] ARRDATA = [];

    /// <summary>The chart is built and the scene has settled: the chart's notes, for play.</summary>
    public event Action<DataPianoKey[]>? ChartReady;

    /// <summary>The song cannot be played and the scene has settled: why, in words for the player.</summary>
    public event Action<string>? SongRefused;

    /// <summary>Why the song cannot be played; empty when it can.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>The chart last built has at least one tile to tap.</summary>
    public bool HasTiles { get; private set; }

    public override void Awake() => lksQLoad = new LKSQuickLoad(Host.Services.MidiLoader, Host.Services.Resources);

    /// <summary>Loads the fixed tap song with track 0 as its melody, builds the chart and hands it over 0.1 s later.</summary>
    public void BeginLoadData() => BeginLoadData(TapSong, TapSongMelodyTrack);

    /// <summary>Loads the song at <paramref name="resource"/> with its melody on <paramref name="melodyTrack"/> and charts it.</summary>
    public void BeginLoadData(string resource, int melodyTrack)
    {
        // 1. The song's bytes, with the melody track game-wide.
        if (!Host.Services.Resources.TryReadBytes(resource, out var bytes))
        {
            Log.Error("Song resource not found: " + resource);
            Refuse("its MIDI file is missing");
            return;
        }
        GameUltils.main_track = melodyTrack;
        BuildChart(bytes);
    }

    /// <summary>Reads <paramref name="data"/> with the melody on the game-wide main track and charts it; false when it cannot be charted.</summary>
    public bool BuildChart(byte[] data)
    {
        HasTiles = false;
        Problem = "";
        if (!lksQLoad.BeginLoadByteArray(data))
        {
            Refuse(lksQLoad.Problem);
            return false;
        }

        // 2, 3. Lanes and holds, then the crowding pass.
        var chart = TapChartBuilder.Build(lksQLoad.listAll, GameUltils.SPEED);

        // 4. The chart, handed over once the scene has settled; a chart without a tile cannot be played.
        ARRDATA = [.. chart.Entries];
        HasTiles = chart.HasTiles;
        if (HasTiles)
            Invoke(FinishLoadData, HandOverDelay);
        else
            Refuse(lksQLoad.NoMelodyReason());
        return true;
    }

    public void FinishLoadData() => ChartReady?.Invoke(ARRDATA);

    public void RefuseSong() => SongRefused?.Invoke(Problem);

    void Refuse(string problem)
    {
        Problem = problem;
        Invoke(RefuseSong, HandOverDelay);
    }
}
