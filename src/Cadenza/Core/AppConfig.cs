namespace Cadenza.Core;

/// <summary>
/// Configuration values of the build that the game reads but does not own (addresses, store id).
/// Empty means "not configured": the request that needs it is not made.
/// The desktop program fills them from the config file and the command line.
/// </summary>
public static class AppConfig
{
    /// <summary>Base address of the remote song files; ends with a slash when set.</summary>
    public static string SongDownloadBase = "";

    /// <summary>The app's identifier on its store page.</summary>
    public static string StorePackageId = "";

    /// <summary>A web page of the app in its store, opened on a desktop in place of the store app's own address.</summary>
    public static string StorePageAddress = "";

    /// <summary>The privacy policy's web page.</summary>
    public static string PrivacyAddress = "";

    /// <summary>The one-number version file read at start-up; its path ends in "CheckVersion/check0.txt".</summary>
    public static string VersionCheckAddress = "";

    /// <summary>The ad units, by the names the ad manager gives them; the defaults name the local network's units.</summary>
    public static string openAppID = "local-app-open";
    public static string openAppID_allCost = "local-app-open-all";
    public static string bannerID_HC = "local-banner-high";
    public static string bannerID = "local-banner";
    public static string banner_AllCost = "local-banner-all";
    public static string videoRewardedID = "local-rewarded";
    public static string videoRewardedID_AllCost = "local-rewarded-all";
    public static string xenKeTangThuongID = "local-rewarded-interstitial-high";
    public static string xenKeTangThuong_AllCost = "local-rewarded-interstitial-all";
    public static string interstitialID = "local-interstitial";
    public static string fullSC_AllCost = "local-interstitial-all";
}
