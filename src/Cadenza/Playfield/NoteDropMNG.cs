using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;

namespace Cadenza.Playfield;

/// <summary>
/// The play field's notes. Every chart note becomes a <see cref="NoteDrop"/> at a depth that grows with
/// its time; each frame of play all entries move toward the player at <see cref="GameUltils.SPEED"/>,
/// visible notes entering the display window borrow a tile from the pool, hidden notes sound when the
/// ball reaches their depth, and the end of a pass starts the next, faster one or the finish.
/// A frame's cost does not grow with the song: the depths move as a <see cref="DepthColumn"/>, and the rest
/// of a frame looks only at the window of entries near the ball. Entries reach the ball in chart order (they
/// are laid out in time order and all move alike), so a few marks say where the window is: the first visible
/// entry still open, the first visible entry still waiting for a tile, the first hidden entry not yet sounded.
/// Should a depth or a state be set from outside, so that the order may not hold, each step walks every entry
/// until the next layout.
/// </summary>
public sealed class NoteDropMNG : Component
{
    public static NoteDropMNG? INS;

    const int InitialPoolSize = 6;
    /// <summary>How often the slow checks run (whether a pass is over, among them).</summary>
    public const float SlowTickSeconds = 0.15f;

    /// <summary>Far deeper than any tile: every note is placed this far out, then brought in by its time.</summary>
    public const float LeadInDistance = 1_000_000f;

    /// <summary>The fixed step taken twice before play, so the first tiles are in place.</summary>
    public const float FirstLoadStepSeconds = 0.01f;
    /// <summary>Each pass scrolls this much faster than the one before, up to <see cref="TopSpeed"/>.</summary>
    public const float PassSpeedStep = 150f;
    public const float TopSpeed = 1200f;

    /// <summary>Seconds from the end of a pass to the start of the next.</summary>
    public const float NextPassDelay = 3.4f;

    /// <summary>Passes completed before the last one: three passes in all.</summary>
    public const int PassLimit = 2;

    public NoteDrop[] arrNoteDrop = [];
    public bool isRunning;

    /// <summary>Sideways position of each lane; only the first three are used.</summary>
    public float[] XL = [-110f, 0f, 110f, 0f];

    public float step_time;
    public int MLC;

    /// <summary>A visible note gets a tile once its depth is below this.</summary>
    public float MH = TrackReach.TileAppearDepth;

    public List<PianoNodeTap> listStreamPool = [];

    /// <summary>The tile template, inactive, that pool tiles are copied from.</summary>
    public SceneObject? prefabItem;

    /// <summary>Current tile texture from the theme; none until the first theme change.</summary>
    public string? atText;

    /// <summary>The bonus star that can follow one tile.</summary>
    public StarGame? stCtrl;

    DepthColumn _column = new(0);

    /// <summary>Chart indexes of the visible entries, then of the hidden ones, each in chart order.</summary>
    int[] _visible = [];
    int[] _hidden = [];

    /// <summary>Marks into <see cref="_visible"/> and <see cref="_hidden"/>: every entry before them is done with that step.</summary>
    int _firstOpenVisible;
    int _firstWaiting;
    int _firstUnsounded;

    public override void Awake() => INS = this;

    public override void Start() => INS = this;

    /// <summary>A scene without a ball track (the tap mode) must not reach this one once it is gone.</summary>
    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    /// <summary>Lays the chart out along the track and arms the scene for the first drag.</summary>
    public void CreateDataGame(DataPianoKey[]? arrData)
    {
        // 1. No chart, nothing to do.
        if (arrData is null)
            return;

        // 2. The first tiles of the pool.
        LoadCachePrefab();

        // 3. One entry per note, at the depth of its time.
        float speed = GameUltils.SPEED;
        var column = new DepthColumn(arrData.Length);
        column.BeginLayout();
        var entries = new NoteDrop[arrData.Length];
        for (int i = 0; i < arrData.Length; i++)
        {
            var note = arrData[i];
            var entry = new NoteDrop(column, i)
            {
                myData = note,
                hidden = note.is_hidden,
                id_lane = note.lane,
                my_id = i,
            };
            entry.Show(note.is_hidden ? DPLSTT.ACTIVE : DPLSTT.WAIT);
            Place(entry, note.RealTime, speed);
            entry.AddBackUp();
            entries[i] = entry;
        }

        // 4. Running, with the window at the start of the chart.
        arrNoteDrop = entries;
        _column = column;
        _visible = [.. Enumerable.Range(0, entries.Length).Where(i => !entries[i].hidden)];
        _hidden = [.. Enumerable.Range(0, entries.Length).Where(i => entries[i].hidden)];
        OpenWindow();
        MLC = entries.Length;
        isRunning = true;

        // 5. Theme and the wait for the first drag.
        GameCTR.INS?.ReloadFirstUITheme();

        // 6. Two fixed steps, so the first tiles are in place before play.
        FirstLoadDtTime(FirstLoadStepSeconds);
        FirstLoadDtTime(FirstLoadStepSeconds);
    }

