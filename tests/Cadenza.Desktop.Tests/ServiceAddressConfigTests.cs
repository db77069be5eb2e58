using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests;

/// <summary>The build's addresses in config.json: read when usable, otherwise not configured, with a line saying why.</summary>
public sealed class ServiceAddressConfigTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    DesktopConfig Load(string text)
    {
        var path = _folder.File(DesktopConfig.FileName);
        File.WriteAllText(path, text);
        return DesktopConfig.Load(path);
    }

    [Fact]
    public void The_four_values_are_read()
    {
        var config = Load("""
            {"store_package_id": "com.example.cadenza", "store_page": "https://example.com/cadenza",
             "privacy_policy": "https://example.com/privacy", "version_check": "http://127.0.0.1:8000/CheckVersion/check0.txt"}
            """);

        Assert.Equal(
            ("com.example.cadenza", "https://example.com/cadenza", "https://example.com/privacy", "http://127.0.0.1:8000/CheckVersion/check0.txt"),
            (config.StorePackageId, config.StorePage, config.PrivacyPolicy, config.VersionCheck));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("version_check", "\"file:///etc/passwd\"", "\"version_check\" must be an http or https address; it is not configured")]
    [InlineData("privacy_policy", "\"javascript:alert(1)\"", "\"privacy_policy\" must be an http or https address; it is not configured")]
    [InlineData("store_page", "\"example.com\"", "\"store_page\" must be an http or https address; it is not configured")]
    [InlineData("store_page", "7", "\"store_page\" must be a string, an http or https address, not a number")]
    [InlineData("store_package_id", "\"com.example; rm -rf\"", "\"store_package_id\" may hold only letters, digits, dots and underscores; it is not configured")]
    public void A_value_that_cannot_be_used_stays_unconfigured_and_says_why(string key, string value, string why)
    {
        var config = Load($"{{\"{key}\": {value}}}");

        Assert.Equal(("", "", "", ""), (config.StorePackageId, config.StorePage, config.PrivacyPolicy, config.VersionCheck));
        Assert.Contains(why, Assert.Single(_log.Errors));
    }
}
