using Cadenza.Core;
using Cadenza.Platform;
using Cadenza.Services;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Services;

public sealed class AdsManagerTests
{
    const double Slack = 0.05;

    public static TheoryData<AdFormat, int, double[], string[]> RetryLadders => new()
    {
        // Banner: 2n + 3 s, its medium unit after the second failure and its all-price unit after the fifth.
        { AdFormat.Banner, 5, [5, 7, 9, 11, 13], ["local-banner-high", "local-banner-high", "local-banner", "local-banner", "local-banner", "local-banner-all"] },
        // Banner from the eighth failure on: 4n + 3 s.
        { AdFormat.Banner, 9, [5, 7, 9, 11, 13, 15, 17, 35, 39], [] },
        // Interstitial: 2n + 2 s, the all-price unit after the second failure.
        { AdFormat.Interstitial, 3, [4, 6, 8], ["local-interstitial", "local-interstitial", "local-interstitial-all", "local-interstitial-all"] },
        // Rewarded video: 2n + 2 s, then 5n + 2 s from the sixth failure.
        { AdFormat.Rewarded, 7, [4, 6, 8, 10, 12, 32, 37], ["local-rewarded", "local-rewarded", "local-rewarded-all", "local-rewarded-all", "local-rewarded-all", "local-rewarded-all", "local-rewarded-all", "local-rewarded-all"] },
        // App-open: 5n + 4 s, four retries in the whole run, the all-price unit after the second failure.
        { AdFormat.AppOpen, 6, [9, 14, 19, 24], ["local-app-open", "local-app-open", "local-app-open-all", "local-app-open-all", "local-app-open-all"] },
        // Rewarded interstitial: a load error is never retried.
        { AdFormat.RewardedInterstitial, 3, [], ["local-rewarded-interstitial-high"] },
    };

    [Theory]
    [MemberData(nameof(RetryLadders))]
    public void Failed_loads_are_retried_after_their_delays_on_the_unit_their_counter_picks(AdFormat format, int failures, double[] delays, string[] units)
    {
        var ads = new AdsTestHost(loadDelay: 1);
        ads.Network.ScriptLoads(format, Enumerable.Repeat(false, failures).ToArray());
        ads.Begin();

        ads.RunFor(delays.Sum() + failures * 1 + 30);

        var loads = ads.Loads(format);
        Assert.Equal(delays.Length + 1, loads.Count);
        for (int i = 0; i < delays.Length; i++)
        {
            double failedAt = loads[i].At + 1;
            Assert.InRange(loads[i + 1].At - failedAt, delays[i] - Slack, delays[i] + Slack);
        }
        if (units.Length > 0)
            Assert.Equal(units, loads.Select(l => l.UnitId));
    }

