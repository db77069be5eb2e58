using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;

namespace Cadenza.Playfield;

/// <summary>
/// The four-lane tap field: the chart's tiles come down their lanes to the hit line and are judged there.
/// A press of a lane within <see cref="HitWindowMs"/> of its next tile hits it and sounds its note; a hold
/// tile then wants the lane held to its end (letting go early just ends it). A tile that passes the line
/// unhit, or a press of a lane while another lane's tile is in reach, is a fall, handled by the game
/// controller as a landing beside a tile. Hidden notes sound by themselves at their time. The song's time
/// runs with the scroll: a faster pass plays the song faster, as in the ball mode, and the windows are in
/// real time, so they stay the same at any speed.
/// </summary>
public sealed class TapLaneMNG : Component
{
    public static TapLaneMNG? INS;

    /// <summary>A press this close (ms, either side) to a tile's time hits it.</summary>
    public const float HitWindowMs = 150f;

    /// <summary>Real ms before the song's first note that play starts, so the first tiles come out of the haze.</summary>
    public const float LeadInMs = 2800f;

    /// <summary>After a continue, the next tile is this far (real ms) ahead of the line.</summary>
    const float ResumeLeadMs = 1500f;

    const int InitialPoolSize = 8;

    // Where the lanes lie, set by the scene from its layout.

    /// <summary>Sideways position of each lane.</summary>
    public float[] XL = new float[TapChartBuilder.LaneCount];

    /// <summary>Depth of the hit line.</summary>
    public float hitDepth;

    /// <summary>Tile width and height; the depth is the note's length.</summary>
    public Vector2 tileSize;

    /// <summary>The tile template, inactive, that pool tiles are copied from.</summary>
    public SceneObject? prefabItem;

    /// <summary>The theme's tile material, whose texture each tile takes as it comes out.</summary>
    public Material? tileLook;

    /// <summary>Holds played to their end in this visit.</summary>
    public int holdsCompleted;

    enum TileState { Waiting, Holding, Done }

    sealed class LaneTile(DataPianoKey note)
    {
        public readonly DataPianoKey note = note;
        public TileState state;
        public MoveItem? shown;
        public float End => note.RealTime + (note.isHold ? note.Duration : 0f);
    }

    LaneTile[] _tiles = [];
    DataPianoKey[] _hidden = [];
    readonly LaneTile?[] _holding = new LaneTile?[TapChartBuilder.LaneCount];
    readonly List<MoveItem> _pool = [];
    int _firstOpen;
    int _nextHidden;
    float _startMs;
    bool _running;

    /// <summary>The tile the last fall was at; dropped by the continue.</summary>
    LaneTile? _fatal;

    /// <summary>The song's time in ms, as far as the scroll has carried it.</summary>
    public float SongTimeMs { get; private set; }

    public override void Awake() => INS = this;

    public override void Start() => INS = this;

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    /// <summary>Song ms per real ms: the scroll speed over the layout speed.</summary>
    static float Rate => GameUltils.SPEED / GameUltils.SPEED_BUK;

    /// <summary>World units per song ms: tiles are laid out at the first pass's speed.</summary>
    static float Spacing => GameUltils.SPEED_BUK / 1000f;

    float Window => HitWindowMs * Rate;

    /// <summary>Lays the chart out along the four lanes and arms the scene for the first press.</summary>
    public void CreateDataGame(DataPianoKey[]? arrData)
    {
        if (arrData is null)
            return;
        _tiles = [.. arrData.Where(note => !note.is_hidden).Select(note => new LaneTile(note))];
        _hidden = [.. arrData.Where(note => note.is_hidden)];
        float first = arrData.Length == 0 ? 0f : arrData.Min(note => note.RealTime);
        _startMs = Math.Min(first, 0f) - LeadInMs;
        float last = arrData.Length == 0 ? 0f : arrData.Max(note => note.RealTime);
        // The progress bar reads the song's length; this chart leaves it unset, so the field gives it.
        GameUltils.DR_MS = last;
        if (_pool.Count == 0)
            for (int k = 0; k < InitialPoolSize; k++)
                NewTile();
        StartPass();
        _running = true;
        GameCTR.INS?.ReloadFirstUITheme();
        PlaceTiles();
    }

    public override void Update(float dt)
    {
        if (!GameUltils.gamePlaying || !_running)
            return;
        SongTimeMs += dt * 1000f * Rate;
        SoundHiddenNotes();
        EndFinishedHolds();
        if (FirstMissed() is { } missed)
        {
            Fall(missed);
            return;
        }
        PlaceTiles();
        if (_firstOpen == _tiles.Length && HoldingNone())
            EndPass();
    }

