using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Game;
using Cadenza.Scenes;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Core;

public class ParseDataMIDTests
{
    /// <summary>The built-in songs, where the fixed tap song is; compiled once for these tests.</summary>
    static readonly Lazy<SongbookResources> Songs = new(() => new SongbookResources(SongbookResources.DefaultFolder));

    [Fact]
    public void On_its_own_it_charts_the_fixed_tap_song_on_track_0_and_hands_it_over_a_tenth_of_a_second_later()
    {
        var host = new GameHost(new HostServices { Resources = Songs.Value });
        GameUltils.SPEED = 600f;
        var builder = host.Scenes.Current.CreateObject("chart").AddComponent<ParseDataMID>();
        DataPianoKey[]? handed = null;
        builder.ChartReady += chart => handed = chart;

        builder.BeginLoadData();

        Assert.Equal(0, GameUltils.main_track);
        Assert.True(builder.HasTiles);
        Assert.Contains(builder.ARRDATA, note => note is { is_hidden: false, lane: 3 });
        for (int frame = 0; frame < 5; frame++)
            host.Tick(1f / 60f);
        Assert.Null(handed);
        for (int frame = 0; frame < 2; frame++)
            host.Tick(1f / 60f);
        Assert.Same(builder.ARRDATA, handed);
    }

    [Fact]
    public void A_song_without_a_melody_tile_is_refused_with_the_reason()
    {
        var resources = new MemoryResources();
        var midi = new MidiFileBuilder();
        for (int i = 0; i < 8; i++)
            midi.Note(track: 2, tick: i * 300, key: 50, velocity: 90, lengthTicks: 100);
        resources.Add("MidiD/song", midi.Build());
        var host = new GameHost(new HostServices { Resources = resources });
        var builder = host.Scenes.Current.CreateObject("chart").AddComponent<ParseDataMID>();
        string? refused = null;
        builder.SongRefused += reason => refused = reason;

        builder.BeginLoadData("MidiD/song", 1);
        for (int frame = 0; frame < 7; frame++)
            host.Tick(1f / 60f);

        Assert.False(builder.HasTiles);
        Assert.False(string.IsNullOrEmpty(refused));
    }

    [Fact]
    public void The_tap_controller_stops_play_at_start_and_its_own_InitGamePlay_starts_it_at_once()
    {
        var host = new GameHost();
        GameUltils.gamePlaying = true;
        var controller = host.Scenes.Current.CreateObject("tap").AddComponent<GamePlayMNG>();
        Assert.False(GameUltils.gamePlaying);
        Assert.Same(controller, GamePlayMNG.INS);

        controller.InitGamePlay();

        Assert.True(GameUltils.gamePlaying);
    }

    [Fact]
    public void In_the_tap_scene_the_chart_goes_to_the_game_controller_which_lays_it_out_and_waits_for_the_first_press()
    {
        var synth = new RecordingSynth();
        var host = synth.CreateHost(new LayeredResources(Songs.Value, new ContentResources()));
        GameScenes.Register(host);
        GameScenes.CreateServices(host);
        GameUltils.activeSongPlay = null;
        host.Scenes.LoadScene(GamePlayTapLayout.SceneName);
        host.Tick(1f / 60f);
        Assert.False(GameCTR.INS!.fFload);

        for (int frame = 0; frame < 7; frame++)
            host.Tick(1f / 60f);

        Assert.True(GameCTR.INS!.fFload);
        Assert.False(GameUltils.gamePlaying);
        Assert.Equal(0, GameUltils.main_track);
        Assert.Empty(synth.Notes);
    }
}
