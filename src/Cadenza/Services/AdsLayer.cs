using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Services;

/// <summary>
/// What the ads network has on screen, as UI above every scene: its banner along the bottom, and its full-screen
/// ad as a card with a close button; a rewarded video's card counts its length down and shows another song of the
/// catalogue, whose opening it plays. The network decides; this only mirrors it, and its close button tells the network.
/// </summary>
public sealed class AdsLayer : Component
{
    public SceneObject? banner;
    public SceneObject? card;
    public Text? txtKind;
    public Text? txtTitle;
    public Text? txtAuthor;
    public Text? txtCountdown;
    public Image? imgAvatar;

    /// <summary>Avatar picture names, chosen by the song's <see cref="MidiCloud.iduser"/>.</summary>
    public string[] arrAvatar = [];

    IAd? _shown;
    int _secondsShown = -1;

    public override void Update(float dt)
    {
        var network = Host.Services.Ads;
        banner?.SetActive(network.Banner != null);
        var fullScreen = network.FullScreen;
        if (fullScreen != _shown)
        {
            _shown = fullScreen;
            SongPreview.INS?.Stop(this);
            card?.SetActive(fullScreen != null);
            if (fullScreen != null)
                Present(fullScreen);
        }
        if (fullScreen is { Format: AdFormat.Rewarded or AdFormat.RewardedInterstitial } && txtCountdown != null)
        {
            int seconds = (int)Math.Ceiling(network.VideoSecondsLeft);
            if (seconds != _secondsShown)
            {
                _secondsShown = seconds;
                txtCountdown.text = "Reward in " + seconds.ToString(MusicUltils.NUMBERFORMAT) + " s";
            }
        }
    }

    /// <summary>The card's close button: a video closed before its end earns nothing.</summary>
    public void ActionClose() => Host.Services.Ads.CloseFullScreen();

    void Present(IAd ad)
    {
        bool video = ad.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        _secondsShown = -1;
        if (txtKind != null)
            txtKind.text = video ? VideoPurpose() : "Sponsored";
        if (txtCountdown != null)
            txtCountdown.text = video ? "" : "Tap Close to go on";
        var song = AnySong();
        if (txtTitle != null)
            txtTitle.text = song?.title ?? "Cadenza";
        if (txtAuthor != null)
            txtAuthor.text = song?.author ?? "Feel the music";
        if (imgAvatar != null && song != null && arrAvatar.Length > 0)
            imgAvatar.sprite = arrAvatar[Math.Abs(song.iduser) % arrAvatar.Length];
        // A video's card plays the opening of the song it shows, until the card closes.
        if (video && song != null)
            SongPreview.INS?.Play(song, this);
    }

    /// <summary>What the video on screen is for, as the screen that asked set it.</summary>
    static string VideoPurpose() => GameUltils.ADSTYPE switch
    {
        AdsTypeView.SONG => "Watch to unlock the song",
        AdsTypeView.BALL => "Watch to unlock the ball",
        AdsTypeView.RESUME => "Watch to continue",
        _ => "Rewarded video",
    };

    static MidiCloud? AnySong()
    {
        var songs = CloudUltil.DATAMIDI;
        return songs is { Length: > 0 } ? songs[Random.Shared.Next(songs.Length)] : null;
    }
}
