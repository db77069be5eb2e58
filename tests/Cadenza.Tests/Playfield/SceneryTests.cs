using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;

namespace Cadenza.Tests.Playfield;

/// <summary>Roadside scenery on a bare host: pieces that scroll, wrap and fade by depth, and the star's brightness pulse.</summary>
public sealed class SceneryTests
{
    const float Frame = 1f / 60f;
    const float Near = -100f, Far = 2000f, Opaque = 300f, Clear = 1500f;

    readonly GameHost _host = new();

    public SceneryTests()
    {
        GameUltils.Reset();
        GameUltils.SPEED = 600f;
    }

    (MoveLoop Mover, SimpleFog Fog, SpriteRenderer Sprite) Piece(float z, bool userColor = true)
    {
        var obj = _host.Scenes.Current.CreateObject("Tree");
        obj.LocalPosition = new Vector3(300f, 0f, z);
        var sprite = obj.AddComponent<SpriteRenderer>();
        var fog = obj.AddComponent<SimpleFog>();
        fog.spRender = sprite;
        fog.ranger = [Opaque, Clear];
        fog.userColor = userColor;
        var mover = obj.AddComponent<MoveLoop>();
        mover.simpleFog = fog;
        mover.rangMove = [Near, Far];
        return (mover, fog, sprite);
    }

    void Tick(int frames)
    {
        for (int i = 0; i < frames; i++)
            _host.Tick(Frame);
    }

    [Fact]
    public void A_piece_scrolls_at_the_play_speed_only_while_play_runs()
    {
        var (mover, _, _) = Piece(1000f);
        Tick(1);
        GameUltils.gamePlaying = true;
        Tick(60);
        Assert.Equal(1000f - 600f, mover.gameObject.LocalPosition.Z, 0.5f);
        GameUltils.gamePlaying = false;
        Tick(60);
        Assert.Equal(400f, mover.gameObject.LocalPosition.Z, 0.5f);
    }

    [Fact]
    public void Past_the_near_end_a_piece_wraps_to_the_far_end_transparent_and_fading_again()
    {
        var (mover, fog, sprite) = Piece(Near + 5f);
        Tick(1);
        GameUltils.gamePlaying = true;

        Tick(1);

        Assert.Equal(Far, mover.gameObject.LocalPosition.Z);
        Assert.Equal(0f, sprite.color.a);
        Assert.True(fog.isMoving);
    }

    [Theory]
    [InlineData(1800f, 0f)]
    [InlineData(1500f, 0f)]
    [InlineData(900f, 0.5f)]
    [InlineData(300f, 1f)]
    public void Opacity_runs_from_clear_at_the_far_range_to_full_at_the_near_one(float z, float expected)
    {
        var (_, fog, sprite) = Piece(z);
        Tick(1);
        for (int k = 0; k < 3; k++)
            fog.UpdateColorByZ(0f);
        Assert.Equal(expected, sprite.color.a, 0.001f);
    }

    [Fact]
    public void The_fade_runs_every_third_call()
    {
        var (_, fog, sprite) = Piece(900f);
        Tick(1);
        sprite.color = Color4.Clear;
        fog.UpdateColorByZ(0f);
        fog.UpdateColorByZ(0f);
        Assert.Equal(0f, sprite.color.a);
        fog.UpdateColorByZ(0f);
        Assert.Equal(0.5f, sprite.color.a, 0.001f);
    }

    [Fact]
    public void A_piece_nearer_than_full_opacity_is_opaque_from_its_first_fade_and_stops_fading_until_it_wraps()
    {
        var (_, fog, sprite) = Piece(Opaque - 50f);
        Tick(1);
        GameUltils.gamePlaying = true;
        Tick(3);
        Assert.Equal(1f, sprite.color.a);
        Assert.False(fog.isMoving);
        sprite.color = Color4.Clear;
        Tick(6);
        Assert.Equal(0f, sprite.color.a);
    }

    [Fact]
    public void Without_the_colour_the_fade_goes_through_the_material()
    {
        var (_, fog, sprite) = Piece(900f, userColor: false);
        Tick(1);
        for (int k = 0; k < 3; k++)
            fog.UpdateColorByZ(0f);
        Assert.Equal(0.5f, sprite.material.GetFloat(SimpleFog.FadeParameter), 0.001f);
        Assert.Equal(Color4.White, sprite.color);
    }

    [Fact]
    public void A_speed_up_reaches_only_the_listed_pieces()
    {
        var listed = Piece(1000f);
        var unlisted = Piece(1000f);
        var trees = _host.Scenes.Current.CreateObject("Trees").AddComponent<TreeMNG>();
        trees.listMove = [listed.Mover];
        Tick(1);
        GameUltils.SPEED = 900f;

        trees.RequestUpdateSpeed();

        Assert.Equal(900f, listed.Mover.mySpeed);
        Assert.Equal(600f, unlisted.Mover.mySpeed);
    }

    [Fact]
    public void The_pulse_rises_from_half_to_full_in_a_quarter_second_and_falls_to_none_in_half_a_second_even_while_play_is_stopped()
    {
        var (_, fog, sprite) = Piece(1000f);
        var trees = _host.Scenes.Current.CreateObject("Trees").AddComponent<TreeMNG>();
        trees.arrFog = [fog];
        Tick(1);
        GameUltils.gamePlaying = false;

        trees.StartViewBightness();
        Assert.Equal(0.5f, sprite.material.GetFloat(SimpleFog.BrightnessParameter));
        Tick(2);
        Assert.Equal(0.5f, trees.at_bn);
        Tick(1);
        Assert.Equal(0.6f, trees.at_bn, 0.001f);
        Tick(12);
        Assert.Equal(1f, trees.at_bn);
        Assert.Equal(2, trees.trangthai);
        Tick(27);
        Assert.True(trees.isRunning);
        Tick(3);
        Assert.False(trees.isRunning);
        Assert.Equal(0f, sprite.material.GetFloat(SimpleFog.BrightnessParameter));
    }

    [Fact]
    public void Starting_a_pulse_while_one_runs_restarts_it_at_half_rising()
    {
        var trees = _host.Scenes.Current.CreateObject("Trees").AddComponent<TreeMNG>();
        Tick(1);
        trees.StartViewBightness();
        Tick(20);
        Assert.Equal(2, trees.trangthai);

        trees.StartViewBightness();

        Assert.Equal(0.5f, trees.at_bn);
        Assert.Equal(1, trees.trangthai);
    }
}
