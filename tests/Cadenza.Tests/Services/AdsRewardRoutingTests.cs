using System.Numerics;
using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Platform;
using Cadenza.Screens;
using Cadenza.Services;
using Cadenza.Tests.Catalogue;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Services;

public sealed class AdsRewardRoutingTests
{
    static byte[] EightNoteSong => Song(Every(8, 0, 500), Every(4, 250, 1000));

    /// <summary>The home screen's All list scrolled to its locked songs (30 to 49, under ten free ones), with ads started and loaded.</summary>
    static (HomeTestHost Home, AdsTestHost Ads, CellDataDisplay Locked) HomeAtALockedSong()
    {
        var home = HomeTestHost.Open(songs: 50, lists: $"{Ids(0, 10)},{Ids(30, 20)}\n\n{Ids(0, 20)}\n\n{Ids(0, 10)}");
        home.Tabs.ActionClickAll();
        home.Home.rectT!.AnchoredPosition = new Vector2(0f, 1400f);
        home.Home.OnScrollChangeValue(Vector2.Zero);
        var ads = new AdsTestHost(host: home.Host).Begin();
        ads.RunFor(2);
        return (home, ads, home.ShownCells.First(cell => cell.lbPlay!.text == "Free"));
    }

    static string Ids(int from, int count) => string.Join(",", Enumerable.Range(from, count));

    [Fact]
    public void A_watched_video_unlocks_the_tapped_song_for_good_and_its_cell_then_plays_it()
    {
        var (home, ads, locked) = HomeAtALockedSong();
        int id = locked.activeData!.id;

        locked.ActionClickMe();
        Assert.Equal(AdsTypeView.SONG, GameUltils.ADSTYPE);
        Assert.Equal(AdFormat.Rewarded, ads.Network.FullScreen?.Format);
        ads.RunFor(5.1);

        Assert.Equal("Play", locked.lbPlay!.text);
        Assert.True(locked.activeData.isUnlock);
        Assert.Contains(id.ToString(), home.Settings.GetString("clunlock", ""));
        locked.ActionClickMe();
        home.RunFor(1);
        Assert.Equal("GamePlayBall", home.SceneName);
        Assert.Equal(id, GameUltils.activeSongPlay!.id);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_song_video_closed_early_or_ending_after_the_home_screen_went_unlocks_nothing(bool closeEarly)
    {
        var (home, ads, locked) = HomeAtALockedSong();
        var song = locked.activeData!;

        locked.ActionClickMe();
        ads.RunFor(2);
        if (closeEarly)
            ads.Network.CloseFullScreen();
        else
            home.Home.CallFuncDelay();
        ads.RunFor(4);

        Assert.Null(ads.Network.FullScreen);
        Assert.False(song.isUnlock);
        Assert.Equal("", home.Settings.GetString("clunlock", ""));
    }

    [Fact]
    public void A_watched_continue_video_resumes_the_run_and_one_closed_early_leaves_the_popup()
    {
        var play = Start(EightNoteSong, autopilot: true, missAt: 3);
        var ads = new AdsTestHost(host: play.Host).Begin();
        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<OverCT>() != null, 20);
        var popup = play.Game.RootUIPOP!.GetComponentInChildren<OverCT>()!;

        popup.ActionTapFree();
        Assert.Equal(AdsTypeView.RESUME, GameUltils.ADSTYPE);
        play.RunFor(2);
        ads.Network.CloseFullScreen();
        play.RunFor(1);
        Assert.False(popup.gameObject.IsDestroyed);
        Assert.False(GameUltils.gamePlaying);

        play.RunFor(3);
        popup.ActionTapFree();
        play.RunFor(5.1);
        Assert.True(popup.gameObject.IsDestroyed);
        play.RunFor(3.6);
        Assert.True(GameUltils.gamePlaying);
    }

    [Fact]
    public void Without_an_ad_manager_the_continue_shows_the_connection_message_and_the_popup_stays()
    {
        var play = Start(EightNoteSong, autopilot: true, missAt: 3);
        play.RunUntil(() => play.Game.RootUIPOP!.GetComponentInChildren<OverCT>() != null, 20);
        var popup = play.Game.RootUIPOP!.GetComponentInChildren<OverCT>()!;

        popup.ActionTapFree();
        play.RunFor(0.1);

        Assert.Equal(AdsManager.ConnectionMessage, NotificationBar.INS?.txtMSG.text);
        Assert.False(popup.gameObject.IsDestroyed);
    }
}