    [Fact]
    public void A_failed_interstitial_is_not_retried_in_classic_mode()
    {
        var ads = new AdsTestHost();
        MusicUltils.SHOWFULL = false;
        ads.Network.ScriptLoads(AdFormat.Interstitial, false);
        ads.Begin();

        ads.RunFor(20);

        Assert.Single(ads.Loads(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData("abcd", "local-rewarded-interstitial-high", 0, 1)]
    [InlineData("abcde", "123456789", 1, 0)]
    public void Short_rewarded_unit_ids_switch_their_format_off(string rewarded, string rewardedInterstitial, int rewardedLoads, int interstitialLoads)
    {
        AppConfig.videoRewardedID = rewarded;
        AppConfig.xenKeTangThuongID = rewardedInterstitial;
        try
        {
            var ads = new AdsTestHost().Begin();

            Assert.Equal(rewardedLoads, ads.Loads(AdFormat.Rewarded).Count);
            Assert.Equal(interstitialLoads, ads.Loads(AdFormat.RewardedInterstitial).Count);
        }
        finally
        {
            AppConfig.videoRewardedID = "local-rewarded";
            AppConfig.xenKeTangThuongID = "local-rewarded-interstitial-high";
        }
    }

    [Fact]
    public void Begin_load_ads_starts_once()
    {
        var ads = new AdsTestHost();

        Assert.True(ads.Ads.BeginLoadAds());
        Assert.False(ads.Ads.BeginLoadAds());
    }

    [Fact]
    public void Interstitials_come_every_second_arrival_after_the_third_never_within_30_seconds()
    {
        var ads = new AdsTestHost().Begin();
        ads.RunFor(2);

        // Within the first 30 s of the run, even at the third counted arrival.
        Assert.Equal([false, false, false], Arrivals(ads, 3));

        ads.RunFor(30);
        Assert.True(ads.Ads.MusicShowInterstitialAd());
        Assert.Equal(AdFormat.Interstitial, ads.Network.FullScreen?.Format);
        ads.Network.CloseFullScreen();
        ads.RunFor(2);

        // Two, three, four arrivals within 30 s of it: none.
        Assert.Equal([false, false, false, false], Arrivals(ads, 4));

        ads.RunFor(30);
        Assert.True(ads.Ads.MusicShowInterstitialAd());
    }

    static bool[] Arrivals(AdsTestHost ads, int count) => [.. Enumerable.Range(0, count).Select(_ => ads.Ads.MusicShowInterstitialAd())];

    [Fact]
    public void With_ads_off_no_banner_no_interstitial_count_no_app_open_but_rewarded_videos_work()
    {
        var ads = new AdsTestHost();
        MusicUltils.TATQC = true;
        ads.Begin();
        ads.RunFor(2);

        Assert.Empty(ads.Loads(AdFormat.Banner));
        Assert.True(ads.Ads.MusicShowInterstitialAd());
        Assert.Equal(-1, ads.Ads.count_ads);
        ads.LeaveAndReturn();
        Assert.Null(ads.Network.FullScreen);
        ads.Ads.ShowRewardedAd();
        Assert.Equal(AdFormat.Rewarded, ads.Network.FullScreen?.Format);
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(3.5, true)]
    public void An_app_open_ad_shows_on_return_only_3_seconds_after_a_full_screen_ad_ended(double secondsAfterVideo, bool shows)
    {
        var ads = new AdsTestHost(videoSeconds: 5).Begin();
        ads.RunFor(2);
        ads.Ads.ShowRewardedAd();
        ads.RunFor(5.1);
        Assert.Null(ads.Network.FullScreen);

        ads.RunFor(secondsAfterVideo);
        ads.LeaveAndReturn();

        Assert.Equal(shows ? AdFormat.AppOpen : null, ads.Network.FullScreen?.Format);
    }

    [Fact]
    public void No_app_open_ad_shows_while_a_full_screen_ad_is_on_and_one_loaded_ad_shows_once()
    {
        var ads = new AdsTestHost().Begin();
        ads.RunFor(2);
        ads.Ads.ShowRewardedAd();
        ads.LeaveAndReturn();
        Assert.Equal(AdFormat.Rewarded, ads.Network.FullScreen?.Format);
        ads.Network.CloseFullScreen();
        ads.RunFor(4);

        ads.LeaveAndReturn();
        Assert.Equal(AdFormat.AppOpen, ads.Network.FullScreen?.Format);
        Assert.True(ads.Ads.isShowingAppOpenAd);
        ads.Network.CloseFullScreen();
        ads.Host.Tick(HostClock.Frame);
        // Dismissed: a new one is asked for, and the banner reloads a second later.
        Assert.Equal(2, ads.Loads(AdFormat.AppOpen).Count);
        ads.Ads.EnableShowOpenApp(true);
        ads.RunFor(0.5);
        ads.LeaveAndReturn();
        Assert.Null(ads.Network.FullScreen);
        ads.RunFor(2);
        Assert.Equal(2, ads.Loads(AdFormat.Banner).Count);
    }

    [Fact]
    public void A_rewarded_request_without_a_video_loads_one_and_falls_back_to_the_rewarded_interstitial()
    {
        var ads = new AdsTestHost();
        ads.Network.ScriptLoads(AdFormat.Rewarded, false);
        ads.Begin();
        ads.RunFor(1.5);
        Assert.True(ads.Ads.IsInvoking(nameof(AdsManager.RequestAndLoadRewardedAd)));

        ads.Ads.ShowRewardedAd();

        Assert.Equal(2, ads.Loads(AdFormat.Rewarded).Count);
        Assert.Equal(AdFormat.RewardedInterstitial, ads.Network.FullScreen?.Format);
        Assert.False(ads.Ads.allowAdsRT);
    }

    [Fact]
    public void With_neither_rewarded_format_loaded_the_connection_message_shows()
    {
        var ads = new AdsTestHost();
        ads.Network.ScriptLoads(AdFormat.Rewarded, false);
        ads.Network.ScriptLoads(AdFormat.RewardedInterstitial, false);
        ads.Begin();
        ads.RunFor(1.5);

        ads.Ads.ShowRewardedAd();
        ads.Host.Tick(HostClock.Frame);

        Assert.Null(ads.Network.FullScreen);
        Assert.Equal(AdsManager.ConnectionMessage, NotificationBar.INS?.txtMSG.text);
    }

    [Fact]
    public void A_rewarded_interstitial_that_fails_to_show_is_reloaded_three_times_at_most()
    {
        var ads = new AdsTestHost();
        ads.Network.ScriptLoads(AdFormat.Rewarded, false, false, false, false, false, false, false, false);
        ads.Network.ScriptShows(AdFormat.RewardedInterstitial, false, false, false, false);
        ads.Begin();
        ads.RunFor(1.5);

        for (int i = 0; i < 4; i++)
        {
            ads.Ads.ShowRewardedAd();
            ads.RunFor(12);
        }

        // The first load and three reloads, after 5, 7 and 9 s; the third failure moves to the all-price unit.
        var loads = ads.Loads(AdFormat.RewardedInterstitial);
        Assert.Equal(4, loads.Count);
        Assert.Equal("local-rewarded-interstitial-all", loads[^1].UnitId);
        Assert.Equal(4, ads.Ads.dem_xenke);
    }

    [Fact]
    public void A_rewarded_video_closed_early_grants_nothing_and_watched_to_its_end_grants_once()
    {
        var ads = new AdsTestHost(videoSeconds: 5).Begin();
        ads.RunFor(2);
        GameUltils.ADSTYPE = AdsTypeView.RESUME;
        int granted = 0;
        ads.Ads.ShowRewardedAd();
        ads.Ads.rewardedAd!.EarnedReward += () => granted++;

        ads.RunFor(3);
        ads.Network.CloseFullScreen();
        ads.RunFor(3);
        Assert.Equal(0, granted);

        ads.Ads.ShowRewardedAd();
        ads.Ads.rewardedAd!.EarnedReward += () => granted++;
        ads.RunFor(5.1);
        Assert.Equal(1, granted);
        Assert.Null(ads.Network.FullScreen);
    }

    /// <summary>Answers on a thread of its own, as an SDK does, and waits for it, so the test stays in step.</summary>
    static void OnAnotherThread(Action answer)
    {
        var thread = new Thread(() => answer());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Answers_from_another_thread_keep_the_app_open_ad_at_once_and_do_the_rest_on_the_main_thread()
    {
        var ads = new AdsTestHost(deliver: OnAnotherThread);
        ads.Network.ScriptLoads(AdFormat.Banner, false);
        ads.Ads.BeginLoadAds();
        Assert.False(ads.Ads.finishInstall);
        ads.Host.Tick(HostClock.Frame);
        Assert.True(ads.Ads.finishInstall);
        ads.Ads.EnableShowOpenApp(true);

        for (int frame = 0; frame < 120 && ads.Ads.appOpenAd == null; frame++)
            ads.Host.Tick(HostClock.Frame);
        Assert.NotNull(ads.Ads.appOpenAd);
        Assert.True(ads.Ads.callOnce);
        ads.Host.Tick(HostClock.Frame);
        Assert.False(ads.Ads.callOnce);

        // The banner's failure, raised on the other thread, still schedules its retry 5 s on.
        Assert.True(ads.Ads.IsInvoking(nameof(AdsManager.RequestBannerAd)));
        ads.RunFor(5.1);
        Assert.Equal(2, ads.Loads(AdFormat.Banner).Count);
    }
}