    public void FirstLoadDtTime(float dtxt)
    {
        UpdateMoveStep(dtxt);
        UpdateUIMove();
        CheckAutoPlay();
        RemoveOutScreen();
        UpdateDisplayKey();
    }

    public override void Update(float dt)
    {
        if (!GameUltils.gamePlaying || !isRunning)
            return;
        UpdateMoveStep(dt);
        UpdateUIMove();
        CheckAutoPlay();
        step_time += dt;
        if (step_time > SlowTickSeconds)
        {
            step_time = 0f;
            RemoveOutScreen();
            UpdateDisplayKey();
            CheckFinishPlay();
        }
    }

    /// <summary>Every open entry comes nearer by this frame's scroll.</summary>
    public void UpdateMoveStep(float dtTime) => _column.Advance(GameUltils.SPEED * dtTime);

    public void UpdateUIMove()
    {
        int poolSize = listStreamPool.Count;
        int end = _column.InOrder ? _firstWaiting : _visible.Length;
        for (int k = FirstOpenVisible(); k < end; k++)
        {
            var entry = arrNoteDrop[_visible[k]];
            if (entry.display != DPLSTT.ACTIVE)
                continue;
            if (entry.id_arr_pool < 0 || entry.id_arr_pool >= poolSize)
            {
                Log.Error("---------LOI CMR------------11111");
                continue;
            }
            var tile = listStreamPool[entry.id_arr_pool];
            if (!tile.gameObject.ActiveSelf)
            {
                Log.Error("---------LOI CMR------------2222");
                continue;
            }
            tile.UpdateYPos(entry.x_pos, entry.y_pos);
        }
    }

    public void CheckAutoPlay()
    {
        if (BallRollALL.INS is not { } ball)
            return;
        float ballDepth = ball.gameObject.LocalPosition.Z;
        bool inOrder = _column.InOrder;
        if (inOrder)
        {
            while (_firstUnsounded < _hidden.Length && arrNoteDrop[_hidden[_firstUnsounded]].display == DPLSTT.CLOSE)
                _firstUnsounded++;
        }
        for (int k = inOrder ? _firstUnsounded : 0; k < _hidden.Length; k++)
        {
            var entry = arrNoteDrop[_hidden[k]];
            if (entry.display == DPLSTT.CLOSE)
                continue;
            if (entry.y_pos > ballDepth)
            {
                // In chart order every later entry is at least as deep.
                if (inOrder)
                    break;
                continue;
            }
            if (entry.myData is { } note)
                GameCTR.INS?.PlayPianoNote(note);
            entry.Show(DPLSTT.CLOSE);
        }
    }

    public void RemoveOutScreen()
    {
        int end = _column.InOrder ? _firstWaiting : _visible.Length;
        for (int k = FirstOpenVisible(); k < end; k++)
        {
            var entry = arrNoteDrop[_visible[k]];
            if (entry.display == DPLSTT.ACTIVE && entry.y_pos < 0f)
                SetCloseDataStream(entry, 0, 0);
        }
    }

    /// <summary>Closes an entry and frees its tile. The two numbers are not used.</summary>
    public void SetCloseDataStream(NoteDrop noteDataClose, int effect, int rightTime)
    {
        noteDataClose.Show(DPLSTT.CLOSE);
        int index = noteDataClose.id_arr_pool;
        if (index >= 0 && index < listStreamPool.Count && listStreamPool[index].gameObject.ActiveSelf)
            listStreamPool[index].gameObject.SetActive(false);
        noteDataClose.id_arr_pool = -1;
    }

