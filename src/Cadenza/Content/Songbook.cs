using Cadenza.Core;
using Cadenza.Engine;

namespace Cadenza.Content;

/// <summary>
/// Compiles the songbook: the ABC files under the songs folder, in the order of its manifest "songbook.txt", into
/// the catalogue "Data/db_tarn_all3", a MIDI file "MidiD/&lt;slug&gt;" per song, the language lists "Data/tarn_..."
/// from "lists/&lt;name&gt;.txt", and the built-in songs the game loads by fixed names. Faults are collected, never
/// thrown: a song that fails keeps its catalogue line (so later ids stay put) but has no MIDI file.
/// </summary>
public static class Songbook
{
    /// <summary>The song the game plays when no song is chosen.</summary>
    public const string FallbackSong = "happy-birthday";

    /// <summary>The song of the four-lane tap layout, written with its melody on track 0.</summary>
    public const string TapSong = "hot-cross-buns";

    /// <summary>The song of the built-in MIDI chart "Game/Gmidi/..." and the text chart "Game/TextData/s1".</summary>
    public const string ChartSong = "hot-cross-buns";

    /// <summary>The first-launch song in the full catalogue mode: slow, easy and known everywhere.</summary>
    public const string FirstLaunchSongFull = "twinkle-twinkle-little-star";

    /// <summary>The first-launch song in the classic mode: three notes, slow, impossible to miss.</summary>
    public const string FirstLaunchSongClassic = "ode-to-joy";

    public const string FallbackResource = "TestData/Happy_Birthday_83e1cd719f68d16e94e6b09f029bb397";
    public const string TapResource = "TestData/co_anh_day_roi";
    public const string ChartMidiResource = "Game/Gmidi/" + ChartSong;
    public const string TextChartResource = "Game/TextData/s1";
    public const string CatalogueResource = "Data/db_tarn_all3";

    /// <summary>The hand-written lists, "lists/&lt;name&gt;.txt", each served as "Data/tarn_&lt;name&gt;".</summary>
    public static readonly string[] ListNames = ["en", "fr", "vi", "ko", "ja", "id", "th", "en_classic"];

    /// <summary>Tiles per second below which a song is EASY, and below which it is MEDIUM; HARD above.</summary>
    public const double EasyBelow = 1.5;
    public const double MediumBelow = 2.0;

    /// <summary>Difficulty for the catalogue: 1 EASY, 2 MEDIUM, 3 HARD.</summary>
    public static int Difficulty(double tilesPerSecond) => tilesPerSecond < EasyBelow ? 1 : tilesPerSecond < MediumBelow ? 2 : 3;

    /// <summary>Compiles the songs folder (the one holding "songbook.txt", the group folders and "lists").</summary>
    public static SongbookBuild Compile(string songsFolder)
    {
        var errors = new List<string>();
        var manifestPath = Path.Combine(songsFolder, SongbookManifest.FileName);
        if (!SongbookFile.TryRead(manifestPath, out var manifest, out var problem))
        {
            errors.Add($"{Label(songsFolder, manifestPath)}: {(SongbookFile.Exists(manifestPath) ? problem : "there is no manifest")}");
            return new SongbookBuild([], new MemoryResources(), errors);
        }
        var slugs = SongbookManifest.Read(manifest, Label(songsFolder, manifestPath), errors);
        var files = FindSongFiles(songsFolder, errors);

        var songs = new CompiledSong[slugs.Count];
        Parallel.For(0, slugs.Count, id => songs[id] = CompileSong(songsFolder, id, slugs[id], files));
        foreach (var song in songs)
            if (song.Tune == null) errors.Add(song.Fault ?? $"{Label(songsFolder, manifestPath)}: {song.Slug} has no file {song.Slug}.abc in any group folder");
        foreach (var (slug, file) in files)
            if (!slugs.Contains(slug)) errors.Add($"{Label(songsFolder, file.Path)}: {slug} is not in {SongbookManifest.FileName}");

        var resources = new MemoryResources();
        resources.Add(CatalogueResource, string.Join("\n", songs.Select(CatalogueLine.For)));
        foreach (var song in songs.Where(song => song.Compiled))
            resources.Add(MidiCloud.MidiFolder + song.Slug, song.Midi);
        AddLists(songsFolder, songs, resources, errors);
        AddBuiltIns(songs, resources, errors);
        return new SongbookBuild(songs, resources, errors);
    }