    /// <summary>A lane was pressed (a key went down, or the pointer on the lane). The first press starts play.</summary>
    public void PressLane(int lane)
    {
        if (!_running || lane < 0 || lane >= TapChartBuilder.LaneCount)
            return;
        if (!GameUltils.gamePlaying)
        {
            if (GameCTR.INS is not { fFload: true } game)
                return;
            game.CapNhatTheoTL(0f);
            return;
        }
        if (InReach(lane) is { } tile)
        {
            Hit(tile, lane);
            return;
        }
        // A press beside the tile that is due is a fall; a press with nothing due anywhere is nothing.
        for (int other = 0; other < TapChartBuilder.LaneCount; other++)
        {
            if (other != lane && InReach(other) is { } due)
            {
                Fall(due);
                return;
            }
        }
    }

    /// <summary>A lane was let go: a hold tile in it ends, played to its end or not.</summary>
    public void ReleaseLane(int lane)
    {
        if (lane < 0 || lane >= TapChartBuilder.LaneCount || _holding[lane] is not { } tile)
            return;
        EndHold(lane, complete: SongTimeMs >= tile.End - Window);
    }

    /// <summary>After a continue: the tile of the fall goes without a sound and the next one comes from a little way back.</summary>
    public void AligNextTile()
    {
        if (_fatal is { state: TileState.Waiting } fatal)
            Close(fatal);
        _fatal = null;
        SkipDone();
        if (_firstOpen < _tiles.Length)
            SongTimeMs = Math.Min(SongTimeMs, _tiles[_firstOpen].note.RealTime - ResumeLeadMs * Rate);
        PlaceTiles();
    }

    /// <summary>The next tile of <paramref name="lane"/> is in reach and its time has come: a press now hits it dead on.</summary>
    public bool IsDue(int lane) => InReach(lane) is { } tile && tile.note.RealTime <= SongTimeMs;

    /// <summary>A hold tile of <paramref name="lane"/> is being held.</summary>
    public bool IsHolding(int lane) => lane >= 0 && lane < _holding.Length && _holding[lane] != null;

    /// <summary>The earliest waiting tile of <paramref name="lane"/> within the window of now.</summary>
    LaneTile? InReach(int lane)
    {
        for (int k = _firstOpen; k < _tiles.Length; k++)
        {
            var tile = _tiles[k];
            if (tile.note.RealTime - SongTimeMs > Window)
                break;
            if (tile.state == TileState.Waiting && tile.note.lane == lane && SongTimeMs - tile.note.RealTime <= Window)
                return tile;
        }
        return null;
    }

    void Hit(LaneTile tile, int lane)
    {
        GamePlayMNG.INS?.PlayPianoNote(tile.note);
        if (EffectTapManager.INS is { } effects)
        {
            var place = new Vector3(XL[lane], 0f, hitDepth);
            effects.ShowTapEffectAtPos(place);
            effects.ShowEffectHitBall(place);
        }
        if (tile.note.isHold)
        {
            tile.state = TileState.Holding;
            _holding[lane] = tile;
        }
        else
        {
            Close(tile);
        }
        SkipDone();
    }

    void EndFinishedHolds()
    {
        for (int lane = 0; lane < _holding.Length; lane++)
            if (_holding[lane] is { } tile && SongTimeMs >= tile.End)
                EndHold(lane, complete: true);
    }

    void EndHold(int lane, bool complete)
    {
        if (_holding[lane] is not { } tile)
            return;
        _holding[lane] = null;
        if (complete)
            holdsCompleted++;
        Close(tile);
        SkipDone();
    }

    bool HoldingNone() => Array.TrueForAll(_holding, tile => tile == null);

    LaneTile? FirstMissed()
    {
        for (int k = _firstOpen; k < _tiles.Length; k++)
        {
            var tile = _tiles[k];
            if (SongTimeMs - tile.note.RealTime <= Window)
                return null;
            if (tile.state == TileState.Waiting)
                return tile;
        }
        return null;
    }

    void SoundHiddenNotes()
    {
        while (_nextHidden < _hidden.Length && _hidden[_nextHidden].RealTime <= SongTimeMs)
            GamePlayMNG.INS?.PlayPianoNote(_hidden[_nextHidden++]);
    }

    /// <summary>Play stops as at a fall of the ball: the game controller offers the continue.</summary>
    void Fall(LaneTile tile)
    {
        _fatal = tile;
        for (int lane = 0; lane < _holding.Length; lane++)
            EndHold(lane, complete: false);
        GameCTR.INS?.SetOverDelay();
    }

