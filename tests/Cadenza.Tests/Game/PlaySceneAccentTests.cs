using System.Numerics;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Playfield;
using Cadenza.Scenes;
using Cadenza.Shop;
using GameCTR = Cadenza.Game.GameCTR;
using static Cadenza.Tests.Support.PlayTestHost;

namespace Cadenza.Tests.Game;

/// <summary>What follows the theme's step in the play scene besides the sky: the accent, and the road's light.</summary>
public class PlaySceneAccentTests
{
    /// <summary>A 75-second melody, long enough for a step within the first pass.</summary>
    static byte[] LongSong => Song(Every(150, 0, 500));

    static Color4 Trail(GameCTR game) => game.ballAll!.paticleBall!.GetComponent<ParticleSystem>()!.startColor;

    static Color4 ProgressFill(GameCTR game) => game.prLine!.imgRect.gameObject.GetComponent<Image>()!.color;

    [Fact]
    public void Each_step_lights_the_rims_the_trail_and_the_progress_bar_in_its_effect_colour()
    {
        var play = Start(LongSong, autopilot: true);
        play.RunUntil(() => play.Tiles.listStreamPool.Count > 0 && GameUltils.gamePlaying, 3);
        var first = StepAccent.Rim(GameUltils.atColor);

        AssertAccent(play.Game, play.Tiles, first);
        play.RunUntil(() => ThemeMNG.INS!.themID == 2, 20);
        var second = StepAccent.Rim(GameUltils.atColor);

        Assert.NotEqual(first, second);
        AssertAccent(play.Game, play.Tiles, second);
    }

    [Fact]
    public void In_the_tap_mode_each_step_lights_the_lanes_tiles_the_hit_line_and_the_progress_bar()
    {
        var play = Start(LongSong, autopilot: true, scene: GamePlayTapLayout.SceneName);
        var lanes = TapLaneMNG.INS!;
        var hitLine = lanes.gameObject.Find("HitLine")!.GetComponent<MeshRenderer>()!;
        play.RunUntil(() => GameUltils.gamePlaying && ThemeMNG.INS!.themID == 2, 25);
        var rim = StepAccent.Rim(GameUltils.atColor);

        Assert.Equal(rim, lanes.tileLook!.emissionColor);
        Assert.Equal(rim, hitLine.DrawnMaterial.emissionColor);
        Assert.Equal(rim, ProgressFill(play.Game));
        var shown = lanes.gameObject.Children.Where(tile => tile.Name.StartsWith("lanetile") && tile.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, tile => Assert.Equal(rim, tile.GetComponent<MeshRenderer>()!.DrawnMaterial.emissionColor));
    }

    static void AssertAccent(GameCTR game, NoteDropMNG tiles, Color4 rim)
    {
        Assert.Equal(rim, ThemeMNG.INS!.shareMat!.emissionColor);
        Assert.All(tiles.listStreamPool, tile => Assert.Equal(rim, tile.meshRenderer!.DrawnMaterial.emissionColor));
        Assert.Equal(rim, game.firstPlaneNode!.meshRenderer!.DrawnMaterial.emissionColor);
        Assert.Equal(rim, Trail(game));
        Assert.Equal(rim, ProgressFill(game));
    }

    [Theory]
    [InlineData("#FFD166", "#FFD166")] // light enough: kept as it is
    [InlineData("#FFFFFF", "#FFFFFF")]
    [InlineData("#2D00F7", "#957EFB")] // deep blue: lifted toward white, still blue
    [InlineData("#000000", "#8C8C8C")]
    public void A_rim_too_dark_to_read_as_light_is_lifted_toward_white(string effect, string rim)
    {
        var lifted = StepAccent.Rim(Color4.FromHex(effect));
        var expected = Color4.FromHex(rim);

        Assert.Equal(expected.r, lifted.r, 0.01f);
        Assert.Equal(expected.g, lifted.g, 0.01f);
        Assert.Equal(expected.b, lifted.b, 0.01f);
        Assert.Equal(1f, lifted.a);
    }

    [Fact]
    public void A_step_runs_the_road_light_down_the_track_and_leaves_both_overlays_reset()
    {
        var play = Start(LongSong);
        var theme = ThemeMNG.INS!;
        var band = theme.spRDEffect2!;
        var wash = theme.spRoadTranBG!;
        play.RunFor(3);
        Assert.Equal(new Vector3(0f, -1300f, 0f), band.gameObject.LocalPosition);

        theme.ChangeTheme();
        play.RunFor(0.4);
        Assert.True(band.color.a > 0.3f && wash.color.a > 0.1f, "the road is not lit just after the step");
        Assert.True(band.gameObject.LocalPosition.Y > -1300f, "the band has not left the ball");
        Assert.Equal(GameUltils.atColor.WithAlpha(1f), band.material.color);
        play.RunFor(2);

        Assert.Equal(new Vector3(0f, -1300f, 0f), band.gameObject.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 1f), band.gameObject.LocalScale);
        Assert.Equal(0f, band.color.a);
        Assert.Equal(0f, wash.color.a);
    }

    [Fact]
    public void The_decoration_root_holds_the_roadside_scenery_and_the_road()
    {
        Start(LongSong);
        var root = ThemeMNG.INS!.root3DObj!;

        Assert.NotNull(root.Find("Scenery"));
        Assert.NotNull(root.Find("Road"));
        Assert.Same(root, ThemeMNG.INS.spRDEffect2!.gameObject.Parent!.Parent);
    }
}
