using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Shop;

namespace Cadenza.Tests.Shop;

/// <summary>The theme manager on its own: a bare host with the built-in themes, stepped by hand.</summary>
public sealed class ThemeMNGTests
{
    const float Frame = 1f / 60f;

    readonly GameHost _host;
    readonly ThemeMNG _theme;

    public ThemeMNGTests()
    {
        GameUltils.Reset();
        _host = new GameHost(new HostServices { Resources = new ContentResources() });
        var scene = _host.Scenes.Current;
        _theme = scene.CreateObject("ThemeManager").AddComponent<ThemeMNG>();
        _theme.spBG1 = Sprite(scene, "Background1", Color4.White);
        _theme.spBG2 = Sprite(scene, "Background2", Color4.Clear);
        _theme.spRace1 = Sprite(scene, "Flash", Color4.Clear);
        _theme.arrSPOther = [Sprite(scene, "Decoration", Color4.White)];
        _theme.shareMat = new Material();
        _host.Tick(Frame);
    }

    static SpriteRenderer Sprite(Scene scene, string name, Color4 color)
    {
        var sprite = scene.CreateObject(name).AddComponent<SpriteRenderer>();
        sprite.color = color;
        return sprite;
    }

    void RunFor(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
            _host.Tick(Frame);
    }

    [Fact]
    public void A_step_fades_the_shown_background_over_the_next_one_and_sets_colour_texture_and_decoration()
    {
        GameUltils.them_id = 3;
        _theme.LoadThemeConfig();
        var forest = ThemeContent.Describe(3);

        _theme.ChangeTheme();

        Assert.Equal(forest.arrBG[0], _theme.spBG2!.sprite);
        Assert.Equal(Color4.White, _theme.spBG2.color);
        Assert.Equal(forest.arrOther[0], _theme.arrSPOther[0].sprite);
        Assert.Equal(forest.arrTextureBox[0], _theme.shareMat!.mainTexture);
        Assert.Equal(Color4.FromHex(forest.arrColorW[0]), GameUltils.atColor);
        RunFor(0.5f);
        Assert.InRange(_theme.spBG1!.color.a, 0.2f, 0.8f);
        RunFor(0.6f);
        Assert.Equal(forest.arrBG[0], _theme.spBG1.sprite);
        Assert.Equal(Color4.White, _theme.spBG1.color);
        Assert.Equal(0f, _theme.spBG2.color.a);
        Assert.Equal(1, _theme.themID);
    }

    [Fact]
    public void Steps_repeat_zero_to_three()
    {
        _theme.LoadThemeConfig();
        var shown = new List<int>();
        for (int k = 0; k < 6; k++)
        {
            shown.Add(_theme.themID);
            _theme.ChangeTheme();
        }

        Assert.Equal([0, 1, 2, 3, 0, 1], shown);
    }

    [Fact]
    public void Effects_are_used_in_turn_from_the_random_start_and_only_the_second_takes_the_speed_at_the_switch()
    {
        _theme.LoadThemeConfig();
        GameUltils.SPEED = 750f;
        var before = Array.ConvertAll(_theme.arrPT, effect => effect.startSpeed);
        _theme.ptID = 2;
        var shown = new List<int>();

        for (int k = 0; k < 4; k++)
        {
            _theme.GetNextPT();
            shown.Add(Array.IndexOf(_theme.arrPT, _theme.activePT));
        }

        Assert.Equal([2, 0, 1, 2], shown);
        Assert.Equal([before[0], 750f, before[2]], Array.ConvertAll(_theme.arrPT, effect => effect.startSpeed));
        Assert.Single(_theme.arrPT, effect => effect.gameObject.ActiveSelf);
        Assert.True(_theme.arrPT[2].isPlaying);
    }

    [Fact]
    public void The_random_start_is_one_of_the_three_effects()
    {
        Assert.InRange(_theme.ptID, 0, 2);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_speed_change_re_speeds_only_the_dust(int shownEffect, bool followsSpeed)
    {
        _theme.LoadThemeConfig();
        _theme.ptID = shownEffect;
        _theme.GetNextPT();
        float before = _theme.activePT!.startSpeed;
        GameUltils.SPEED = 900f;

        _theme.UpdateSpeedParticle();

        Assert.Equal(ThemeContent.DustEffect == _theme.activePT.gameObject.Name, followsSpeed);
        Assert.Equal(followsSpeed ? 900f : before, _theme.activePT.startSpeed);
    }

    [Fact]
    public void Pausing_freezes_the_shown_effect_and_resuming_plays_it()
    {
        _theme.LoadThemeConfig();
        _theme.GetNextPT();
        var effect = _theme.activePT!;

        _theme.PauseEffect(true);
        Assert.True(effect.isPaused);
        _theme.PauseEffect(false);
        Assert.False(effect.isPaused);
        Assert.True(effect.isPlaying);
    }

    [Fact]
    public void A_second_flash_within_the_hold_restarts_it()
    {
        _theme.ShowTestViewRace();
        RunFor(0.2f);
        _theme.ShowTestViewRace();
        RunFor(0.25f);
        Assert.Equal(0.5f, _theme.spRace1!.color.a);
        RunFor(0.3f);
        Assert.Equal(0f, _theme.spRace1.color.a);
    }

    [Fact]
    public void A_missing_theme_keeps_the_plain_look_and_still_moves_the_count_on()
    {
        var host = new GameHost(new HostServices { Resources = new MemoryResources() });
        var theme = host.Scenes.Current.CreateObject("ThemeManager").AddComponent<ThemeMNG>();
        GameUltils.them_id = 4;

        theme.LoadThemeConfig();
        theme.ChangeTheme();

        Assert.Null(theme.activeTheme);
        Assert.Equal(5, GameUltils.them_id);
        Assert.Equal(0, theme.themID);
    }
}