    /// <summary>Every tile is done: the next, faster pass after the banner, or the finish after the third.</summary>
    void EndPass()
    {
        GameUltils.gamePlaying = false;
        var game = GameCTR.INS;
        if (GameUltils.PLAY_CC < NoteDropMNG.PassLimit)
        {
            game?.ShowUISpeedUp();
            CancelInvoke();
            Invoke(BeginReset, NoteDropMNG.NextPassDelay);
            SaveStars(GameUltils.PLAY_CC);
        }
        else
        {
            CancelInvoke();
            game?.ShowFinishSongUI();
            SaveStars(CloudUltil.MostStars);
        }
    }

    /// <summary>The next pass: every tile back, from the start of the song, at a faster scroll.</summary>
    public void BeginReset()
    {
        if (GameUltils.gamePlaying)
            return;
        StartPass();
        GameUltils.SPEED_X = Math.Min(GameUltils.SPEED_X + NoteDropMNG.PassSpeedStep, NoteDropMNG.TopSpeed);
        GameUltils.SPEED = GameUltils.SPEED_X;
        GameCTR.INS?.UpdateSpeedParticleIfNeed();
        GameUltils.gamePlaying = true;
    }

    /// <summary>Keeps the stars of a song the catalogue or the library knows; a file played from the command line has none to keep.</summary>
    void SaveStars(int stars)
    {
        if (GameUltils.activeSongPlay is { } song && CloudUltil.FindSong(song.id) == song)
            TapStars.Save(Host.Services.Settings, song.id, stars);
    }

    void StartPass()
    {
        foreach (var tile in _tiles)
            Close(tile);
        foreach (var tile in _tiles)
            tile.state = TileState.Waiting;
        Array.Clear(_holding);
        _firstOpen = 0;
        _nextHidden = 0;
        _fatal = null;
        SongTimeMs = _startMs;
    }

    void SkipDone()
    {
        while (_firstOpen < _tiles.Length && _tiles[_firstOpen].state == TileState.Done)
            _firstOpen++;
    }

    /// <summary>Tiles in sight get a pool tile and their place; a held tile shortens from the line as it is played.</summary>
    void PlaceTiles()
    {
        float spacing = Spacing;
        float appearAt = TrackReach.TileAppearDepth;
        for (int k = _firstOpen; k < _tiles.Length; k++)
        {
            var tile = _tiles[k];
            float near = hitDepth + (tile.note.RealTime - SongTimeMs) * spacing;
            if (near >= appearAt)
                break;
            if (tile.state == TileState.Done)
                continue;
            float length = tile.note.uiSize;
            if (tile.state == TileState.Holding)
            {
                length = Math.Max(0f, near + length - hitDepth);
                near = hitDepth;
            }
            var mover = tile.shown ??= TakeTile();
            mover.gameObject.LocalScale = new Vector3(tileSize.X, tileSize.Y, length);
            mover.UpdatePosFrom(XL[tile.note.lane], near + length * 0.5f);
        }
    }

    MoveItem TakeTile()
    {
        var mover = _pool.Find(item => !item.gameObject.ActiveSelf) ?? NewTile();
        mover.gameObject.SetActive(true);
        mover.gameObject.LocalPosition = new Vector3(0f, 0f, TrackReach.TileAppearDepth);
        mover.InitLocalPos();
        if (tileLook != null && mover.gameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            if (tileLook.mainTexture is { } texture)
                renderer.material.mainTexture = texture;
            renderer.material.emissionColor = tileLook.emissionColor;
        }
        return mover;
    }

    /// <summary>Lights the tiles' rims in <paramref name="rim"/>: those on the lanes now and those still to come.</summary>
    public void SetRim(Color4 rim)
    {
        if (tileLook != null)
            tileLook.emissionColor = rim;
        foreach (var mover in _pool)
            if (mover.gameObject.GetComponent<MeshRenderer>() is { } renderer)
                renderer.material.emissionColor = rim;
    }

    MoveItem NewTile()
    {
        var obj = SceneObject.Instantiate(prefabItem!, gameObject);
        obj.Name = "lanetile" + _pool.Count;
        obj.SetActive(false);
        var mover = obj.GetComponent<MoveItem>()!;
        _pool.Add(mover);
        return mover;
    }

    static void Close(LaneTile tile)
    {
        tile.state = TileState.Done;
        tile.shown?.gameObject.SetActive(false);
        tile.shown = null;
    }
}
