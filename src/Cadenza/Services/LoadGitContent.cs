using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Services;

/// <summary>
/// The start-up version check: one number read from the publisher's web host switches the catalogue between the
/// full and the classic lists and can switch the ads off. Nobody waits for it: the GET runs off the main thread
/// and its result is posted back to the host; until then, or if it never ends, full mode with ads on holds.
/// One lives for the whole run of the app.
/// </summary>
public sealed class LoadGitContent : Component
{
    /// <summary>The longest text the version file may hold, a sign included.</summary>
    const int LongestNumber = 4;

    /// <summary>What a connection or protocol error counts as: classic mode, ads off.</summary>
    const int ErrorVersion = 3;

    /// <summary>The single checker.</summary>
    public static LoadGitContent? INS;

    /// <summary>The number read, or the error's stand-in.</summary>
    public int version;

    public override void Awake()
    {
        // 1. A second checker goes; the first one stays across scene loads.
        if (INS is { } checker && !checker.gameObject.IsDestroyed)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        INS = this;
        SceneObject.DontDestroyOnLoad(gameObject);

        // 2. Full mode, ads on, until the file says otherwise. No address: no request, and the flags keep what they hold.
        var address = AppConfig.VersionCheckAddress;
        if (address.Length == 0)
        {
            Log.Debug("Version check: no address configured; nothing is checked");
            return;
        }
        MusicUltils.SHOWFULL = true;
        MusicUltils.TATQC = false;
        var host = Host;
        host.Services.WebGet.Get(address).ContinueWith(request => host.Post(() => OnVersionFile(request.Result)),
            TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>3. and 4. The answer, on the main thread.</summary>
    void OnVersionFile(WebGetResult result)
    {
        if (gameObject.IsDestroyed)
            return;
        switch (result.Kind)
        {
            case WebGetKind.ConnectionError or WebGetKind.ProtocolError:
                Log.Debug($"Version check: {result.Reason}; classic mode, ads off");
                version = ErrorVersion;
                break;
            case WebGetKind.BodyTooLarge:
                Log.Debug($"Version check: {result.Reason}; the flags stay as they are");
                return;
            default:
                var body = result.Body?.Trim();
                if (body == null)
                    version = 0;
                else if (body.Length == 0 || body.Length > LongestNumber || !MusicUltils.TryParseInt(body, out version))
                {
                    Log.Debug("Version check: the file does not hold a short number; the flags stay as they are");
                    return;
                }
                Log.Debug("---version=" + version);
                break;
        }
        Apply(version);
    }

    static void Apply(int version)
    {
        (MusicUltils.SHOWFULL, MusicUltils.TATQC) = version switch
        {
            2 => (true, true),
            3 => (false, true),
            1 => (false, false),
            _ => (true, false),
        };
    }
}
