using System.Globalization;
using System.Text;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Catalogue;

/// <summary>
/// The song catalogue and the player's progress in it, read once per process: the songs of "Data/db_tarn_all3",
/// the device language's All, New and Hot lists (whose first entries are the songs free from the start), the songs
/// the player unlocked ("clunlock") and the stars earned per song ("clcsca"). Also the catalogue's text search.
/// A song is known everywhere by its id, its position among the accepted catalogue lines.
/// </summary>
public static class CloudUltil
{
    /// <summary>Stored-setting key of the saved stars: "id:stars" pairs joined by ",", in id order.</summary>
    public const string KEY_CLOUDSCORE = "clcsca";

    /// <summary>Stored-setting key of the songs the player unlocked: ids joined by ",", in the order unlocked.</summary>
    public const string KEY_UNLOCKSONG = "clunlock";

    /// <summary>The most stars a song can earn.</summary>
    public const int MostStars = 3;

    /// <summary>The most ids a search answers.</summary>
    public const int SearchLimit = 52;

    const string CatalogueResource = "Data/db_tarn_all3";
    const string ListPrefix = "Data/tarn_";
    const string EnglishList = "Data/tarn_en";
    const string ClassicList = "Data/tarn_en_classic";
    const string SectionSeparator = "\n\n";
    const int FreeFromNew = 20;
    const int FreeFromAllAndHot = 10;
    const int LeastSearchWord = 2;
    const int FewestToSort = 4;

    /// <summary>The catalogue, indexed by id; null until loaded, and null for good when there is no catalogue.</summary>
    public static MidiCloud[]? DATAMIDI;

    /// <summary>The catalogue has been loaded in this process (set even when the load failed).</summary>
    public static bool isLoadedDB;

    /// <summary>The language whose lists were chosen.</summary>
    public static NgonNgu activeNN;

    /// <summary>The "All" list: song ids in display order. A negative entry is no song and is skipped by the home list.</summary>
    public static int[] ARR_ALL = [];

    /// <summary>The "New" list.</summary>
    public static int[] ARR_NEW = [];

    /// <summary>The "Hot" list.</summary>
    public static int[] ARR_HOT = [];

    /// <summary>Ids of the unlocked songs: the built-in free songs first, then the player's unlocks.</summary>
    public static List<int> ListUnlock = [];

    /// <summary>The full catalogue mode (per-language lists, search); false in the classic mode.</summary>
    public static bool isFull;

    static CloudUltil() => Reset();

    /// <summary>Back to the values of a fresh process; called when a game host is created.</summary>
    public static void Reset()
    {
        DATAMIDI = null;
        isLoadedDB = false;
        activeNN = default;
        ARR_ALL = [];
        ARR_NEW = [];
        ARR_HOT = [];
        ListUnlock = [];
        isFull = true;
    }

    /// <summary>Loads the lists, the catalogue, the unlocks and the stars, once per process.</summary>
    public static void LoadDBSongCloud(HostServices services)
    {
        // 1. Once only, even when a step below fails.
        if (isLoadedDB)
        {
            Log.Debug("---da load DB song roi, khong load tiep nua-----");
            return;
        }
        isLoadedDB = true;

        // 2. The language lists.
        LoadIndexLanguage(services.Resources, services.Device.LanguageNumber);

        // 3. The catalogue.
        if (!services.Resources.TryReadText(CatalogueResource, out var catalogue))
        {
            Log.Error($"Catalogue: there is no {CatalogueResource}; the song list stays empty");
            return;
        }

        // 4. One song a line; a song's id counts the lines accepted before it.
        var songs = new List<MidiCloud>();
        foreach (var line in catalogue.Split('\n'))
        {
            var song = new MidiCloud(line);
            if (!song.initSusses)
            {
                Log.Debug("------ERORR--RRR---loi bai hat roi--3333--");
                continue;
            }
            song.isUnlock = false;
            song.id = songs.Count;
            songs.Add(song);
        }
        DATAMIDI = [.. songs];

        // 5. The player's progress.
        LoadCacheUnlockLastSave(services.Settings);
        LoadScoreSave(services.Settings);
    }

