using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Services;
using Cadenza.Tests.Support;
using static Cadenza.Tests.Catalogue.CatalogueFixture;

namespace Cadenza.Tests.Services;

public sealed class LoadGitContentTests : IDisposable
{
    const string Address = "http://127.0.0.1:9/CheckVersion/check0.txt";

    public LoadGitContentTests() => AppConfig.VersionCheckAddress = Address;

    public void Dispose() => AppConfig.VersionCheckAddress = "";

    /// <summary>A checker woken on a host whose GETs answer <paramref name="web"/>, one frame on.</summary>
    static GameHost Check(IWebGet web)
    {
        var host = new GameHost(new HostServices { WebGet = web });
        // What the check must overwrite: a run's flags before it starts are of no account.
        (MusicUltils.SHOWFULL, MusicUltils.TATQC) = (false, true);
        host.Scenes.Current.CreateObject("LoadGitContent").AddComponent<LoadGitContent>();
        host.Tick(HostClock.Frame);
        return host;
    }

    static WebGetResult Body(string? body) => new(WebGetKind.Success, body, "");

    [Theory]
    [InlineData("2", true, true)]
    [InlineData(" 2 \r\n", true, true)]
    [InlineData("3", false, true)]
    [InlineData("1", false, false)]
    [InlineData("+1", false, false)]
    [InlineData("0", true, false)]
    [InlineData("-1", true, false)]
    [InlineData("4", true, false)]
    [InlineData("9999", true, false)]
    [InlineData("12345", true, false)]
    [InlineData("abc", true, false)]
    [InlineData("1.5", true, false)]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    public void The_number_in_the_file_switches_full_mode_and_ads(string? body, bool showFull, bool adsOff)
    {
        Check(new FakeWebGet(Body(body)));

        Assert.Equal((showFull, adsOff), (MusicUltils.SHOWFULL, MusicUltils.TATQC));
    }

    [Theory]
    [InlineData(WebGetKind.ConnectionError, false, true, 3)]
    [InlineData(WebGetKind.ProtocolError, false, true, 3)]
    [InlineData(WebGetKind.BodyTooLarge, true, false, 0)]
    public void A_failed_request_is_classic_mode_without_ads_and_an_oversized_body_changes_nothing(WebGetKind kind, bool showFull, bool adsOff, int version)
    {
        Check(new FakeWebGet(WebGetResult.Failed(kind, "why")));

        Assert.Equal((showFull, adsOff, version), (MusicUltils.SHOWFULL, MusicUltils.TATQC, LoadGitContent.INS!.version));
    }

    [Fact]
    public void Without_an_address_no_request_is_made()
    {
        AppConfig.VersionCheckAddress = "";
        var web = new FakeWebGet(Body("3"));

        var host = new GameHost(new HostServices { WebGet = web });
        host.Scenes.Current.CreateObject("LoadGitContent").AddComponent<LoadGitContent>();
        host.Tick(HostClock.Frame);

        Assert.Empty(web.Asked);
        Assert.Equal((true, false), (MusicUltils.SHOWFULL, MusicUltils.TATQC));
    }

    [Fact]
    public void One_checker_asks_once_and_a_second_one_goes()
    {
        var web = new FakeWebGet(Body("2"));
        var host = Check(web);

        var second = host.Scenes.Current.CreateObject("Again");
        second.AddComponent<LoadGitContent>();
        host.Tick(HostClock.Frame);

        Assert.Equal([Address], web.Asked);
        Assert.True(second.IsDestroyed);
        Assert.Same(LoadGitContent.INS, host.Scenes.Persistent.FindObjectOfType<LoadGitContent>());
    }

    [Theory]
    [InlineData("1", "ode-to-joy")]
    [InlineData("0", "twinkle-twinkle-little-star")]
    public void A_served_number_of_1_takes_the_loading_scene_to_the_classic_lists(string served, string firstSong)
    {
        using var server = LoopbackHttpServer.Answering(200, served);
        AppConfig.VersionCheckAddress = server.Address();
        var resources = new MemoryResources().Add("Data/tarn_en", Lists(0)).Add("Data/tarn_en_classic", Lists(0))
            .Add("Data/db_tarn_all3", string.Join("\n", new[] { "s0", "twinkle-twinkle-little-star", "s2", "ode-to-joy" }.Select(slug => Line(slug))));
        var host = new GameHost(new HostServices { Resources = resources });
        GameScenes.Register(host);
        TestScenes.RegisterPlain(host, "HomeUI");
        TestScenes.RegisterPlain(host, "GamePlayBall");
        TestScenes.Open(host, LoadingScene.SceneName);

        // The loopback answer comes on its own time: the frames wait at the checker's start until it is in.
        using var log = new CapturedLog();
        host.RunUntil(host.Time + 1.0);
        for (int tries = 0; tries < 500 && !log.Lines.Any(line => line.Contains("---version=")); tries++)
        {
            Thread.Sleep(10);
            host.Tick(0f);
        }
        host.RunUntil(host.Time + 3.0);

        Assert.Equal(served == "0", CloudUltil.isFull);
        Assert.Equal(firstSong, GameUltils.activeSongPlay?.uid);
    }
}
