using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Services;

/// <summary>
/// The home screen's prompt to rate the app: tried at most once a run, never before the third asking arrival,
/// with a chance that grows with each arrival, and never once the player has rated. Its texts come from "rt" in
/// the device's language.
/// </summary>
public sealed class RatePackView : Component
{
    public const string NotAvailableMessage = "The store page cannot be opened here.";
    const string Separator = " [] ";
    const int MinimumLines = 10;
    const int ShortestLine = 9;
    const int FirstAsk = 3;
    const int RatedAbove = 10;
    const int Rated = 1000;
    const float ShowDelay = 0.2f;
    const float MessageSeconds = 3f;

    public static int cshow;
    public static bool daShowApp;
    public static bool isLoaded;
    public static RateData? rateDT;

    public string KEYRATE = "darate";
    public Text? txtMSG;
    public Text? txtTitle;
    public SceneObject? root;

    /// <summary>A random integer from the first bound up to, not including, the second; replaced in tests.</summary>
    public Func<int, int, int> randomRange = Random.Shared.Next;

    public static void Reset()
    {
        cshow = 0;
        daShowApp = false;
        isLoaded = false;
        rateDT = null;
    }

    public override void Awake()
    {
        LoadData(Host.Services);
        root?.SetActive(false);
    }

    /// <summary>Reads the text table once a run: the first line of the device's language.</summary>
    public static void LoadData(HostServices services)
    {
        if (isLoaded)
        {
            Log.Debug("Rate: texts already read");
            return;
        }
        isLoaded = true;
        if (!services.Resources.TryReadText("rt", out var table))
            return;
        var lines = table.Split('\n');
        if (lines.Length < MinimumLines)
            return;
        int language = services.Device.LanguageNumber;
        foreach (var line in lines)
        {
            if (line.Length <= ShortestLine)
                continue;
            var fields = line.TrimEnd('\r').Split(Separator);
            if (fields.Length != 4 || !MusicUltils.TryParseInt(fields[0], out int id))
                continue;
            if (id != language)
                continue;
            rateDT = new RateData(id, fields[1], fields[2], fields[3]);
            return;
        }
    }

    /// <summary>A home arrival asks; true when the prompt has been scheduled.</summary>
    public bool ShowRateAppIfNeed()
    {
        // 1. Count the ask.
        cshow += 1;
        int n = cshow;

        // 2. Never before the third ask, never twice a run.
        if (n < FirstAsk || daShowApp)
            return false;

        // 3. The draw, against a threshold that falls with each ask.
        int r = randomRange(0, 100);
        int threshold = 70 - 3 * n;
        Log.Debug($"Rate: ask {n}, threshold {threshold}");

        // 4. Not this time.
        if (r <= threshold)
            return false;

        // 5. Shortly.
        Invoke(ShowRateApp, ShowDelay);
        return true;
    }

    public void ShowRateApp()
    {
        daShowApp = true;
        if (Host.Services.Settings.GetInt(KEYRATE, 0) > RatedAbove)
        {
            Log.Debug("Rate: the player has rated already");
            return;
        }
        Present();
    }

    /// <summary>Shows the prompt at once, whether or not the player has rated.</summary>
    public void BatBuocShowRateApp()
    {
        daShowApp = true;
        Present();
    }

    /// <summary>The rate button: stored as rated whether or not the store page opens.</summary>
    public void ActionRateApp()
    {
        Host.Services.Settings.SetInt(KEYRATE, Rated);
        var address = MusicUltils.StoreAddress;
        if (address.Length == 0 || !Host.Services.UrlOpener.Open(address))
            NotificationBar.ShowMessage(NotAvailableMessage, MessageSeconds);
        root?.SetActive(false);
    }

    public void ActionCloseApp() => root?.SetActive(false);

    void Present()
    {
        if (rateDT != null)
        {
            if (txtMSG != null)
                txtMSG.text = rateDT.title;
            if (txtTitle != null)
                txtTitle.text = rateDT.msg;
        }
        root?.SetActive(true);
    }
}
