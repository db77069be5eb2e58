using Cadenza.Engine;
using Cadenza.Game;

namespace Cadenza.Core;

/// <summary>
/// Builds the ball-mode chart: which melody notes get a tile, the lane of each tile, which tiles carry
/// a star, and the shift that starts the song at time 0. Every note stays in the chart; notes without
/// a tile are hidden and still sound when the ball passes their place.
/// At most one tile per 180 ms of song time, whatever the speed (spacing and positions scale together).
/// A song that cannot be charted, or whose chart has not a single tile, is never handed over to play: the
/// game controller is told why instead.
/// </summary>
public sealed class ParseHOPMID : Component
{
    const string FallbackSong = "TestData/Happy_Birthday_83e1cd719f68d16e94e6b09f029bb397";
    const int FallbackMelodyTrack = 1;
    const float NoEarliestTime = 1.111111e10f;
    const float ShiftLimitMs = 10000f;
    const int MinNotesForLength = 11;
    const float StarGap = 200f;
    const int CloseRunLimit = 5;
    const int FarRunLimit = 4;
    const float HandOverDelay = 0.05f;

    public LKSQuickLoad lksQLoad = null!;
    public DataPianoKey[] ARRDATA = [];
    public byte[] mydata = [];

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
        var path = song is null ? FallbackSong : ("MidiD/" + song.file).Replace(".mid", "");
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

        // 3. Spacing in world units: v per millisecond of song, T the least spacing between two tiles.
        float v = GameUltils.SPEED / 1000f;
        float T = v * 150f * 1.2f;
        float closeGap = 1.5f * T;
        var result = new DataPianoKey[lksQLoad.listAll.Count];
        int count = 0;
        DataPianoKey? previous = null;
        float previousReach = 0f;
        int run = 0;
        float earliest = NoEarliestTime;

        // 4. Lanes, hidden notes and stars.
        foreach (var note in lksQLoad.listAll)
        {
            note.xh_start = false;
            if (note.RealTime < earliest)
                earliest = note.RealTime;

            if (!note.is_main_track)
            {
                note.is_hidden = true;
            }
            else if (previous is null)
            {
                HasTiles = true;
                note.is_hidden = false;
                previous = note;
                previousReach = note.RealTime * v + T;
            }
            else
            {
                float position = note.RealTime * v;
                if (position < previousReach)
                {
                    note.is_hidden = true;
                }
                else
                {
                    float gap = position - previousReach;
                    if (gap > StarGap)
                        note.xh_start = true;
                    if (gap < closeGap)
                    {
                        if (run >= CloseRunLimit)
                        {
                            note.lane = NextLane(note.lane);
                            run = 0;
                        }
                        else
                        {
                            note.lane = previous.lane;
                            run++;
                        }
                    }
                    else if (note.lane != previous.lane)
                    {
                        run = 0;
                    }
                    else if (++run >= FarRunLimit)
                    {
                        note.lane = NextLane(note.lane);
                        run = 0;
                    }
                    note.is_hidden = false;
                    previous = note;
                    previousReach = position + T;
                }
            }
            result[count++] = note;
        }

        // 5. Start the song at time 0 and take its length.
        if (earliest < ShiftLimitMs)
        {
            foreach (var note in result)
                note.RealTime -= earliest;
            if (result.Length >= MinNotesForLength)
                GameUltils.DR_MS = result[^1].RealTime;
        }

        // 6. Hand over shortly after, once the scene has settled; a chart without a tile cannot be played.
        ARRDATA = result;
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

    /// <summary>The chart is complete and the scene has settled: over to the game controller.</summary>
    public void FinishLoadData() => GameCTR.INS?.InitGamePlay(ARRDATA);

    /// <summary>The song cannot be played and the scene has settled: the game controller leaves it, saying why.</summary>
    public void RefuseSong() => GameCTR.INS?.LeaveUnplayableSong(Problem);

    static int NextLane(int lane) => (lane + 1) % 3;
}