    static CompiledSong CompileSong(string songsFolder, int id, string slug, Dictionary<string, (string Path, string Group)> files)
    {
        if (!files.TryGetValue(slug, out var file))
            return new CompiledSong(id, slug, "", null, [], 0, 0, 1);
        if (!SongbookFile.TryRead(file.Path, out var text, out var problem))
            return new CompiledSong(id, slug, file.Group, null, [], 0, 0, 1) { Fault = $"{Label(songsFolder, file.Path)}: {problem}" };
        try
        {
            var tune = AbcParser.Parse(text, Label(songsFolder, file.Path));
            var tiles = ChartDensity.Tiles(tune);
            var seconds = ChartDensity.Seconds(tune);
            return new CompiledSong(id, slug, file.Group, tune, new MidiSongWriter().Write(tune), tiles, seconds, Difficulty(tiles / seconds));
        }
        catch (SongbookException fault)
        {
            return new CompiledSong(id, slug, file.Group, null, [], 0, 0, 1) { Fault = fault.Message };
        }
    }

    /// <summary>Every "group/slug.abc" below the songs folder, by slug; slugs must be unique across groups.</summary>
    static Dictionary<string, (string Path, string Group)> FindSongFiles(string songsFolder, List<string> errors)
    {
        var files = new Dictionary<string, (string Path, string Group)>(StringComparer.Ordinal);
        foreach (var path in SongbookFolderWalk.Files(songsFolder, "*.abc", path => Label(songsFolder, path), errors))
        {
            var relative = Path.GetRelativePath(songsFolder, path).Replace('\\', '/');
            var parts = relative.Split('/');
            var slug = Path.GetFileNameWithoutExtension(path);
            if (parts.Length != 2) errors.Add($"{Label(songsFolder, path)}: a song file sits in a group folder, songs/<group>/<slug>.abc");
            else if (!SongbookManifest.IsSlug(slug)) errors.Add($"{Label(songsFolder, path)}: \"{slug}\" is not a slug (lower-case letters, digits and hyphens)");
            else if (files.TryGetValue(slug, out var other)) errors.Add($"{Label(songsFolder, path)}: the slug {slug} is taken by {Label(songsFolder, other.Path)}");
            else files[slug] = (path, parts[0]);
        }
        return files;
    }

    static void AddLists(string songsFolder, CompiledSong[] songs, MemoryResources resources, List<string> errors)
    {
        var ids = songs.ToDictionary(song => song.Slug, song => song.Id, StringComparer.Ordinal);
        foreach (var name in ListNames)
        {
            var path = Path.Combine(songsFolder, "lists", name + ".txt");
            if (!SongbookFile.TryRead(path, out var list, out var problem))
            {
                errors.Add($"{Label(songsFolder, path)}: {(SongbookFile.Exists(path) ? problem : "the list is missing")}");
                continue;
            }
            var text = LanguageList.Compile(list, Label(songsFolder, path), ids, errors);
            if (text != null) resources.Add("Data/tarn_" + name, text);
        }
    }

    static void AddBuiltIns(CompiledSong[] songs, MemoryResources resources, List<string> errors)
    {
        var reported = new HashSet<string>(StringComparer.Ordinal);
        AbcTune? Tune(string slug)
        {
            var tune = songs.FirstOrDefault(song => song.Slug == slug)?.Tune;
            if (tune == null && reported.Add(slug)) errors.Add($"{SongbookManifest.FileName}: the built-in song {slug} is missing or does not compile");
            return tune;
        }

        if (Tune(FallbackSong) is { } fallback) resources.Add(FallbackResource, new MidiSongWriter().Write(fallback));
        if (Tune(TapSong) is { } tap) resources.Add(TapResource, new MidiSongWriter { MelodyOnConductorTrack = true }.Write(tap));
        if (Tune(ChartSong) is { } chart)
        {
            resources.Add(ChartMidiResource, new MidiSongWriter().Write(chart));
            resources.Add(TextChartResource, TextChartWriter.Write(chart));
        }
        Tune(FirstLaunchSongFull);
        Tune(FirstLaunchSongClassic);
    }

    /// <summary>A path as faults name it: from the folder above the songs folder, so "songs/group/slug.abc".</summary>
    static string Label(string songsFolder, string path) =>
        Path.GetRelativePath(Path.GetDirectoryName(Path.GetFullPath(songsFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? songsFolder, path).Replace('\\', '/');
}
