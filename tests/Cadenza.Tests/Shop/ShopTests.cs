using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Scenes;
using Cadenza.Shop;

namespace Cadenza.Tests.Shop;

public sealed class ShopTests
{
    [Fact]
    public void A_fresh_shop_shows_23_balls_the_first_five_free_and_ball_1_chosen_on_the_preview()
    {
        var app = ShopTestHost.Open();

        Assert.Equal(23, app.Shop.arrItems.Length);
        Assert.Equal([1, 2, 3, 4, 5], app.Shop.arrItems.Where(item => !item.isLocked).Select(item => item.idMat));
        Assert.All(app.Shop.arrItems, item => Assert.Equal(item.isLocked, item.lockBG!.ActiveSelf));
        Assert.Equal([1], app.Selected.Select(item => item.idMat));
        Assert.Equal(ShopItem.SelectedEdge, app.Item(1).imgBoder!.color);
        Assert.Equal(ShopItem.PlainBackground, app.Item(2).imgBG!.color);
        Assert.Equal("item_7", app.Item(7).gameObject.Name);
        Assert.Equal("skin/0", app.PreviewSkin);
    }

    [Fact]
    public void A_chosen_ball_and_a_ball_unlocked_by_a_video_are_still_so_after_a_restart()
    {
        var settings = new MemorySettingsStore();
        var first = ShopTestHost.Open(settings);
        first.Item(3).ActionSelectMe();
        first.Item(12).ActionSelectMe();
        first.Shop.FishPlayAds();
        first.Item(4).ActionSelectMe();

        var second = ShopTestHost.Open(settings);

        Assert.Equal(",|12|", settings.GetString(ShopMNG.KEY_UNLOCK));
        Assert.False(second.Item(12).isLocked);
        Assert.False(second.Item(12).lockBG!.ActiveSelf);
        Assert.True(second.Item(13).isLocked);
        Assert.Equal([4], second.Selected.Select(item => item.idMat));
        Assert.Equal(4, GameUltils.last_id_mat);
        Assert.Equal("skin/3", second.PreviewSkin);
    }

    [Fact]
    public void A_locked_ball_asks_for_a_rewarded_video_for_a_ball_and_stays_locked_and_unchosen_until_it_pays()
    {
        var app = ShopTestHost.Open();

        app.Item(9).ActionSelectMe();

        Assert.Equal(AdsTypeView.BALL, GameUltils.ADSTYPE);
        Assert.Equal(9, app.Shop.last_id);
        Assert.True(app.Item(9).isLocked);
        Assert.Equal([1], app.Selected.Select(item => item.idMat));
        Assert.Equal("skin/0", app.PreviewSkin);
    }

    [Fact]
    public void Without_an_ad_manager_a_locked_ball_only_waits_and_the_purpose_is_left_alone()
    {
        var app = ShopTestHost.Open(withAds: false);

        app.Item(9).ActionSelectMe();

        Assert.Equal(AdsTypeView.NONE, GameUltils.ADSTYPE);
        Assert.Equal(9, app.Shop.last_id);
    }

    [Fact]
    public void The_reward_unlocks_and_chooses_the_waiting_ball_and_is_spent()
    {
        var app = ShopTestHost.Open();
        app.Item(9).ActionSelectMe();
        app.Item(17).ActionSelectMe();

        app.Shop.FishPlayAds();

        Assert.False(app.Item(17).isLocked);
        Assert.False(app.Item(17).lockBG!.ActiveSelf);
        Assert.True(app.Item(9).isLocked);
        Assert.Equal([17], app.Selected.Select(item => item.idMat));
        Assert.Equal(ShopItem.SelectedBackground, app.Item(17).imgBG!.color);
        Assert.Equal(17, app.Settings.GetInt(GameUltils.KEY_SLMAT));
        Assert.Equal("skin/16", app.PreviewSkin);
        Assert.Equal(-1, app.Shop.last_id);
    }

    [Fact]
    public void A_reward_with_no_waiting_ball_changes_nothing()
    {
        var app = ShopTestHost.Open();
        app.Item(2).ActionSelectMe();

        app.Shop.FishPlayAds();

        Assert.Equal("", app.Settings.GetString(ShopMNG.KEY_UNLOCK));
        Assert.Equal([2], app.Selected.Select(item => item.idMat));
        Assert.Equal(18, app.Shop.arrItems.Count(item => item.isLocked));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(24, 1)]
    [InlineData(23, 23)]
    public void A_stored_ball_outside_the_shop_shows_ball_1_chosen(int stored, int shown)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(GameUltils.KEY_SLMAT, stored);

