using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Services;
using Cadenza.Transitions;

namespace Cadenza.Catalogue;

/// <summary>
/// The home screen's controller: a virtualised list of songs (a pool of cells sized from the view's height,
/// given to the rows inside a window around the visible area and taken back as they leave it), the tap
/// that opens a song or asks for a rewarded video, the two top buttons and the start-up of the screen.
/// </summary>
public sealed class HDisplayData : Component
{
    /// <summary>Width of a cell; the horizontal start of every cell is worked out from it.</summary>
    const float CellWidth = 962f;

    /// <summary>Rows within this many units above or below the view keep their cells.</summary>
    const float WindowMargin = 300f;

    /// <summary>Scrolling less than this since the cells were last placed moves none.</summary>
    const float ScrollStep = 50f;

    /// <summary>Shown instead of the list when there is no song list to show.</summary>
    public const string NoCatalogueMessage = "The song list could not be loaded. Reinstall the game to get it back.";

    public static HDisplayData? INS;

    public SceneObject? settingPrefab;
    public SceneObject? popTranf;
    public RatePackView? rateApp;
    public RectTransform? scrollContent;
    public SceneObject? prefabCell;
    public RectTransform? mainScroll;
    public Text? lbMessage;
    public float YH;
    public float lastY;
    public float MYSIZE;
    public List<RowSongItem> listData = [];
    public List<CellDataDisplay> listCell = [];
    public RectTransform? rectT;
    public ScrollRect? m_ScrollRect;
    public Scrollbar? scBarView;
    public SceneObject? searchObj;
    public CellDataDisplay? cellActiveAds;
    public int selectID = -1;

    /// <summary>Avatar picture names, chosen by the song's <see cref="MidiCloud.iduser"/>.</summary>
    public string[] arrAvatar = [];

    public int[] ARR_ACTIVE = [];
    public float CHIEUCAO_CELL = 200f;
    public float Xinit;
    public bool lockSC;

    public override void Awake()
    {
        INS = this;
        CloudUltil.LoadDBSongCloud(Host.Services);
    }

    public override void Start()
    {
        INS = this;
        InitData();
        selectID = -1;
        ReloadDataWithButtonID(GameUltils.last_home_tab);
        LoadMatConfig();
        Invoke(ShowQuangCaoOrRateApp, 0.2f);
        if (!CloudUltil.isFull)
            searchObj?.SetActive(false);
        GameUltils.PlayOne = false;
    }

    public override void OnDestroy()
    {
        if (INS == this)
            INS = null;
    }

    /// <summary>Builds the cell pool: enough cells for 1.2 views of rows, plus 4.</summary>
    public void InitData()
    {
        rectT ??= scrollContent;
        prefabCell!.SetActive(false);
        MeasureView();
    }

    /// <summary>
    /// The window changed size and the header moved: the view is measured again, the pool grows if the view
    /// now shows more rows, and the rows in view get their cells again where they now stand.
    /// </summary>
    public void RefitToView()
    {
        if (mainScroll == null || prefabCell == null || rectT == null)
            return;
        MeasureView();
        ClearAllCell();
        foreach (var row in listData)
        {
            row.active = false;
            row.P_X = Xinit;
        }
        UpdateDataDisplayWhenScroll();
    }

    void MeasureView()
    {
        var view = mainScroll!.Size;
        MYSIZE = view.Y;
        Xinit = (view.X - CellWidth) * 0.5f - 30f;
        int poolSize = (int)MathF.Round(MYSIZE * 1.2f / CHIEUCAO_CELL, MidpointRounding.ToEven) + 4;
        for (int i = listCell.Count + 1; i <= poolSize; i++)
        {
            var copy = SceneObject.Instantiate(prefabCell!, scrollContent!.gameObject);
            copy.Name = "CELL" + i;
            copy.SetActive(false);
            listCell.Add(copy.GetComponent<CellDataDisplay>()!);
        }
    }