    public void UpdateDisplayKey()
    {
        bool inOrder = _column.InOrder;
        int k = inOrder ? _firstWaiting : 0;
        for (; k < _visible.Length; k++)
        {
            int i = _visible[k];
            var entry = arrNoteDrop[i];
            if (entry.display != DPLSTT.WAIT)
                continue;
            if (entry.y_pos >= MH)
            {
                // In chart order every later entry is at least as deep.
                if (inOrder)
                    break;
                continue;
            }

            // 1. A tile for the note.
            entry.Show(DPLSTT.ACTIVE);
            var tile = GetFreeNote();
            entry.id_arr_pool = tile.id_my_arr;

            // 2. In place, and transparent until it fades in.
            tile.gameObject.SetActive(true);
            tile.gameObject.LocalPosition = new Vector3(entry.x_pos, 0f, entry.y_pos);
            tile.moveItem?.InitLocalPos();

            // 3. The note it shows.
            tile.id_note_drop = i;
            tile.id_lane = entry.id_lane;
            tile.dtPK = entry.myData;

            // 4. The star, on a note after a long gap, unless it is already out on another tile.
            if (entry.myData is { xh_start: true } && stCtrl != null && !stCtrl.gameObject.ActiveSelf)
            {
                stCtrl.gameObject.SetActive(true);
                stCtrl.ActiveShowByObj(tile.gameObject);
            }

            // 5. The theme's texture.
            if (atText != null && tile.meshRenderer != null)
                tile.meshRenderer.material.mainTexture = atText;
        }
        if (inOrder)
            _firstWaiting = k;
    }

    /// <summary>Ends the pass once every visible note is done; accompaniment still pending does not count.</summary>
    public void CheckFinishPlay()
    {
        if (!GameUltils.gamePlaying)
            return;
        for (int k = FirstOpenVisible(); k < _visible.Length; k++)
            if (arrNoteDrop[_visible[k]].display != DPLSTT.CLOSE)
                return;
        Log.Debug("-----finsih game roi-------");
        GameUltils.gamePlaying = false;
        ResetGamePlay();
    }

    public void ResetGamePlay()
    {
        // 1. Log the pass count.
        Log.Debug("----- GameUltils.PLAY_CC=" + GameUltils.PLAY_CC);

        // 2. Three passes, or one on the first launch.
        int passLimit = PassLimit;
        if (GameUltils.PlayOne)
        {
            GameUltils.PlayOne = false;
            passLimit = 0;
        }

        // 3. Play stops.
        GameUltils.gamePlaying = false;
        SetBallTrail(false);

        if (GameUltils.PLAY_CC < passLimit)
        {
            // 4. Another pass after the banner.
            GameCTR.INS?.ShowUISpeedUp();
            CancelInvoke();
            SetBallShown(false);
            Invoke(BeginReset, NextPassDelay);
            SaveStars(GameUltils.PLAY_CC);
        }
        else
        {
            // 5. The finish.
            CancelInvoke();
            SetBallShown(false);
            GameCTR.INS?.ShowFinishSongUI();
            SaveStars(3);
        }
    }

    /// <summary>Keeps the stars the active song has earned (the catalogue keeps a song's best).</summary>
    void SaveStars(int stars)
    {
        if (GameUltils.activeSongPlay is { } song)
            CloudUltil.SaveCacheScore(Host.Services.Settings, song.id, stars);
    }

    /// <summary>Starts the next pass: every note back in place, the ball back at the centre, a faster scroll.</summary>
    public void BeginReset()
    {
        // 1. Already playing: only the pending calls go.
        if (GameUltils.gamePlaying)
        {
            CancelInvoke();
            return;
        }

        // 2. The ball back.
        GameUltils.gamePlaying = true;
        SetBallShown(true);
        BallRollALL.INS?.ResetXPos();
        SetBallTrail(true);

        // 3. Every entry laid out again at the layout speed.
        GameUltils.SPEED = GameUltils.SPEED_BUK;
        float speed = GameUltils.SPEED_BUK;
        _column.BeginLayout();
        foreach (var entry in arrNoteDrop)
        {
            entry.Show(entry.hidden ? DPLSTT.ACTIVE : DPLSTT.WAIT);
            if (entry.myData is null)
                entry.LoadInitFromBUK();
            Place(entry, entry.myData!.RealTime, speed);
        }
        OpenWindow();

        // 4. A faster pass.
        GameUltils.SPEED_X = Math.Min(GameUltils.SPEED_X + PassSpeedStep, TopSpeed);
        GameUltils.SPEED = GameUltils.SPEED_X;

        // 5. Effects that follow the scroll speed take the new one.
        GameCTR.INS?.UpdateSpeedParticleIfNeed();
    }

