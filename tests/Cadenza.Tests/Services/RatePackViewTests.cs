using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Services;
using Cadenza.Tests.Catalogue;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Services;

public sealed class RatePackViewTests
{
    sealed class RecordingOpener(bool opens) : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return opens;
        }
    }

    /// <summary>Ten lines of texts: English (10) twice, French (14), and a short and a broken line that are skipped.</summary>
    const string Table = "10 [] English [] Rate us please [] Enjoying it?\n" +
        "short\n" + "x [] Broken [] a [] b\n" + "14 [] Français [] Notez-nous [] Ça vous plaît ?\n" +
        "10 [] English [] second line [] never read\n" + "0 [] Afrikaans [] a [] b\n" + "1 [] Arabic [] a [] b\n" +
        "4 [] Bulgarian [] a [] b\n" + "5 [] Catalan [] a [] b\n" + "6 [] Chinese [] a [] b";

    static (GameHost Host, RatePackView Prompt) Open(string? table = Table, int language = 10, IUrlOpener? opener = null)
    {
        var resources = new MemoryResources();
        if (table != null)
            resources.Add("rt", table);
        var host = new GameHost(new HostServices { Resources = resources });
        host.Services.Device = new FixedLanguageDevice(language);
        if (opener != null)
            host.Services.UrlOpener = opener;
        RatePackView? prompt = null;
        host.Scenes.Register("Screen", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            prompt = RatePromptBuilder.Build(scene, canvas);
            OverlayBuilder.Build(scene);
        });
        TestScenes.Open(host, "Screen");
        host.Tick(HostClock.Frame);
        prompt!.randomRange = (_, _) => 99;
        return (host, prompt);
    }

    static void Run(GameHost host, double seconds) => host.RunUntil(host.Time + seconds);

    [Fact]
    public void The_first_two_asks_never_show_whatever_the_draw_and_the_third_can()
    {
        var (host, prompt) = Open();

        Assert.False(prompt.ShowRateAppIfNeed());
        Assert.False(prompt.ShowRateAppIfNeed());
        Assert.True(prompt.ShowRateAppIfNeed());
        Assert.False(prompt.root!.ActiveSelf);
        Run(host, 0.25);

        Assert.True(prompt.root.ActiveSelf);
        Assert.Equal("Rate us please", prompt.txtMSG!.text);
        Assert.Equal("Enjoying it?", prompt.txtTitle!.text);
    }

    [Theory]
    [InlineData(3, 61, false)]
    [InlineData(3, 62, true)]
    [InlineData(10, 40, false)]
    [InlineData(10, 41, true)]
    [InlineData(24, 0, true)]
    public void An_ask_shows_when_the_draw_is_above_70_less_three_per_ask(int ask, int draw, bool shows)
    {
        var (_, prompt) = Open();
        prompt.randomRange = (_, _) => draw;
        RatePackView.cshow = ask - 1;

        Assert.Equal(shows, prompt.ShowRateAppIfNeed());
    }

    [Fact]
    public void Once_tried_in_a_run_even_stopped_by_darate_later_asks_return_false_but_the_forced_prompt_shows()
    {
        var (host, prompt) = Open();
        host.Services.Settings.SetInt("darate", 1000);
        RatePackView.cshow = 2;

        Assert.True(prompt.ShowRateAppIfNeed());
        Run(host, 0.25);
        Assert.False(prompt.root!.ActiveSelf);
        Assert.False(prompt.ShowRateAppIfNeed());

        prompt.BatBuocShowRateApp();
        Assert.True(prompt.root.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Rating_stores_darate_opens_the_store_page_and_says_so_when_it_cannot(bool opens, bool message)
    {
        var opener = new RecordingOpener(opens);
        var (host, prompt) = Open(opener: opener);
        MusicUltils.packID = "app.cadenza";
        prompt.BatBuocShowRateApp();

        prompt.ActionRateApp();
        Run(host, 0.1);

        Assert.Equal(1000, host.Services.Settings.GetInt("darate", 0));
        Assert.Equal(["market://details?id=app.cadenza"], opener.Opened);
        Assert.False(prompt.root!.ActiveSelf);
        Assert.Equal(message ? RatePackView.NotAvailableMessage : "", NotificationBar.INS!.txtMSG.text);
    }

    [Theory]
    [InlineData(14, "Notez-nous")]
    [InlineData(99, "layout")]
    public void The_texts_come_from_the_first_line_of_the_device_language_else_the_layout_stays(int language, string message)
    {
        var (_, prompt) = Open(language: language);
        prompt.txtMSG!.text = "layout";

        prompt.BatBuocShowRateApp();

        Assert.Equal(message, prompt.txtMSG.text);
    }

    [Fact]
    public void A_table_of_fewer_than_ten_lines_is_ignored()
    {
        Open(table: string.Join("\n", Table.Split('\n').Take(9)));

        Assert.True(RatePackView.isLoaded);
        Assert.Null(RatePackView.rateDT);
    }

    [Fact]
    public void The_home_arrival_that_starts_the_ads_asks_no_prompt_and_later_ones_ask_when_no_interstitial_shows()
    {
        var home = HomeTestHost.Open();
        Assert.Equal(1, RatePackView.cshow);
        var ads = new AdsTestHost(host: home.Host);

        TestScenes.Open(home.Host, "HomeUI");
        home.RunFor(0.4);
        Assert.True(ads.Ads.isLoadedAds);
        Assert.Equal(1, RatePackView.cshow);

        TestScenes.Open(home.Host, "HomeUI");
        home.RunFor(0.4);
        Assert.Equal(0, ads.Ads.count_ads);
        Assert.Equal(2, RatePackView.cshow);
    }
}