    /// <summary>Shows a category list: 0 All, 1 New, 2 Hot, 3 the player's songs (any other value All).</summary>
    public void ReloadDataWithButtonID(int idbt)
    {
        selectID = idbt;
        ARR_ACTIVE = idbt switch
        {
            1 => CloudUltil.ARR_NEW,
            2 => CloudUltil.ARR_HOT,
            PlayerSongs.MySongsTab => PlayerSongs.Ids,
            _ => CloudUltil.ARR_ALL,
        } ?? [];
        GameUltils.last_home_tab = idbt;
        DisplayData();
    }

    /// <summary>The player's songs changed (a scan or an import ended): their tab shows them again if it is open.</summary>
    public void RefreshPlayerSongs()
    {
        if (selectID == PlayerSongs.MySongsTab)
            ReloadDataWithButtonID(PlayerSongs.MySongsTab);
    }

    public void DisplayFromSearch(int[] arrRS)
    {
        ARR_ACTIVE = arrRS;
        DisplayData();
    }

    public void BackFromSearch()
    {
        int tab = selectID;
        selectID = -1;
        ReloadDataWithButtonID(tab);
    }

    /// <summary>Rebuilds the rows of the shown ids and scrolls to the top.</summary>
    public void DisplayData()
    {
        if (!m_ScrollRect!.gameObject.ActiveSelf)
            m_ScrollRect.gameObject.SetActive(true);
        var songs = CloudUltil.DATAMIDI;
        int n = ARR_ACTIVE.Length;
        lbMessage?.gameObject.SetActive(false);
        ClearAllCell();
        YH = CHIEUCAO_CELL * n + 200f;
        rectT!.sizeDelta = new Vector2(rectT.sizeDelta.X, YH);

        float y = YH * 0.5f - 4f;
        listData = [];
        for (int i = 0; i < n; i++)
        {
            int id = ARR_ACTIVE[i];
            // Negative entries leave a gap at the bottom; so do ids the catalogue does not hold.
            if (id < 0 || CloudUltil.FindSong(id) == null)
                continue;
            listData.Add(new RowSongItem { id_list = i, active = false, P_X = Xinit, P_Y = y - CHIEUCAO_CELL * 0.5f, sID = id });
            y -= CHIEUCAO_CELL;
        }
        lastY = 0f;
        m_ScrollRect.normalizedPosition = new Vector2(0f, 1f);
        if (scBarView != null)
            scBarView.value = m_ScrollRect.verticalNormalizedPosition;
        UpdateDataDisplayWhenScroll();
        if (scBarView != null)
            scBarView.size = Math.Clamp(MYSIZE / MathF.Abs(y), 0.1f, 0.8f);
        if (songs == null && lbMessage != null)
        {
            lbMessage.text = NoCatalogueMessage;
            lbMessage.gameObject.SetActive(true);
        }
        else if (n == 0 && selectID == PlayerSongs.MySongsTab && lbMessage != null)
        {
            lbMessage.text = PlayerSongs.EmptyMessage;
            lbMessage.gameObject.SetActive(true);
        }
    }

    /// <summary>The scroll view moved: cells are placed again once it has moved 50 units or more.</summary>
    public void OnScrollChangeValue(Vector2 vt2)
    {
        float y = MathF.Round(rectT!.AnchoredPosition.Y, MidpointRounding.ToEven);
        if (MathF.Abs(y - lastY) < ScrollStep)
            return;
        lastY = y;
        UpdateDataDisplayWhenScroll();
        if (scBarView != null)
            scBarView.value = m_ScrollRect!.verticalNormalizedPosition;
    }

    /// <summary>Gives cells to the rows that entered the window and takes them from the rows that left it.</summary>
    public void UpdateDataDisplayWhenScroll()
    {
        foreach (var row in listData)
        {
            float d = YH * 0.5f - row.P_Y - lastY;
            bool inWindow = d > -WindowMargin && d < MYSIZE + WindowMargin;
            if (inWindow && !row.active)
            {
                row.active = true;
                if (GetAvaiableCell() is { } cell)
                {
                    cell.gameObject.SetActive(true);
                    cell.idCell = row.id_list;
                    cell.SetItemAtData(row);
                }
            }
            else if (!inWindow && row.active)
            {
                row.active = false;
                DeactiveCellByID(row.id_list);
            }
        }
    }

