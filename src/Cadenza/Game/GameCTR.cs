using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Playfield;
using Cadenza.Screens;
using Cadenza.Services;
using Cadenza.Shop;
using Cadenza.Transitions;

namespace Cadenza.Game;

/// <summary>
/// Runs one visit to the play scene, from the first drag to the finish or a fall: it sets the scene up
/// for the screen's shape, hands the chart to the tile manager, starts play on the first drag, sounds
/// every note, stops the run when the ball falls, offers the continue, and shows the banner between the
/// three passes and the finish screen after the last.
/// </summary>
public sealed class GameCTR : Component
{
    public static GameCTR? INS;

    const float OverPopupDelay = 2f;
    const float ResumeDelay = 3.5f;
    const float SpeedUpSoundDelay = 2f;
    const float FinishPopupDelay = 2f;
    const float ResumedBallScale = 1.2f;
    const string ConnectionMessage = "Something went wrong with your internet connection. Let’s fix it to keep playing music";
    const float MessageSeconds = 3f;
    const float ThemeStepSeconds = 16f;

    public BallRollALL? ballAll;
    public ParseHOPMID? parserHOP;
    public SceneObject? RootUIPOP;
    public SceneObject? popupOver;
    public SceneObject? popupCountdown;
    public SceneObject? popupSpeedUp;
    public SceneObject? popupFinish;
    public SceneObject? helpUI;
    public PianoNodeTap? firstPlaneNode;
    public Camera? camera3D;
    public SceneObject? rootBG;
    public CanvasUICF? canvasCF;
    public SceneObject? rectProgess;
    public PRGLine? prLine;

    /// <summary>The two flashes of light when the star is taken.</summary>
    public ParticleSystem?[] arrElectric = [null, null];

    /// <summary>How many sparks each flash throws out.</summary>
    public int electricBurst = 60;
    public Text?[] arrTextInfo = [null, null];
    public bool fFload;
    public SceneObject? objPopup;
    public ThemeMNG? themeMNG;
    public TreeMNG? treeMNG;

    /// <summary>Seconds of play since the last theme step.</summary>
    public float timeDT;

    /// <summary>One row of the fitting table: the screen shapes below <see cref="Below"/>.</summary>
    readonly record struct Fit(float Below, float? HintY, float FieldOfView, Vector3 BackgroundScale, float BarOffset);

    static readonly Fit[] FittingTable =
    [
        new(1.3f, 200f, 72f, new(1.14f, 1.14f, 1.14f), -130f),
        new(1.4f, 200f, 73f, new(1.1f, 1.1f, 1.1f), -130f),
        new(1.55f, 200f, 76f, new(1.08f, 1.05f, 1f), -170f),
        new(1.7f, 100f, 78f, new(1f, 1f, 1f), -180f),
        new(1.8f, 100f, 83f, new(1f, 1f, 1f), -195f),
        new(2.4f, null, 92f, new(1.05f, 1.05f, 1.05f), -230f),
        new(2.9f, null, 95f, new(1.1f, 1.1f, 1f), -240f),
    ];

    /// <summary>One row of a popup's size table: the scale for screen shapes below <see cref="Below"/>.</summary>
    readonly record struct PopupScale(float Below, float Scale);

    static readonly PopupScale[] OverPopupScales = [new(1.3f, 0.7f), new(1.55f, 0.8f), new(1.72f, 0.85f)];
    static readonly PopupScale[] CountdownScales = [new(1.3f, 0.65f), new(1.4f, 0.7f), new(1.55f, 0.75f), new(1.72f, 0.85f)];
    static readonly PopupScale[] SpeedUpScales = [new(1.3f, 0.8f), new(1.4f, 0.9f)];

    /// <summary>The continue video was watched: a play field without the ball drops the tile of the fall here.</summary>
    public event Action? Resuming;

    public override void Awake() => INS = this;

