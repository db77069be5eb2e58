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
}
