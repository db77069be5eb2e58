using System.Globalization;
using Cadenza.Catalogue;
using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Desktop.Device;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// "songs [--search TEXT] [--lang CODE] [--tab all|new|hot] [--json] [--data-dir DIR]": the catalogue as the home
/// screen shows it, with the player's stars and unlocks from the data folder: a tab's list of the device language
/// (default: New, as a fresh start shows), or what the search box shows for TEXT. Exit codes: 0 listed (also when
/// a search finds nothing), 1 no catalogue, 2 bad usage. It writes nothing.
/// </summary>
static class SongsCommand
{
    public const string Usage = "usage: songs [--search TEXT] [--lang CODE] [--tab all|new|hot] [--json] [--data-dir DIR]";
    const int Listed = 0;
    const int NoCatalogue = 1;
    const int BadUsage = 2;

    /// <summary>The tabs in the home screen's numbering; a fresh start shows New.</summary>
    static readonly string[] Tabs = ["all", "new", "hot"];
    static readonly string[] TabTitles = ["All", "New", "Hot"];
    const int FreshStartTab = 1;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine(args, "json");
        var search = line.Text("search");
        var lang = line.Text("lang");
        var tabName = line.Text("tab");
        var json = line.Flag("json");
        var dataDir = line.Text(AppFolders.DataDirOption[2..]);
        line.RejectUnknownOptions();
        if (line.Positional.Count > 0)
            line.Fail($"unexpected \"{line.Positional[0]}\"");
        int tab = tabName == null ? FreshStartTab : Array.IndexOf(Tabs, tabName);
        if (tab < 0)
            line.Fail($"--tab is all, new or hot, not \"{tabName}\"");
        if (search != null && tabName != null)
            line.Fail("--search shows the search result instead of a tab; give one of them");
        if (lang != null && !DeviceLanguage.IsCode(lang))
            line.Fail($"--lang takes a language code such as vi or zh-TW, not \"{lang}\"");
        if (line.Error is { } problem)
        {
            error.WriteLine("songs: " + problem);
            error.WriteLine(Usage);
            return BadUsage;
        }

        var host = new GameHost(new HostServices
        {
            Resources = new SongbookResources(SongbookResources.DefaultFolder),
            Settings = StoredSettings(dataDir),
            Device = lang != null ? DeviceLanguage.FromCode(lang) : DeviceLanguage.FromEnvironment(),
        });
        CloudUltil.LoadDBSongCloud(host.Services);
        if (CloudUltil.DATAMIDI is not { } catalogue)
        {
            error.WriteLine($"songs: there is no song catalogue (the songbook in {SongbookResources.DefaultFolder} did not compile)");
            return NoCatalogue;
        }

        string heading;
        int[] ids;
        if (search != null)
        {
            // As the search box does it: the input trimmed and lower-cased; the header shows it as typed.
            var text = search.Trim().ToLowerInvariant();
            ids = CloudUltil.GetCatalogSearch(text);
            if (ids.Length == 0)
            {
                if (json)
                    Write(output, []);
                else
                    output.WriteLine($"No search results for:\"{ControlCharacters.Escape(text)}\"");
                return Listed;
            }
            heading = "Search:" + ControlCharacters.Escape(search.Trim());
        }
        else
        {
            ids = tab switch { 0 => CloudUltil.ARR_ALL, 2 => CloudUltil.ARR_HOT, _ => CloudUltil.ARR_NEW };
            heading = string.Create(CultureInfo.InvariantCulture, $"{TabTitles[tab]}, language {CloudUltil.activeNN.name} ({CloudUltil.activeNN.idnn})");
        }

        // The rows the home list shows: a negative entry is no song, and an id beyond the catalogue has none.
        var shown = ids.Where(id => id >= 0 && id < catalogue.Length).Select(id => catalogue[id]).ToList();
        if (json)
            Write(output, shown);
        else
            Print(output, heading, shown);
        return Listed;
    }

    /// <summary>
    /// The settings of the data folder as the game would find them at start, recovered from a backup or an
    /// interrupted save in memory only: this command leaves the folder exactly as it is.
    /// </summary>
    static ISettingsStore StoredSettings(string? dataDir) =>
        FileSettingsStore.OpenReadOnly(Path.Combine(AppFolders.Locate(dataDir).Data, FileSettingsStore.DefaultFileName));

    static void Print(TextWriter output, string heading, List<MidiCloud> songs)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{heading}: {songs.Count} {(songs.Count == 1 ? "song" : "songs")}"));
        foreach (var song in songs)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{song.id,5}  {Level(song.mode),-6}  {song.score} stars  {(song.isUnlock ? "unlocked" : "locked"),-8}  {ControlCharacters.Escape(song.title)} / {ControlCharacters.Escape(song.author)}"));
    }

    static void Write(TextWriter output, List<MidiCloud> songs) =>
        JsonLine.Write(output, json =>
        {
            json.WriteStartArray("ids");
            foreach (var song in songs)
                json.WriteNumberValue(song.id);
            json.WriteEndArray();
            json.WriteStartArray("songs");
            foreach (var song in songs)
            {
                json.WriteStartObject();
                json.WriteNumber("id", song.id);
                json.WriteString("title", song.title);
                json.WriteString("author", song.author);
                json.WriteNumber("mode", song.mode);
                json.WriteNumber("stars", song.score);
                json.WriteBoolean("unlocked", song.isUnlock);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        });

    /// <summary>The home cell's difficulty badge.</summary>
    static string Level(int mode) => mode switch { 1 => "EASY", 2 => "MEDIUM", _ => "HARD" };
}
