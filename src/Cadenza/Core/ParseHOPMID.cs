using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// Loads the song to play and charts it with <see cref="BallChartBuilder"/> at the current speed, then, once the
/// scene has settled, hands the chart over through <see cref="ChartReady"/>. A song that cannot be charted, or
/// whose chart has not a single tile, is never handed over to play: <see cref="SongRefused"/> says why instead.
/// </summary>
public sealed class ParseHOPMID : Component
{
    const string FallbackSong = "TestData/Happy_Birthday_83e1cd719f68d16e94e6b09f029bb397";
    const int FallbackMelodyTrack = 1;
    const float HandOverDelay = 0.05f;

    public LKSQuickLoad lksQLoad = null!;
    public DataPianoKey[] ARRDATA = [];
    public byte[] mydata = [];

    /// <summary>The chart is built and the scene has settled: the chart's notes, for play.</summary>
    public event Action<DataPianoKey[]>? ChartReady;

    /// <summary>The song cannot be played and the scene has settled: why, in words for the player.</summary>
    public event Action<string>? SongRefused;

    /// <summary>Why the song cannot be played: it could not be charted, or its chart has no tile. Empty when it can.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>The chart last built has at least one tile to land on.</summary>
    public bool HasTiles { get; private set; }

    public override void Awake()
    {
        var services = Host.Services;
        lksQLoad = new LKSQuickLoad(services.MidiLoader, services.Resources);
    }

    /// <summary>Loads the active song (or the fallback song), builds the chart and hands it over 0.05 s later.</summary>
    public void BeginLoadData()
    {
        // 1. Choose the song.
        var song = GameUltils.activeSongPlay;
        var path = song is null ? FallbackSong : song.MidiResource;
        if (!Host.Services.Resources.TryReadBytes(path, out mydata))
        {
            Log.Error("Song resource not found: " + path);
            Problem = "its MIDI file is missing";
            Invoke(RefuseSong, HandOverDelay);
            return;
        }
        GameUltils.main_track = song?.main_track ?? FallbackMelodyTrack;
        if (!BuildChart(mydata))
            Invoke(RefuseSong, HandOverDelay);
    }

    /// <summary>
    /// Reads <paramref name="data"/> with the melody on the game-wide main track, builds the chart at the current
    /// speed and schedules the hand-over. False when the song cannot be charted.
    /// </summary>
    public bool BuildChart(byte[] data)
    {
        // 2. Read the notes.
        mydata = data;
        HasTiles = false;
        Problem = "";
        if (!lksQLoad.BeginLoadByteArray(mydata))
        {
            Problem = lksQLoad.Problem;
            return false;
        }

        // 3. Chart them at the current speed.
        var chart = BallChartBuilder.Build(lksQLoad.listAll, GameUltils.SPEED);

        // 4. Publish the chart: its notes here, its length game-wide.
        ARRDATA = [.. chart.Entries];
        HasTiles = chart.HasTiles;
        if (chart.DR_MS is { } length)
            GameUltils.DR_MS = length;

        // 5. Hand over shortly after, once the scene has settled; a chart without a tile cannot be played.
        if (HasTiles)
        {
            Invoke(FinishLoadData, HandOverDelay);
        }
        else
        {
            Problem = lksQLoad.NoMelodyReason();
            Invoke(RefuseSong, HandOverDelay);
        }
        return true;
    }

    /// <summary>The chart is complete and the scene has settled: over to whoever plays it.</summary>
    public void FinishLoadData() => ChartReady?.Invoke(ARRDATA);

    /// <summary>The song cannot be played and the scene has settled: whoever plays it leaves it, saying why.</summary>
    public void RefuseSong() => SongRefused?.Invoke(Problem);
}
