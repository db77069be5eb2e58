using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Platform;
using Cadenza.Shop;

namespace Cadenza.Services;

/// <summary>
/// The one object that talks to the ads network, for the whole run of the app: the bottom banner, interstitials on
/// home arrivals paced by a counter and a 30 s gap, app-open ads on coming back to the app, rewarded videos with the
/// rewarded interstitial as their fallback, and the reward handed to the screen that asked by <see cref="GameUltils.ADSTYPE"/>.
/// Each format keeps a failure counter that picks its unit and the delay of its next try.
/// </summary>
public sealed class AdsManager : Component
{
    public const string ConnectionMessage = "Something went wrong with your internet connection. Let’s fix it to keep playing music";
    const float MessageSeconds = 3f;

    /// <summary>A full-screen ad's end holds app-open ads back this long.</summary>
    const float FullScreenEndHold = 3f;

    /// <summary>Interstitials are never closer together than this.</summary>
    const float InterstitialGap = 30f;

    const float RewardedInterstitialReload = 0.5f;
    const float BannerReloadDelay = 1f;
    const int AppOpenRetries = 4;
    const int RewardedInterstitialRetries = 3;

    /// <summary>Unit ids this short switch their format off.</summary>
    const int RewardedOffLength = 4;
    const int RewardedInterstitialOffLength = 9;

    public static AdsManager? instance;

    public int c_open;
    public int dem_lan_tai;
    public int dem_pt;
    public int dem_xenke;
    public int dem_fullFS;
    public IAd? appOpenAd;
    public IAd? bannerView;
    public IAd? interstitialAd;
    public IAd? rewardedAd;
    public IAd? rewardedInterstitialAd;
    public bool isShowingAppOpenAd;
    public bool allowAdsRT = true;
    public bool callOnce;
    public bool finishInstall;
    public string TAGLOG = "----ADS ";
    public int count_ads;
    public bool isLoadedAds;
    public float last_time;

    int _mainThread;

    IAdsNetwork Network => Host.Services.Ads;

    public override void Awake() => _mainThread = Environment.CurrentManagedThreadId;

    public override void Start()
    {
        if (instance != null && instance != this && !instance.gameObject.IsDestroyed)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(gameObject);
        Host.ApplicationPaused += OnApplicationPause;
    }

    /// <summary>The network's own work for this frame: its answers and the video's clock.</summary>
    public override void Update(float dt) => Network.Advance(Host.Time);