    /// <summary>Scene start, in this order.</summary>
    public override void Start()
    {
        // 1. Publish the instance.
        INS = this;

        // 2. This scene's theme.
        themeMNG?.LoadThemeConfig();

        // 3. Camera and background for the screen's shape, and again whenever the window changes it.
        FitToScreen();
        if (canvasCF != null)
            canvasCF.Refitted += FitToScreen;

        // 4. A fresh run: the first pass at the starting speed, the assumed length until the chart gives one.
        GameUltils.DR_MS = GameUltils.StartLength;
        GameUltils.PLAY_CC = 0;
        GameUltils.SPEED = GameUltils.SPEED_BUK = GameUltils.SPEED_X = GameUltils.StartSpeed;

        // 5. The song's title and author.
        if (GameUltils.activeSongPlay is { } song)
        {
            if (arrTextInfo[0] is { } title)
                title.text = song.title;
            if (arrTextInfo[1] is { } author)
                author.text = song.author;
        }

        // 6. The chart, handed to InitGamePlay 0.05 s later.
        parserHOP?.BeginLoadData();

        // 7. The player's instrument, room and note volume on the synthesizer (nothing heard changes at their defaults).
        MusicUltils.ApplyMusicPreferences(Host.Services);
    }

    public void InitGamePlay(DataPianoKey[] arrData)
    {
        fFload = false;
        NoteDropMNG.INS?.CreateDataGame(arrData);
        GameUltils.gamePlaying = false;
    }

    /// <summary>
    /// The song cannot be played (its chart has no tile, or it cannot be charted at all): it must not run, nor
    /// "finish" with stars. The reason goes to the log and the message bar, and the game goes back home once
    /// the message has been read.
    /// </summary>
    public void LeaveUnplayableSong(string reason)
    {
        Log.Error("This song cannot be played: " + reason);
        NotificationBar.ShowMessage("This song cannot be played: " + reason, MessageSeconds);
        Invoke(ActionCloseButtonBackHome, MessageSeconds);
    }

    /// <summary>Every 16 s of play (time stopped does not count, passes do not reset it) the theme steps on.</summary>
    public override void Update(float dt)
    {
        if (!GameUltils.gamePlaying)
            return;
        timeDT += dt;
        if (timeDT > ThemeStepSeconds)
        {
            timeDT = 0f;
            themeMNG?.ChangeTheme();
        }
    }

    public void ReloadFirstUITheme()
    {
        themeMNG?.ChangeTheme();
        themeMNG?.PauseEffect(true);
        ballAll?.BallStopMove(true);
        fFload = true;
    }

    /// <summary>A drag step: the first one starts play, every one moves the ball.</summary>
    public void CapNhatTheoTL(float tl)
    {
        // 1. The first drag starts play; any other drag while stopped is ignored.
        if (!GameUltils.gamePlaying)
        {
            if (!fFload)
                return;
            if (helpUI != null)
                SceneObject.Destroy(helpUI);
            fFload = false;
            ballAll?.BallStopMove(false);
            firstPlaneNode?.FirstClearn();
            GameUltils.gamePlaying = true;
            // The ambient effect waits, paused, for play to begin; it would otherwise stay frozen until the first step.
            themeMNG?.PauseEffect(false);
        }

        // 2. Steer.
        ballAll?.CapNhatViTriTheoTiLe(tl);
    }

    public void PlayPianoNote(DataPianoKey dtPiano)
    {
        // The player's audio offset may have sent this note ahead already, or holds it back a little.
        if (NoteSoundOffset.INS?.TakeNote(dtPiano) != true)
            Host.Services.Synth.PlayNote(dtPiano);
        prLine?.UpdateProgess(dtPiano.RealTime);
    }

    /// <summary>The star was taken: both flashes replay from the start, the theme flashes and the scenery pulses.</summary>
    public void ShowEffectLight()
    {
        foreach (var electric in arrElectric)
        {
            if (electric == null)
                continue;
            electric.Clear();
            electric.Stop();
            electric.Emit(electricBurst);
        }
        themeMNG?.ShowTestViewRace();
        treeMNG?.StartViewBightness();
    }

    public void UpdateMainPlaceFirst(string textU)
    {
        if (!GameUltils.gamePlaying && firstPlaneNode is { gameObject.IsDestroyed: false, meshRenderer: { } renderer })
            renderer.material.mainTexture = textU;
    }

    /// <summary>After a change of speed: the effects that follow the scroll speed re-read it.</summary>
    public void UpdateSpeedParticleIfNeed()
    {
        themeMNG?.UpdateSpeedParticle();
        treeMNG?.RequestUpdateSpeed();
    }

