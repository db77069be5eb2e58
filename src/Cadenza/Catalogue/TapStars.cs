using System.Globalization;
using System.Text;
using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Catalogue;

/// <summary>
/// The stars earned per song in the tap mode, kept apart from the ball mode's ("clcsca") under their own key,
/// in the same "id:stars" form. As there, the best result stays. Read from the store each time: the home list
/// asks for a screenful of rows at most, and nothing is cached that could go stale.
/// </summary>
public static class TapStars
{
    /// <summary>Stored-setting key of the tap mode's stars: "id:stars" pairs joined by ",", in id order.</summary>
    public const string KEY_TAPSCORE = "tap_stars";

    /// <summary>The stars song <paramref name="id"/> shows for the tap mode: 0 to 3, none for a bad stored value.</summary>
    public static int Of(ISettingsStore settings, int id) =>
        Read(settings).TryGetValue(id, out var stars) ? CloudUltil.StarsShown(stars) : 0;

    /// <summary>Keeps <paramref name="stars"/> for song <paramref name="id"/> when they beat its best; writes nothing otherwise.</summary>
    public static void Save(ISettingsStore settings, int id, int stars)
    {
        var all = Read(settings);
        if (stars <= (all.TryGetValue(id, out var best) ? CloudUltil.StarsShown(best) : 0))
            return;
        all[id] = stars;
        var text = new StringBuilder();
        foreach (var (songId, songStars) in all.OrderBy(pair => pair.Key))
        {
            if (text.Length > 0)
                text.Append(',');
            text.Append(CultureInfo.InvariantCulture, $"{songId}:{songStars}");
        }
        settings.SetString(KEY_TAPSCORE, text.ToString());
    }

    /// <summary>The stars shown on the home row for the play mode in force.</summary>
    public static int ShownFor(ISettingsStore settings, MidiCloud song) =>
        PlayModeSetting.Get(settings) == PlayMode.Tap ? Of(settings, song.id) : song.score;

    static Dictionary<int, int> Read(ISettingsStore settings)
    {
        var all = new Dictionary<int, int>();
        foreach (var entry in settings.GetString(KEY_TAPSCORE).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = entry.Split(':');
            if (pair.Length == 2 && MusicUltils.TryParseInt(pair[0], out var id) && MusicUltils.TryParseInt(pair[1], out var stars))
                all[id] = stars;
        }
        return all;
    }
}
