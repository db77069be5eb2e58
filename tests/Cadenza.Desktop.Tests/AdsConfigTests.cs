using Cadenza.Core;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests;

public sealed class AdsConfigTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    DesktopConfig Load(string json)
    {
        var path = _folder.File(DesktopConfig.FileName);
        File.WriteAllText(path, json);
        return DesktopConfig.Load(path);
    }

    [Fact]
    public void Without_an_ads_section_every_load_fills_after_a_second_and_videos_last_five_seconds()
    {
        var ads = Load("{}").Ads;

        Assert.Equal((1.0, 1.0, 0.0, 5.0), (ads.FillRate, ads.LoadDelay, ads.ShowFailureRate, ads.VideoSeconds));
        Assert.Empty(ads.Units);
    }

    [Fact]
    public void The_ads_section_sets_fill_delays_video_and_units()
    {
        var ads = Load("{\"ads\": {\"fill_rate\": 0.5, \"load_delay_s\": 2.5, \"show_failure_rate\": 0.1, \"video_s\": 8, \"units\": {\"bannerID\": \"house-banner\"}}}").Ads;

        Assert.Equal((0.5, 2.5, 0.1, 8.0), (ads.FillRate, ads.LoadDelay, ads.ShowFailureRate, ads.VideoSeconds));
        var network = ads.CreateNetwork();
        Assert.Equal("house-banner", AppConfig.bannerID);
        Assert.Equal(8.0, network.Options.VideoSeconds);
        AppConfig.bannerID = "local-banner";
    }

    [Theory]
    [InlineData("{\"ads\": {\"fill_rate\": 2}}", "\"ads.fill_rate\" must be a number from 0 to 1, not a number")]
    [InlineData("{\"ads\": {\"video_s\": \"long\"}}", "\"ads.video_s\" must be a number from 1 to 600, not a string")]
    [InlineData("{\"ads\": {\"units\": {\"bannerID\": 5}}}", "\"ads.units.bannerID\" must be a string, an ad unit id, not a number")]
    [InlineData("{\"ads\": true}", "\"ads\" must be an object, not true or false")]
    public void A_bad_ads_value_is_logged_and_keeps_its_default(string json, string logged)
    {
        var ads = Load(json).Ads;

        Assert.Contains(_log.Lines, line => line.Contains(logged));
        Assert.Equal((1.0, 5.0), (ads.FillRate, ads.VideoSeconds));
        Assert.Empty(ads.Units);
    }
}