    /// <summary>Shows the stars again on the cells in view, after the play mode whose stars they show changed.</summary>
    public void RefreshShownStars()
    {
        foreach (var cell in listCell)
            if (cell.gameObject.ActiveSelf && cell.myData != null)
                cell.SetItemAtData(cell.myData);
    }

    // Plain loops: these run on every scroll step, which must not allocate.
    public CellDataDisplay? GetAvaiableCell()
    {
        foreach (var cell in listCell)
            if (!cell.gameObject.ActiveSelf)
                return cell;
        return null;
    }

    public void DeactiveCellByID(int idcell)
    {
        foreach (var cell in listCell)
        {
            if (cell.idCell != idcell)
                continue;
            cell.idCell = -1;
            cell.gameObject.SetActive(false);
            return;
        }
    }

    public void ClearAllCell()
    {
        foreach (var cell in listCell)
        {
            cell.idCell = -1;
            cell.gameObject.SetActive(false);
        }
    }

    /// <summary>Avatar picture number <paramref name="id"/>, wrapping round the pictures there are; none for a negative number.</summary>
    public string? GetImageByID(int id) =>
        id < 0 || arrAvatar.Length == 0 ? null : arrAvatar[id % arrAvatar.Length];

    /// <summary>A cell's tap: a playable song opens 0.3 s later; a locked one asks for a rewarded video.</summary>
    public void ActionClickCell(CellDataDisplay cellData, MidiCloud midiCloud)
    {
        if (midiCloud.isUnlock)
        {
            if (lockSC)
                return;
            lockSC = true;
            GameUltils.activeSongPlay = midiCloud;
            CancelInvoke();
            Invoke(CallFuncDelay, 0.3f);
            return;
        }
        if (AdsManager.instance is not { } ads)
            return;
        cellActiveAds = cellData;
        GameUltils.ADSTYPE = AdsTypeView.SONG;
        ads.ShowRewardedAd();
    }

    /// <summary>A rewarded video for a song has paid out: the cell that asked for it turns to "Play".</summary>
    public void UpdateSongFinishPlayAds() => cellActiveAds?.UpdateLaiBaiHatXemQuangCao();

    /// <summary>Into the song, in the play mode the player chose.</summary>
    public void CallFuncDelay() => SceneTransitionCtrl.LoadScene(Host, PlayModeSetting.SceneOf(PlayModeSetting.Get(Host.Services.Settings)));

    /// <summary>The top buttons: 0 the shop, any other the settings panel.</summary>
    public void ActionClickTopButton(int idbt)
    {
        if (idbt == 0)
        {
            SceneTransitionCtrl.LoadScene(Host, "Shop");
            return;
        }
        if (settingPrefab != null && popTranf != null)
            SceneObject.Instantiate(settingPrefab, popTranf).SetActive(true);
    }

    /// <summary>Shortly after the screen opens: the ads start, or an interstitial shows, or else the rating prompt may.</summary>
    public void ShowQuangCaoOrRateApp()
    {
        if (AdsManager.instance is { } ads && (ads.BeginLoadAds() || ads.MusicShowInterstitialAd()))
            return;
        rateApp?.ShowRateAppIfNeed();
    }

    /// <summary>Applies the stored vibration and ball settings to the game-wide state.</summary>
    public void LoadMatConfig()
    {
        var settings = Host.Services.Settings;
        GameUltils.setting_vib = settings.GetInt("svib", 0) < 10;
        int ball = settings.GetInt(GameUltils.KEY_SLMAT, 1);
        GameUltils.last_id_mat = ball < 1 || ball > 23 ? 1 : ball;
    }
}
