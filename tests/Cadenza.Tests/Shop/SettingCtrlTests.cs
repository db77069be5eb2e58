using Cadenza.Catalogue;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Scenes;
using Cadenza.Services;
using Cadenza.Shop;
using Cadenza.Tests.Catalogue;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Shop;

/// <summary>The settings panel as the home screen's second top button opens it.</summary>
public sealed class SettingCtrlTests : IDisposable
{
    /// <summary>Writes down the addresses asked for and answers with a fixed yes or no.</summary>
    sealed class RecordingOpener(bool opens) : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return opens;
        }
    }

    readonly TempFolder _folder = new();
    readonly RecordingOpener _opener = new(opens: true);

    public void Dispose()
    {
        AppConfig.StorePackageId = AppConfig.StorePageAddress = AppConfig.PrivacyAddress = "";
        _folder.Dispose();
    }

    /// <summary>The home screen on <paramref name="settings"/>, with its settings panel opened.</summary>
    (GameHost Host, SettingCtrl Panel) OpenPanel(ISettingsStore settings, IUrlOpener? opener = null)
    {
        var resources = new MemoryResources()
            .Add("Data/db_tarn_all3", HomeTestHost.Line(0))
            .Add("Data/tarn_en", "0\n\n0\n\n0");
        var host = new GameHost(new HostServices { Resources = resources, Settings = settings, UrlOpener = opener ?? _opener });
        host.Scenes.Register(HomeUILayout.SceneName, HomeUIScene.Build);
        TestScenes.Open(host, HomeUILayout.SceneName);
        host.RunUntil(host.Time + 0.5);
        Press(host, "Settings");
        host.Tick(HostClock.Frame);
        return (host, Assert.Single(OpenPanels(host)));
    }

    /// <summary>What a tap on the button of that object does.</summary>
    static void Press(GameHost host, string name)
    {
        var button = host.Scenes.Current.RootObjects.SelectMany(Descendants)
            .Where(o => o.Name == name && o.ActiveInHierarchy).Select(o => o.GetComponent<Button>()).First(b => b != null)!;
        button.onClick!();
    }

    /// <summary>The panels on screen (the home's template is not among them).</summary>
    static List<SettingCtrl> OpenPanels(GameHost host) =>
        [.. host.Scenes.Current.RootObjects.SelectMany(Descendants).Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<SettingCtrl>()).OfType<SettingCtrl>()];

    static IEnumerable<SceneObject> Descendants(SceneObject obj) => obj.Children.SelectMany(Descendants).Prepend(obj);

    static string Shown(SettingCtrl panel) => panel.imgvib!.sprite!;

    static string Message => NotificationBar.INS!.txtMSG.text;

    [Theory]
    [InlineData(null, "icon/switch_on")]
    [InlineData(9, "icon/switch_on")]
    [InlineData(10, "icon/switch_off")]
    [InlineData(1000, "icon/switch_off")]
    public void The_switch_shows_the_stored_choice(int? stored, string picture)
    {
        var settings = new MemorySettingsStore();
        if (stored is { } value)
            settings.SetInt("svib", value);

        var (_, panel) = OpenPanel(settings);

        Assert.Equal(picture, Shown(panel));
    }

    [Fact]
    public void Each_tap_flips_the_switch_and_the_choice_is_kept_across_a_restart()
    {
        var path = _folder.File(FileSettingsStore.DefaultFileName);
        using (var settings = new FileSettingsStore(path))
        {
            var (host, panel) = OpenPanel(settings);
            Press(host, "Vibration");
            Assert.Equal((1000, "icon/switch_off", false), (settings.GetInt("svib"), Shown(panel), GameUltils.setting_vib));
            Press(host, "Vibration");
            Assert.Equal((0, "icon/switch_on", true), (settings.GetInt("svib"), Shown(panel), GameUltils.setting_vib));
            Press(host, "Vibration");
        }

        using var reopened = new FileSettingsStore(path);
        var (_, again) = OpenPanel(reopened);

        Assert.Equal((1000, "icon/switch_off", false), (reopened.GetInt("svib"), Shown(again), GameUltils.setting_vib));
    }

    [Fact]
    public void Rate_opens_the_store_page_of_the_configured_app_and_marks_it_rated()
    {
        AppConfig.StorePackageId = "com.example.cadenza";
        var settings = new MemorySettingsStore();
        var (host, _) = OpenPanel(settings);

        Press(host, "Rate");

        Assert.Equal(["market://details?id=com.example.cadenza"], _opener.Opened);
        Assert.Equal(1000, settings.GetInt("darate"));
    }

    [Fact]
    public void Privacy_opens_the_configured_page()
    {
        AppConfig.PrivacyAddress = "https://example.com/privacy";
        var (host, _) = OpenPanel(new MemorySettingsStore());

        Press(host, "Privacy");

        Assert.Equal(["https://example.com/privacy"], _opener.Opened);
    }

    [Theory]
    [InlineData("Rate", "Rating is not available in this version")]
    [InlineData("Privacy", "The privacy policy is not available in this version")]
    public void Without_a_configured_address_nothing_opens_and_the_message_bar_says_why(string button, string message)
    {
        var settings = new MemorySettingsStore();
        var (host, _) = OpenPanel(settings);

        Press(host, button);

        Assert.Empty(_opener.Opened);
        Assert.Equal(message, Message);
        Assert.Equal(0, settings.GetInt("darate"));
    }

    [Fact]
    public void A_page_the_system_cannot_open_is_reported_on_the_message_bar()
    {
        AppConfig.PrivacyAddress = "https://example.com/privacy";
        var (host, _) = OpenPanel(new MemorySettingsStore(), new RecordingOpener(opens: false));

        Press(host, "Privacy");

        Assert.Equal("The page could not be opened", Message);
    }

    [Fact]
    public void Close_removes_the_panel_and_the_button_opens_a_fresh_one()
    {
        var (host, panel) = OpenPanel(new MemorySettingsStore());

        Press(host, "CloseSettings");
        host.Tick(HostClock.Frame);

        Assert.True(panel.gameObject.IsDestroyed);
        Assert.Empty(OpenPanels(host));
        Press(host, "Settings");
        host.Tick(HostClock.Frame);
        Assert.Single(OpenPanels(host));
    }
}
