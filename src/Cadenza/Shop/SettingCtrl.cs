using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Services;

namespace Cadenza.Shop;

/// <summary>
/// The settings panel the home screen opens from its second top button: the vibration switch, rating the app on
/// its store page, the privacy policy, and closing. The switch only records the player's choice; nothing in the
/// game vibrates. An address the build has not configured is not opened, and the message bar says so.
/// </summary>
public sealed class SettingCtrl : Component
{
    /// <summary>Stored vibration switch: below 10 is on.</summary>
    public const string KEY_VIB = "svib";
    const int VibOn = 0;
    const int VibOff = 1000;

    /// <summary>The rated mark the rating prompt reads: above 10, it never asks again.</summary>
    const string KeyRated = "darate";
    const int Rated = 1000;

    const float MessageSeconds = 2.5f;

    /// <summary>[0] the switch turned on, [1] turned off.</summary>
    public string[] arrOnOff = ["icon/switch_on", "icon/switch_off"];

    /// <summary>The vibration switch.</summary>
    public Image? imgvib;

    public override void Start() => UpdateUIVib();

    public void UpdateUIVib()
    {
        if (imgvib != null)
            imgvib.sprite = arrOnOff[GameUltils.setting_vib ? 0 : 1];
    }

    public void ActionSwitchVib()
    {
        bool wasOn = GameUltils.setting_vib;
        GameUltils.setting_vib = !wasOn;
        Host.Services.Settings.SetInt(KEY_VIB, wasOn ? VibOff : VibOn);
        UpdateUIVib();
    }

    /// <summary>The app's store page; a desktop opens its configured web page in place of the store app's address.</summary>
    public void ActionRate()
    {
        var address = MusicUltils.StoreAddress;
        if (address.Length == 0)
        {
            NotificationBar.ShowMessage("Rating is not available in this version", MessageSeconds);
            return;
        }
        Host.Services.Settings.SetInt(KeyRated, Rated);
        OpenPage(address);
    }

    public void ActionShowPrivacy()
    {
        if (AppConfig.PrivacyAddress.Length == 0)
        {
            NotificationBar.ShowMessage("The privacy policy is not available in this version", MessageSeconds);
            return;
        }
        OpenPage(AppConfig.PrivacyAddress);
    }

    public void ActionClose() => SceneObject.Destroy(gameObject);

    void OpenPage(string address)
    {
        if (!Host.Services.UrlOpener.Open(address))
            NotificationBar.ShowMessage("The page could not be opened", MessageSeconds);
    }
}