    /// <summary>The ball came down beside its tile: stop the run and offer the continue two seconds later.</summary>
    public void SetOverDelay()
    {
        if (!GameUltils.gamePlaying)
            return;
        GameUltils.gamePlaying = false;
        themeMNG?.PauseEffect(true);
        AudioManager.INS?.PlayAudioName("balldrop");
        Invoke(ShowUIOver, OverPopupDelay);
    }

    public void ShowUIOver()
    {
        ScalePopup(CreatePopup(popupOver), OverPopupScales);
    }

    public void ActionResumeGameByVideoAds(SceneObject objSL)
    {
        objPopup = objSL;
        if (AdsManager.instance is not { } ads)
        {
            NotificationBar.ShowMessage(ConnectionMessage, MessageSeconds);
            return;
        }
        GameUltils.ADSTYPE = AdsTypeView.RESUME;
        ads.ShowRewardedAd();
    }

    /// <summary>The continue video has been watched: the ball comes back above the next tile and play goes on 3.5 s later.</summary>
    public void ResumeGamePlay()
    {
        // 1. The continue popup goes.
        if (objPopup != null)
        {
            SceneObject.Destroy(objPopup);
            objPopup = null;
        }

        // 2. The ball back, a little larger, above the next tile.
        if (ballAll != null)
        {
            Tween.KillAll(ballAll.gameObject);
            ballAll.gameObject.SetActive(true);
            ballAll.gameObject.LocalScale = new Vector3(ResumedBallScale);
            ballAll.AligNextBall();
        }
        Resuming?.Invoke();

        // 3. The countdown, and play again when it ends.
        var countdown = CreatePopup(popupCountdown);
        Invoke(DelayResume, ResumeDelay);

        // 4. The countdown sized for the screen's shape.
        ScalePopup(countdown, CountdownScales);
    }

    public void DelayResume()
    {
        GameUltils.gamePlaying = true;
        themeMNG?.PauseEffect(false);
    }

    public void ShowUISpeedUp()
    {
        if (GameUltils.PLAY_CC > 2)
            return;
        var banner = CreatePopup(popupSpeedUp);
        banner?.GetComponent<PSpeedUp>()?.SetSpeedCount(GameUltils.PLAY_CC);
        GameUltils.PLAY_CC++;
        Invoke(DelayCallAudioSpeed, SpeedUpSoundDelay);
        ScalePopup(banner, SpeedUpScales);
    }

    public void DelayCallAudioSpeed() => AudioManager.INS?.PlayAudioName("end3");

    public void ShowFinishSongUI()
    {
        CancelInvoke();
        themeMNG?.PauseEffect(true);
        AudioManager.INS?.PlayAudioName("endp");
        Invoke(DelayShowFNUI, FinishPopupDelay);
    }

    public void DelayShowFNUI()
    {
        AudioManager.INS?.PlayAudioName("finish");
        CreatePopup(popupFinish);
    }

    public void ActionCloseButtonBackHome() => SceneTransitionCtrl.LoadScene(Host, "HomeUI");

    float ScreenShape => canvasCF?.sc_tl ?? 1.5f;

    void FitToScreen()
    {
        float r = ScreenShape;
        foreach (var row in FittingTable)
        {
            if (r >= row.Below)
                continue;
            if (row.HintY is { } hintY && helpUI != null)
                helpUI.LocalPosition = new Vector3(0f, hintY, 0f);
            if (camera3D != null)
                camera3D.fieldOfView = row.FieldOfView;
            if (rootBG != null)
                rootBG.LocalScale = row.BackgroundScale;
            if (rectProgess != null)
                rectProgess.LocalPosition = new Vector3(0f, (canvasCF?.hhs ?? 0f) * 0.5f + row.BarOffset, 0f);
            return;
        }
    }

    SceneObject? CreatePopup(SceneObject? template)
    {
        if (template == null || RootUIPOP == null)
            return null;
        var popup = SceneObject.Instantiate(template, RootUIPOP);
        popup.SetActive(true);
        return popup;
    }

    /// <summary>Sizes a popup for the screen's shape by its table; full size for shapes past the table.</summary>
    void ScalePopup(SceneObject? popup, PopupScale[] table)
    {
        if (popup == null)
            return;
        float r = ScreenShape;
        float scale = 1f;
        foreach (var row in table)
        {
            if (r < row.Below)
            {
                scale = row.Scale;
                break;
            }
        }
        popup.LocalScale = new Vector3(scale);
    }
}
