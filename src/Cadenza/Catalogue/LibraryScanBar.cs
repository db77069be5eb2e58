using System.Globalization;
using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// The progress bar over the home list while a large scan of the player's library runs (a first start on a folder
/// of thousands of files); a small scan is over before a bar would be worth reading, so none shows.
/// </summary>
public sealed class LibraryScanBar : Component
{
    /// <summary>A scan of fewer files than this shows no bar.</summary>
    public const int LeastFilesShown = 100;

    public SceneObject? bar;
    public Image? fill;
    public Text? label;

    public override void Update(float dt)
    {
        var (done, found) = PlayerSongs.Scanning;
        bool shown = found >= LeastFilesShown && done < found;
        if (bar != null && bar.ActiveSelf != shown)
            bar.SetActive(shown);
        if (!shown)
            return;
        if (fill != null)
            fill.fillAmount = (float)done / found;
        if (label != null)
            label.text = string.Create(CultureInfo.InvariantCulture, $"Reading your songs: {done:N0} of {found:N0}");
    }
}