    public override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        Host.ApplicationPaused -= OnApplicationPause;
    }

    /// <summary>The first call starts the network and returns true; later ones return false.</summary>
    public bool BeginLoadAds()
    {
        if (isLoadedAds)
        {
            Log.Debug(TAGLOG + "da bat dau tai quang cao roi");
            return false;
        }
        isLoadedAds = true;
        Log.Debug(TAGLOG + "cau hinh: thiet bi thu SIMULATOR, tre em khong xac dinh");
        Network.Initialize(() => Host.Post(OnInitialized));
        return true;
    }

    void OnInitialized()
    {
        finishInstall = true;
        LoadAllAds();
    }

    public void LoadAllAds()
    {
        if (finishInstall)
            LoadAdsData();
    }

    public void LoadAdsData()
    {
        count_ads = -1;
        RequestBannerAd();
        RequestAndLoadInterstitialAd();
        RequestAndLoadAppOpenAd();
        RequestAndLoadRewardedAd();
        TaiQuangCaoXenKe();
    }

    // Banner.

    public void RequestBannerAd()
    {
        if (MusicUltils.TATQC)
        {
            Log.Debug(TAGLOG + "tat quang cao: khong tai banner");
            return;
        }
        string unit = dem_lan_tai <= 1 ? AppConfig.bannerID_HC : dem_lan_tai <= 4 ? AppConfig.bannerID : AppConfig.banner_AllCost;
        Log.Debug(TAGLOG + "banner: " + unit);
        bannerView?.Destroy();
        var banner = bannerView = Network.Create(AdFormat.Banner, unit);
        banner.Loaded += () => dem_lan_tai = 1;
        banner.FailedToLoad += reason => AsDelivered(BannerFailed);
        banner.Opened += () => Log.Debug(TAGLOG + "banner mo");
        banner.Closed += () => Log.Debug(TAGLOG + "banner dong");
        banner.Load();
    }

    void BannerFailed()
    {
        int n = ++dem_lan_tai;
        float delay = n < 8 ? 2 * n + 3 : 4 * n + 3;
        CancelInvoke(nameof(RequestBannerAd));
        Invoke(RequestBannerAd, delay);
    }

    public void CheckDelayBanner()
    {
        CancelInvoke(nameof(CheckReloadBanner));
        Invoke(CheckReloadBanner, BannerReloadDelay);
    }

    public void CheckReloadBanner()
    {
        if (bannerView != null)
        {
            bannerView.Destroy();
            bannerView = null;
            dem_lan_tai = Math.Max(dem_lan_tai - 1, 1);
            Log.Debug(TAGLOG + "tai lai banner, dem_lan_tai=" + dem_lan_tai);
        }
        else
        {
            dem_lan_tai = 1;
            Log.Debug(TAGLOG + "chua co banner, tai moi");
        }
        CancelInvoke(nameof(RequestBannerAd));
        Invoke(RequestBannerAd, BannerReloadDelay);
    }

    // Interstitial.

    public void RequestAndLoadInterstitialAd()
    {
        string unit = dem_fullFS < 2 ? AppConfig.interstitialID : AppConfig.fullSC_AllCost;
        Log.Debug(TAGLOG + "interstitial: " + unit);
        DestroyInterstitialAd();
        var ad = interstitialAd = Network.Create(AdFormat.Interstitial, unit);
        ad.FailedToLoad += reason => AsDelivered(InterstitialFailed);
        ad.Opened += SetBeginShowAdsFullSC;
        ad.Closed += () => AsDelivered(() =>
        {
            SetEndFullSC();
            dem_fullFS = 1;
            RequestAndLoadInterstitialAd();
        });
        ad.FailedToShow += reason => AsDelivered(SetEndFullSC);
        ad.Load();
    }

    void InterstitialFailed()
    {
        int n = ++dem_fullFS;
        if (!MusicUltils.SHOWFULL)
        {
            Log.Debug(TAGLOG + "interstitial loi, che do classic: khong tai lai");
            return;
        }
        Invoke(RequestAndLoadInterstitialAd, 2 * n + 2);
    }

    public void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    /// <summary>Counts one home arrival and shows an interstitial when the pacing allows; true when one showed or ads are off.</summary>
    public bool MusicShowInterstitialAd()
    {
        // 1. Ads off: nothing counted, nothing shown.
        if (MusicUltils.TATQC)
            return true;

        // 2. Every second arrival after a full-screen ad, the third after start-up.
        count_ads += 1;
        if (count_ads < 2)
            return false;

        // 3. Never within 30 s of the last interstitial, nor in the first 30 s of the run.
        float now = (float)Host.Time;
        if (Math.Abs(now - last_time) <= InterstitialGap)
            return false;

        // 4. Nothing loaded.
        if (interstitialAd is not { IsLoaded: true } ad)
        {
            Log.Debug(TAGLOG + "interstitial chua san sang");
            return false;
        }

        // 5. Show it.
        last_time = now;
        allowAdsRT = false;
        count_ads = 0;
        ad.Show();
        return true;
    }

    // App-open.

    public void RequestAndLoadAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        string unit = c_open < 2 ? AppConfig.openAppID : AppConfig.openAppID_allCost;
        Log.Debug(TAGLOG + "app open: " + unit + ", c_open=" + c_open);
        var ad = Network.Create(AdFormat.AppOpen, unit);
        ad.Loaded += () =>
        {
            appOpenAd = ad;
            Host.Post(() =>
            {
                callOnce = false;
                Log.Debug(TAGLOG + "app open da tai xong");
            });
        };
        ad.FailedToLoad += reason => Host.Post(() =>
        {
            Log.Debug(TAGLOG + "app open loi: " + reason);
            CallNextDelayAds();
        });
        ad.Load();
    }

    public void CallNextDelayAds()
    {
        int n = ++c_open;
        if (n > AppOpenRetries)
        {
            Log.Debug(TAGLOG + "app open: het luot thu lai");
            return;
        }
        CancelInvoke(nameof(RequestAndLoadAppOpenAd));
        Invoke(RequestAndLoadAppOpenAd, 5 * n + 4);
    }

    public void OnApplicationPause(bool paused)
    {
        Log.Debug(TAGLOG + (paused ? "ung dung tam dung" : "ung dung tro lai"));
        if (!paused)
            ShowAppOpenAd();
    }

    public void ShowAppOpenAd()
    {
        if (MusicUltils.TATQC)
            return;
        if (!allowAdsRT)
        {
            Log.Debug(TAGLOG + "app open: dang co quang cao toan man hinh");
            return;
        }
        if (isShowingAppOpenAd || appOpenAd is not { } ad)
            return;
        if (callOnce)
        {
            Log.Debug(TAGLOG + "app open: da dung roi");
            return;
        }
        callOnce = true;
        ad.Opened += () =>
        {
            isShowingAppOpenAd = true;
            Host.Post(() => Log.Debug(TAGLOG + "app open hien"));
        };
        ad.Closed += () =>
        {
            isShowingAppOpenAd = false;
            Host.Post(() =>
            {
                DropAppOpenAd(ad);
                RequestAndLoadAppOpenAd();
                CheckDelayBanner();
            });
        };
        ad.FailedToShow += reason =>
        {
            isShowingAppOpenAd = false;
            Host.Post(() => DropAppOpenAd(ad));
        };
        ad.Show();
    }

    void DropAppOpenAd(IAd ad)
    {
        ad.Destroy();
        if (appOpenAd == ad)
            appOpenAd = null;
    }

    public void EnableShowOpenApp(bool showPpen) => callOnce = showPpen;

    // Rewarded video and rewarded interstitial.

    public void RequestAndLoadRewardedAd()
    {
        string unit = dem_pt < 2 ? AppConfig.videoRewardedID : AppConfig.videoRewardedID_AllCost;
        if (unit.Length <= RewardedOffLength)
            return;
        Log.Debug(TAGLOG + "video: " + unit);
        var ad = rewardedAd = Network.Create(AdFormat.Rewarded, unit);
        ad.Loaded += () => Log.Debug(TAGLOG + "video da tai xong");
        ad.FailedToLoad += reason => AsDelivered(RewardedFailed);
        ad.Opened += SetBeginShowAdsFullSC;
        ad.Closed += () => AsDelivered(() =>
        {
            Log.Debug(TAGLOG + "video dong");
            dem_pt = 1;
            RequestAndLoadRewardedAd();
            SetEndFullSC();
        });
        ad.EarnedReward += () => AsDelivered(() => FinishPlayVideoAds("video rewarded"));
        ad.FailedToShow += reason => AsDelivered(SetEndFullSC);
        ad.Load();
    }

    void RewardedFailed()
    {
        int n = ++dem_pt;
        float delay = n < 6 ? 2 * n + 2 : 5 * n + 2;
        CancelInvoke(nameof(RequestAndLoadRewardedAd));
        Invoke(RequestAndLoadRewardedAd, delay);
    }

    public void TaiQuangCaoXenKe()
    {
        string unit = dem_xenke <= 2 ? AppConfig.xenKeTangThuongID : AppConfig.xenKeTangThuong_AllCost;
        if (unit.Length <= RewardedInterstitialOffLength)
            return;
        Log.Debug(TAGLOG + "xen ke: " + unit);
        rewardedInterstitialAd = null;
        var ad = Network.Create(AdFormat.RewardedInterstitial, unit);
        // A load error is not retried: the slot stays empty until a dismissal or a failure to show, which it cannot have.
        ad.Loaded += () =>
        {
            rewardedInterstitialAd = ad;
            ad.FailedToShow += reason => AsDelivered(RewardedInterstitialFailedToShow);
            ad.Opened += () => Log.Debug(TAGLOG + "xen ke hien");
            ad.Closed += () => AsDelivered(() =>
            {
                dem_xenke = 0;
                CancelInvoke(nameof(TaiQuangCaoXenKe));
                Invoke(TaiQuangCaoXenKe, RewardedInterstitialReload);
            });
        };
        ad.Load();
    }

    void RewardedInterstitialFailedToShow()
    {
        int n = ++dem_xenke;
        if (n > RewardedInterstitialRetries)
            return;
        CancelInvoke(nameof(TaiQuangCaoXenKe));
        Invoke(TaiQuangCaoXenKe, 2 * n + 3);
    }

    /// <summary>A rewarded video, else a rewarded interstitial, else the connection message.</summary>
    public void ShowRewardedAd()
    {
        // 1. A loaded video.
        if (rewardedAd is { IsLoaded: true } video)
        {
            allowAdsRT = false;
            count_ads = 0;
            video.Show();
            return;
        }

        // 2. A new video load, and the rewarded interstitial meanwhile.
        RequestAndLoadRewardedAd();
        if (ShowQuangCaoXenKe())
            return;

        // 3. Neither.
        NotificationBar.ShowMessage(ConnectionMessage, MessageSeconds);
    }

    public bool ShowQuangCaoXenKe()
    {
        if (rewardedInterstitialAd is not { } ad)
            return false;
        allowAdsRT = false;
        count_ads = 0;
        ad.EarnedReward += () => Host.Post(() => FinishPlayVideoAds("quang cao xen ke"));
        ad.Show();
        return true;
    }

    /// <summary>The reward is earned: the guard ends, and the screen that asked gets it if it is still there.</summary>
    public void FinishPlayVideoAds(string nguonqc)
    {
        Log.Debug(TAGLOG + "xem xong quang cao: " + nguonqc + ", ADSTYPE=" + GameUltils.ADSTYPE);
        SetEndFullSC();
        switch (GameUltils.ADSTYPE)
        {
            case AdsTypeView.SONG:
                if (HDisplayData.INS is { gameObject.IsDestroyed: false } home)
                    home.UpdateSongFinishPlayAds();
                break;
            case AdsTypeView.BALL:
                if (ShopMNG.INS is { gameObject.IsDestroyed: false } shop)
                    shop.FishPlayAds();
                break;
            case AdsTypeView.RESUME:
                if (GameCTR.INS is { gameObject.IsDestroyed: false } game)
                    game.ResumeGamePlay();
                break;
        }
    }

    // The full-screen guard.

    public void SetBeginShowAdsFullSC()
    {
        allowAdsRT = false;
        count_ads = 0;
    }

    public void SetEndFullSC()
    {
        CancelInvoke(nameof(DelayCallAllow));
        Invoke(DelayCallAllow, FullScreenEndHold);
    }

    public void DelayCallAllow() => allowAdsRT = true;

    /// <summary>
    /// Runs a handler the network raised: at once when raised on the main thread, else in the next frame, since
    /// delayed calls and screens belong to the main thread.
    /// </summary>
    void AsDelivered(Action handler)
    {
        if (Environment.CurrentManagedThreadId == _mainThread)
            handler();
        else
            Host.Post(handler);
    }
}
