using System.Text;
using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// The report of the library's files that cannot be played: a button on the "My songs" tab, shown while there are
/// any and no scan is reading, opens a panel listing each file's name and why, and Close (or Esc) hides it again.
/// </summary>
public sealed class BadSongsReport : Component
{
    /// <summary>The panel lists this many files; the rest are counted.</summary>
    public const int MostListed = 12;

    public SceneObject? button;
    public Text? buttonLabel;
    public SceneObject? panel;
    public Text? lines;

    /// <summary>The panel's card, as tall as <see cref="cardChrome"/> and the lines listed.</summary>
    public RectTransform? card;
    public float cardChrome;

    public override void Update(float dt)
    {
        bool shown = HDisplayData.INS?.selectID == PlayerSongs.MySongsTab && PlayerSongs.Bad.Length > 0 && PlayerSongs.Scanning.Found == 0;
        if (button != null && button.ActiveSelf != shown)
            button.SetActive(shown);
        if (shown && buttonLabel != null)
            buttonLabel.text = $"Bad songs ({PlayerSongs.Bad.Length})";
    }

    /// <summary>Lists the bad files as the last scan left them (it drops the ones deleted since).</summary>
    public void Open()
    {
        if (lines != null)
        {
            lines.text = Listing(PlayerSongs.Bad);
            // A text is drawn in the middle of its box: a box as tall as its lines, hung from its top, starts the list under the title.
            var box = lines.rectTransform;
            box.sizeDelta = box.sizeDelta with { Y = lines.fontSize * (lines.text.Count(c => c == '\n') + 1) };
            if (card != null)
                card.sizeDelta = card.sizeDelta with { Y = cardChrome + box.sizeDelta.Y };
        }
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    public bool IsOpen => panel?.ActiveSelf == true;

    /// <summary>One line per file, "name: reason", the first <see cref="MostListed"/> by name, then how many more.</summary>
    public static string Listing(IReadOnlyList<Library.BadSong> bad)
    {
        var text = new StringBuilder();
        foreach (var song in bad.OrderBy(song => song.File, StringComparer.Ordinal).Take(MostListed))
            text.Append(Path.GetFileName(song.File)).Append(": ").Append(song.Reason).Append('\n');
        if (bad.Count > MostListed)
            text.Append($"and {bad.Count - MostListed} more (see library.json in the data folder)");
        return text.ToString().TrimEnd('\n');
    }
}