    /// <summary>Closes the entry with this index; the tile that asks frees itself.</summary>
    public void RemoveNoteDropWithID(int id_rmv)
    {
        if (id_rmv < 0 || id_rmv >= arrNoteDrop.Length)
        {
            Log.Error("----------------LOI DCMN");
            return;
        }
        var entry = arrNoteDrop[id_rmv];
        if (entry.my_id != id_rmv)
            Log.Error($"----------------LOI DCMN my_id={entry.my_id} id={id_rmv}");
        entry.Show(DPLSTT.CLOSE);
        entry.id_arr_pool = -1;
    }

    /// <summary>The nearest tile with a note at or beyond <paramref name="minz_allow"/>; the first in pool order on a tie.</summary>
    public PianoNodeTap? GetNextPlaneJump(float minz_allow)
    {
        PianoNodeTap? nearest = null;
        float nearestZ = 10000f;
        foreach (var tile in listStreamPool)
        {
            if (!tile.gameObject.ActiveSelf || tile.dtPK is null)
                continue;
            float z = tile.gameObject.LocalPosition.Z;
            if (z >= minz_allow && z < nearestZ)
            {
                nearest = tile;
                nearestZ = z;
            }
        }
        return nearest;
    }

    public PianoNodeTap GetFreeNote()
    {
        foreach (var tile in listStreamPool)
            if (!tile.gameObject.ActiveSelf)
                return tile;
        return NewTile(listStreamPool.Count);
    }

    public void LoadCachePrefab()
    {
        listStreamPool = new List<PianoNodeTap>(InitialPoolSize);
        for (int k = 0; k < InitialPoolSize; k++)
            NewTile(k);
    }

    public void UpdateNewTexture(string textU)
    {
        atText = textU;
        foreach (var tile in listStreamPool)
            if (tile.gameObject.ActiveSelf && tile.meshRenderer != null)
                tile.meshRenderer.material.mainTexture = textU;
        GameCTR.INS?.UpdateMainPlaceFirst(textU);
    }

    PianoNodeTap NewTile(int index)
    {
        var obj = SceneObject.Instantiate(prefabItem!, gameObject);
        obj.Name = "item" + index;
        obj.SetActive(false);
        var tile = obj.GetComponent<PianoNodeTap>()!;
        tile.id_my_arr = index;
        listStreamPool.Add(tile);
        return tile;
    }

    void Place(NoteDrop entry, float realTime, float speed)
    {
        entry.PlaceAt(LeadInDistance / speed + speed / 1000f * realTime);
        entry.x_pos = XL[entry.id_lane];
    }

    /// <summary>Every entry has just been laid out: the window starts at the chart's start, if the depths are in chart order.</summary>
    void OpenWindow()
    {
        _column.EndLayout();
        _firstOpenVisible = 0;
        _firstWaiting = 0;
        _firstUnsounded = 0;
    }

    /// <summary>
    /// Where a walk of the visible entries starts: past those that are done, since in chart order a closed entry
    /// never reopens before the next layout; else at the first.
    /// </summary>
    int FirstOpenVisible()
    {
        if (!_column.InOrder)
            return 0;
        while (_firstOpenVisible < _visible.Length && arrNoteDrop[_visible[_firstOpenVisible]].display == DPLSTT.CLOSE)
            _firstOpenVisible++;
        return _firstOpenVisible;
    }

    static void SetBallShown(bool shown) => BallRollALL.INS?.gameObject.SetActive(shown);

    static void SetBallTrail(bool on) => BallRollALL.INS?.paticleBall?.SetActive(on);
}
