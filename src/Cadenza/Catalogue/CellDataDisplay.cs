using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// One pooled cell of the home list: title, author, avatar, difficulty badge, stars and the play button,
/// which reads "Play" for a playable song and "Free" with a video icon for a locked one.
/// </summary>
public sealed class CellDataDisplay : Component
{
    const string PlayLabel = "Play";
    const string FreeLabel = "Free";
    static readonly Color4 LockedButton = new(1f, 0.92156863f, 0.015686275f, 1f);

    public Image? bgImg;
    public Text? lbLevel;
    public Image? bgLevel;
    public Color4[] arrColorBG = new Color4[3];
    public Image? btPlay;
    public Text? lbPlay;
    public Image? imgVideo;
    public Color4 lockColor = new(0f, 0f, 0f, 1f);
    public Color4[] arrColorPlay = new Color4[2];

    /// <summary>Star pictures for 0, 1, 2 and 3 stars.</summary>
    public string[] arrScore = new string[4];

    public Image? imgScore;
    public Text[] arrTextSongInfo = [];
    public Image? imgAvatar;

    /// <summary>The "Track" button of a song of the player's, which opens its track picker; hidden on built-in songs.</summary>
    public SceneObject? btTrack;
    public Text? lbTrack;
    public RectTransform? myRect;
    public RowSongItem? myData;
    public int idCell = -1;
    public MidiCloud? activeData;

    public void SetItemAtData(RowSongItem item)
    {
        myRect ??= gameObject.GetComponent<RectTransform>();
        myRect!.AnchoredPosition = new Vector2(item.P_X, item.P_Y);
        myData = item;
        var song = CloudUltil.FindSong(item.sID)!;
        activeData = song;
        arrTextSongInfo[0].text = song.title;
        arrTextSongInfo[1].text = song.author;
        if (imgAvatar != null)
            imgAvatar.sprite = HDisplayData.INS?.GetImageByID(song.iduser);
        SetLevelDisplay(song.mode);
        SetLock(!song.isUnlock);
        SetScore(TapStars.ShownFor(Host.Services.Settings, song));
        SetTrack(song);
    }

    void SetTrack(MidiCloud song)
    {
        bool mine = PlayerSongs.Find(song.id) != null;
        if (btTrack != null && btTrack.ActiveSelf != mine)
            btTrack.SetActive(mine);
        if (mine && lbTrack != null)
            lbTrack.text = $"Track {song.main_track}";
    }

    /// <summary>The "Track" button: the picker of this song's melody track.</summary>
    public void ActionClickTrack()
    {
        if (activeData != null)
            TrackPicker.INS?.Open(activeData.id);
    }

    public void SetLevelDisplay(int lvt)
    {
        (string label, int colour) = lvt switch
        {
            1 => ("EASY", 0),
            2 => ("MEDIUM", 1),
            _ => ("HARD", 2),
        };
        lbLevel!.text = label;
        bgLevel!.color = arrColorBG[colour];
    }

    /// <summary>Switches between the locked and the playable look; a label reading anything else is left alone.</summary>
    public void SetLock(bool isLock)
    {
        if (isLock && lbPlay!.text == PlayLabel)
        {
            imgVideo!.color = lockColor.WithAlpha(1f);
            lbPlay.color = lockColor.WithAlpha(0.8f);
            lbPlay.gameObject.LocalPosition = new Vector3(35f, -1f, 0f);
            lbPlay.text = FreeLabel;
            btPlay!.color = LockedButton;
        }
        else if (!isLock && lbPlay!.text == FreeLabel)
        {
            imgVideo!.color = lockColor.WithAlpha(0f);
            lbPlay.color = arrColorPlay[0];
            lbPlay.gameObject.LocalPosition = new Vector3(0f, -1f, 0f);
            lbPlay.text = PlayLabel;
            btPlay!.color = arrColorPlay[1];
        }
    }

    public void SetScore(int sc)
    {
        if (imgScore != null)
            imgScore.sprite = arrScore[CloudUltil.StarsShown(sc)];
    }

    /// <summary>The play button: a short bounce and a red flash of the background, then the home controller decides.</summary>
    public void ActionClickMe()
    {
        Log.Debug("----action click=" + activeData?.title);
        if (btPlay != null)
        {
            var button = btPlay.gameObject;
            Tween.Scale(button, new Vector3(1.02f), 0.2f)
                .OnComplete(() => Tween.Scale(button, new Vector3(0.9419f), 0.1f));
        }
        if (bgImg != null)
        {
            var background = bgImg;
            Tween.Color(background, new Color4(1f, 0f, 0f, 1f), 0.2f)
                .OnComplete(() => Tween.Color(background, new Color4(0f, 0f, 0f, 0f), 0.2f));
        }
        if (activeData != null)
            HDisplayData.INS?.ActionClickCell(this, activeData);
    }

    /// <summary>The rewarded video for this cell's song has paid out: unlock and store it, and show "Play".</summary>
    public void UpdateLaiBaiHatXemQuangCao()
    {
        if (activeData == null)
            return;
        Log.Debug("----xem video quang cao xong roi----:id=" + activeData.id);
        CloudUltil.AddUnlockID(Host.Services.Settings, activeData.id);
        SetLock(!activeData.isUnlock);
    }
}