    /// <summary>Chooses the language and the lists file by the device language and the catalogue mode, reads the lists and makes the free list.</summary>
    public static void LoadIndexLanguage(IResources resources, int deviceLanguage)
    {
        // 1. English unless the table names the device language.
        var chosen = new NgonNgu("en", LanguageTable.English);

        // 2, 3. The first pair with the device's number.
        foreach (var language in LanguageTable.Walk())
        {
            if (language.idnn == deviceLanguage)
            {
                chosen = language;
                break;
            }
        }
        activeNN = chosen;

        // 4. The file, by mode; the mode is read here only.
        string file;
        if (MusicUltils.SHOWFULL)
        {
            file = Array.IndexOf(LanguageTable.Supported, deviceLanguage) >= 0 ? ListPrefix + chosen.name : EnglishList;
            isFull = true;
        }
        else
        {
            file = ClassicList;
            isFull = false;
        }

        // 5. English when that file is missing.
        if (!resources.TryReadText(file, out var text))
        {
            Log.Debug("---load khong duoc phai load tieng anh");
            if (!resources.TryReadText(EnglishList, out text))
            {
                Log.Error($"Catalogue: neither {file} nor {EnglishList} is there; no lists and no free songs");
                return;
            }
        }

        // 6. Three sections: All, New, Hot.
        var sections = text.Split(SectionSeparator);
        if (sections.Length == 3)
        {
            ARR_ALL = ConvertStringToArray(sections[0]);
            ARR_NEW = ConvertStringToArray(sections[1]);
            ARR_HOT = ConvertStringToArray(sections[2]);
        }
        else
        {
            Log.Error($"Catalogue: the lists file has {sections.Length} sections, not 3 (All, New, Hot); no lists");
        }

        // 7. The free songs: the first 10 of All and of Hot, the first 20 of New.
        if (ARR_ALL.Length < FreeFromAllAndHot || ARR_HOT.Length < FreeFromAllAndHot || ARR_NEW.Length < FreeFromNew)
            Log.Error($"Catalogue: the lists hold {ARR_ALL.Length}, {ARR_NEW.Length} and {ARR_HOT.Length} songs; fewer songs are free than at least 10, 20 and 10");
        ListUnlock = [];
        for (int k = 0; k < FreeFromNew; k++)
        {
            if (k < FreeFromAllAndHot)
            {
                AddFree(ARR_ALL, k);
                AddFree(ARR_HOT, k);
            }
            AddFree(ARR_NEW, k);
        }
    }

    /// <summary>A comma-separated list of ids; an entry that is not a whole number (the empty one after a trailing comma) becomes 0.</summary>
    public static int[] ConvertStringToArray(string strcv)
    {
        var entries = strcv.Split(',');
        var ids = new int[entries.Length];
        for (int i = 0; i < entries.Length; i++)
            ids[i] = MusicUltils.TryParseInt(entries[i], out var id) ? id : 0;
        return ids;
    }

    /// <summary>Adds the player's stored unlocks to the free songs and marks every unlocked song.</summary>
    public static void LoadCacheUnlockLastSave(ISettingsStore settings)
    {
        // 1.
        if (ListUnlock.Count == 0)
            Log.Debug("----chua khoi tao ListUnlock");

        // 2.
        var stored = settings.GetString(KEY_UNLOCKSONG);
        if (stored.Length > 0)
        {
            foreach (var entry in stored.Split(','))
            {
                if (entry.Length == 0)
                    continue;
                if (MusicUltils.TryParseInt(entry, out var id))
                    ListUnlock.Add(id);
                else
                    Log.Debug("----unlock khong hop le=" + entry);
            }
        }

        // 3.
        InitCacheData();
    }

    /// <summary>Every song is unlocked exactly when its id is in <see cref="ListUnlock"/>.</summary>
    public static void InitCacheData()
    {
        if (DATAMIDI == null)
            return;
        foreach (var song in DATAMIDI)
            song.isUnlock = ExitInListUnlocked(song.id);
    }

    public static bool ExitInListUnlocked(int idsong) => ListUnlock.Contains(idsong);

    /// <summary>True when the catalogue has a song of this id and it is unlocked.</summary>
    public static bool CheckIsUnlocked(int idOfArray) =>
        DATAMIDI != null && idOfArray >= 0 && idOfArray < DATAMIDI.Length && DATAMIDI[idOfArray].isUnlock;

    /// <summary>Unlocks a song and stores it, unless it is free or unlocked already.</summary>
    public static void AddUnlockID(ISettingsStore settings, int idu)
    {
        // 1.
        Log.Debug("-----idu=" + idu);
        var stored = settings.GetString(KEY_UNLOCKSONG);

        // 2.
        if (CheckIsUnlocked(idu))
            return;

        // 3.
        ListUnlock.Add(idu);
        var id = idu.ToString(CultureInfo.InvariantCulture);
        settings.SetString(KEY_UNLOCKSONG, stored.Length == 0 ? id : stored + "," + id);

        // 4.
        if (DATAMIDI != null && idu >= 0 && idu < DATAMIDI.Length)
            DATAMIDI[idu].isUnlock = true;
    }