        var app = ShopTestHost.Open(settings);

        Assert.Equal([shown], app.Selected.Select(item => item.idMat));
        Assert.Equal(shown, GameUltils.last_id_mat);
    }

    [Fact]
    public void A_stored_unlock_of_ball_15_opens_ball_15_alone()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(ShopMNG.KEY_UNLOCK, ",|15|");

        var app = ShopTestHost.Open(settings);

        Assert.False(app.Item(15).isLocked);
        Assert.True(app.Item(11).isLocked);
        Assert.True(app.Item(16).isLocked);
        Assert.Equal(17, app.Shop.arrItems.Count(item => item.isLocked));
    }

    [Theory]
    [InlineData(0, "skin/0")]
    [InlineData(1, "skin/0")]
    [InlineData(23, "skin/22")]
    [InlineData(24, "skin/4")]
    public void A_ball_number_puts_its_skin_on_the_ball_and_one_past_the_skins_leaves_it(int idm, string skin)
    {
        var app = ShopTestHost.Open();
        app.Shop.matMNG!.UpdateMatByID(5);

        app.Shop.matMNG.UpdateMatByID(idm);

        Assert.Equal(skin, app.PreviewSkin);
    }

    [Theory]
    [InlineData(1.2f, -450f)]
    [InlineData(1.3f, -500f)]
    [InlineData(1.55f, -550f)]
    [InlineData(1.7f, -600f)]
    [InlineData(1.8f, -700f)]
    [InlineData(2.4f, -800f)]
    public void The_item_area_starts_lower_on_taller_screens(float ratio, float top) =>
        Assert.Equal(top, TopUIScale.TopOffset(ratio));

    [Fact]
    public void The_tallest_screens_keep_the_scenes_own_item_area()
    {
        Assert.Null(TopUIScale.TopOffset(2.9f));
        Assert.Null(TopUIScale.TopOffset(3.5f));
    }

    [Fact]
    public void The_item_area_fits_the_screen_at_start_and_again_when_the_window_changes_shape()
    {
        var app = ShopTestHost.Open();
        var area = app.Host.Scenes.Current.RootObjects.Single(o => o.Name == "Canvas").GetComponent<TopUIScale>()!.mainData!;
        Assert.Equal(-600f, area.offsetMax.Y);

        app.Host.ScreenSize = new(720, 960);
        app.RunFor(0.1);

        Assert.Equal(-500f, area.offsetMax.Y);
    }

    [Fact]
    public void The_preview_ball_spins_200_degrees_a_second_and_bounces_between_its_lowest_and_highest()
    {
        var app = ShopTestHost.Open();
        var ball = app.Shop.matMNG!.gameObject;
        var motion = ball.GetComponent<BallShopCtrl>()!;
        float heights = float.MaxValue, highest = float.MinValue, spinBefore = ball.LocalEulerAngles.X;

        for (int frame = 0; frame < 60; frame++)
        {
            app.RunFor(1 / 60.0);
            heights = MathF.Min(heights, ball.LocalPosition.Y);
            highest = MathF.Max(highest, ball.LocalPosition.Y);
        }

        Assert.Equal(200f, ball.LocalEulerAngles.X - spinBefore, 1f);
        Assert.InRange(heights, motion.minY, motion.minY + 0.1f);
        Assert.InRange(highest, motion.minY + motion.BDA - 0.05f, motion.minY + motion.BDA);
    }

    [Fact]
    public void The_back_button_returns_to_the_home_screen_through_the_fader()
    {
        var app = ShopTestHost.Open();

        app.Shop.ActionClickBackHomne();
        app.RunFor(0.3);

        Assert.Equal(HomeUILayout.SceneName, app.Host.Scenes.Current.Name);
    }

    [Fact]
    public void The_ball_chosen_in_the_shop_wears_its_skin_in_the_play_scene()
    {
        var app = ShopTestHost.Open();
        app.Item(4).ActionSelectMe();

        app.Host.Scenes.LoadScene(GamePlayBallLayout.SceneName);
        app.RunFor(0.1);

        var ball = BallRollALL.INS!.ballObj!.GetComponent<MeshRenderer>()!;
        Assert.Equal("skin/3", ball.DrawnMaterial.mainTexture);
    }
}