    /// <summary>
    /// The stars a song shows for a stored count: 0 to 3 as stored, anything else (a settings file edited by hand)
    /// as none. The home list and the songs command both read stars through here, so they always agree.
    /// </summary>
    public static int StarsShown(int stored) => stored is >= 0 and <= MostStars ? stored : 0;

    /// <summary>Reads the saved stars into the songs; a pair for an id beyond the catalogue is skipped.</summary>
    public static void LoadScoreSave(ISettingsStore settings)
    {
        // 1.
        var stored = settings.GetString(KEY_CLOUDSCORE);
        if (stored.Length < 2)
            return;

        // 2, 3.
        foreach (var entry in stored.Split(','))
        {
            if (entry.Length <= 1)
                continue;
            var pair = entry.Split(':');
            if (pair.Length != 2)
                continue;
            if (!MusicUltils.TryParseInt(pair[0], out var id) || !MusicUltils.TryParseInt(pair[1], out var stars))
            {
                Log.Debug("----sao khong hop le=" + entry);
                continue;
            }
            if (FindSong(id) is not { } song)
            {
                Log.Debug("----id ngoai=" + id + " /" + (DATAMIDI?.Length ?? 0));
                continue;
            }
            song.score = StarsShown(stars);
        }
    }

    /// <summary>
    /// Saves the stars of a finished pass. The best result stays: an equal or lower one changes nothing and writes
    /// nothing, so replaying a song on a bad day never takes its stars away.
    /// </summary>
    public static void SaveCacheScore(ISettingsStore settings, int id, int diemso)
    {
        // 1.
        if (FindSong(id) is not { } song)
            return;

        // 2, 3.
        if (diemso <= song.score)
            return;
        song.score = diemso;

        // 4. The whole text again: every song with stars, in id order (the player's songs have the highest ids).
        var text = new StringBuilder();
        foreach (var record in (DATAMIDI ?? []).Concat(PlayerSongs.Songs))
        {
            if (record.score <= 0)
                continue;
            if (text.Length > 0)
                text.Append(',');
            text.Append(CultureInfo.InvariantCulture, $"{record.id}:{record.score}");
        }
        settings.SetString(KEY_CLOUDSCORE, text.ToString());
    }

    /// <summary>
    /// The ids of the songs that match the lower-cased <paramref name="wordsearch"/>, best first, at most 52.
    /// Three matches or fewer keep catalogue order.
    /// </summary>
    public static int[] GetCatalogSearch(string wordsearch)
    {
        // 1. Words of two characters or more.
        var words = new List<string>();
        foreach (var piece in wordsearch.Split(' '))
        {
            var word = piece.Trim();
            if (word.Length >= LeastSearchWord)
                words.Add(word);
        }
        string[] arrSearch = [.. words];

        // 2. Every song that scores.
        var found = new List<SearchTemp>();
        foreach (var song in (DATAMIDI ?? []).Concat(PlayerSongs.Songs))
        {
            song.GetScoreSearch(arrSearch);
            if (song.tempScoreSearch > 0)
                found.Add(new SearchTemp(song.id, song.tempScoreSearch));
        }

        // 3. Best first, when there are enough to rank.
        var ranked = found.Count >= FewestToSort ? BestFirst(found) : found;

        // 4. At most 52.
        return [.. ranked.Take(SearchLimit).Select(match => match.id)];
    }

    /// <summary>
    /// Highest score first, equal scores in the order they were found: the order that exchanging neighbours whenever
    /// the later one scores strictly higher leaves, from a stable sort in O(n log n). Taking the first few sorts only
    /// as far as those.
    /// </summary>
    internal static IEnumerable<SearchTemp> BestFirst(IEnumerable<SearchTemp> found) =>
        found.OrderByDescending(match => match.score);

    /// <summary>The song of catalogue id <paramref name="id"/>: a built-in one, or one of the player's library; null for none.</summary>
    public static MidiCloud? FindSong(int id) =>
        DATAMIDI != null && id >= 0 && id < DATAMIDI.Length ? DATAMIDI[id] : PlayerSongs.Find(id);

    static void AddFree(int[] list, int k)
    {
        if (k < list.Length)
            ListUnlock.Add(list[k]);
    }

}
