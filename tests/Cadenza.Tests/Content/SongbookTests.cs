/*
 * Compiles the folder of ABC songs into MIDI files and a text catalogue, and checks the songs
 * shipped in the repo as well as small folders made for one fault each or several together. Tests
 * of the shipped songs share one lazy build; the fault tests write a temporary folder, compile it
 * and read the build's Errors. A song's id is its place in the catalogue, so several tests guard
 * the order of the lines. Chart ties the two halves of the program together by running the
 * compiled MIDI through the play scene's own chart builder.
 */
using Cadenza.Content;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Content;

public class SongbookTests
{
    /// <summary>
    /// Compiled once, on first use, and shared by the tests through a static field, since xUnit
    /// makes a new instance of the class for each test. Tests must only read it.
    /// </summary>
    static readonly Lazy<SongbookBuild> Repo = new(() => Songbook.Compile(SongbookResources.DefaultFolder));

    /// <summary>The ball-mode chart the play scene builds from a song's MIDI file, melody on track 1, first pass.</summary>
    static DataPianoKey[] Chart(byte[] midi, int melodyTrack = 1)
    {
        var host = new GameHost();
        // The builder takes no speed or track as arguments: both are passed through static fields,
        // which must be set before BuildChart and keep these values afterwards.
        GameUltils.SPEED = ChartDensity.FirstPassSpeed;
        GameUltils.main_track = melodyTrack;
        var builder = host.Scenes.Current.CreateObject("ParseHOPMID").AddComponent<ParseHOPMID>();
        Assert.True(builder.BuildChart(midi));
        return builder.ARRDATA;
    }

    [Fact]
    public void Every_song_in_the_repo_compiles_and_charts_with_at_least_30_tiles()
    {
        var build = Repo.Value;
        Assert.Empty(build.Errors);
        Assert.NotEmpty(build.Songs);
        foreach (var song in build.Songs)
        {
            // Hidden notes give the player nothing to hit, so they are left out. The count must
            // also equal the one the compiler stored with the song.
            var tiles = Chart(song.Midi).Count(note => !note.is_hidden);
            Assert.True(tiles >= 30, $"{song.Slug}: {tiles} tiles");
            Assert.Equal(tiles, song.Tiles);
        }
    }

    [Fact]
    public void The_ids_of_existing_songs_never_change()
    {
        // The file lies beside the test assembly and holds one line per song, the id and then the
        // slug.
        var fixedIds = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Content", "SongbookIds.txt")).Where(line => line.Length > 0).ToList();
        var manifest = Repo.Value.Songs.Select(song => $"{song.Id} {song.Slug}").ToList();
        Assert.True(manifest.Count >= fixedIds.Count, "songs were removed from the manifest");
        // Only the first lines are compared, so songs may be added at the end. Inserting, moving
        // or renaming one earlier in the manifest shifts or changes a pair and fails here.
        Assert.Equal(fixedIds, manifest.Take(fixedIds.Count));
    }

    [Fact]
    public void Compiling_twice_gives_the_same_resources()
    {
        // A second full compile, compared byte by byte with the shared build.
        var again = Songbook.Compile(SongbookResources.DefaultFolder);
        foreach (var song in Repo.Value.Songs)
        {
            Assert.True(again.Resources.TryReadBytes("MidiD/" + song.Slug, out var bytes));
            Assert.True(Repo.Value.Resources.TryReadBytes("MidiD/" + song.Slug, out var first));
            Assert.Equal(first, bytes);
        }
        Assert.True(again.Resources.TryReadText(Songbook.CatalogueResource, out var catalogue));
        Assert.True(Repo.Value.Resources.TryReadText(Songbook.CatalogueResource, out var firstCatalogue));
        Assert.Equal(firstCatalogue, catalogue);
    }

    [Fact]
    public void The_built_in_songs_load_by_their_fixed_names()
    {
        var resources = new SongbookResources(SongbookResources.DefaultFolder);
        var loader = new LKSQuickLoad(new NAudioMidiFileLoader(), resources);
        Assert.True(resources.TryReadBytes(Songbook.FallbackResource, out var fallback));
        // The fallback song carries its melody on track 1, the tap song on track 0, and each must
        // give notes when charted that way.
        Assert.Contains(Chart(fallback, melodyTrack: 1), note => !note.is_hidden);
        Assert.True(resources.TryReadBytes(Songbook.TapResource, out var tap));
        Assert.Contains(Chart(tap, melodyTrack: 0), note => note.is_main_track);
        Assert.True(loader.LoadMidiPath(Songbook.ChartSong));
        Assert.True(loader.LoadTestPath());
        Assert.True(loader.listMusic.Count > 30 && loader.listMix.Count > 30);
        Assert.Equal(resources.Build.IdOf(Songbook.FirstLaunchSongFull), resources.Build.FirstLaunchSongFullId);
        // Two equal negative ids would pass the comparison above, so the ids are also checked to
        // be real ones.
        Assert.True(resources.Build.FirstLaunchSongFullId >= 0 && resources.Build.FirstLaunchSongClassicId >= 0);
    }

    [Fact]
    public void Catalogue_lines_are_accepted_by_the_song_record_with_their_fields()
    {
        Assert.True(Repo.Value.Resources.TryReadText(Songbook.CatalogueResource, out var catalogue));
        var lines = catalogue.Split('\n');
        // One line for each song and no empty line at the end, which is what lets an id serve as
        // the index of its line just below.
        Assert.Equal(Repo.Value.Songs.Count, lines.Length);
        var record = new MidiCloud(lines[Repo.Value.IdOf("happy-birthday")]);
        Assert.True(record.initSusses);
        Assert.Equal(("Happy Birthday to You", "piano", true, "happy-birthday.mid", "Mildred J. Hill and Patty Smith Hill", "core", "happy-birthday"),
            (record.title, record.type, record.isMidi, record.file, record.author, record.folder, record.uid));
        Assert.Equal((1, 2, 8), (record.main_track, record.sub_track, record.countKeyboard));
        Assert.InRange(record.mode, 1, 3);
        Assert.Equal(CatalogueLine.Avatar("happy-birthday"), record.iduser);
        // Words of one or two letters, here "to" and "J.", are dropped, and the second "Hill" is
        // not repeated.
        Assert.Equal(["happy", "birthday", "you", "mildred", "hill", "and", "patty", "smith", "core"], record.keyword);
    }

    /// <summary>
    /// Punctuation and brackets separate words, words shorter than three letters go, and a repeated
    /// word counts once: "Twinkle, Twinkle, Little Star" gives twinkle, little, star. Letters with
    /// accents and other scripts stay as they are.
    /// </summary>
    [Theory]
    [InlineData("Au clair de la lune", "Traditional (France)", "french", "clair,lune,traditional,france,french")]
    [InlineData("Twinkle, Twinkle, Little Star", "Traditional", "english", "twinkle,little,star,traditional,english")]
    [InlineData("Ngựa ô thương nhớ", "Dân ca (Việt Nam)", "vietnamese", "ngựa,thương,nhớ,dân,việt,nam,vietnamese")]
    [InlineData("ลอยกระทง", "Traditional (Thailand)", "thai", "ลอยกระทง,traditional,thailand,thai")]
    [InlineData("새야 새야", "Traditional (Korea)", "korean", "새야,traditional,korea,korean")]
    public void Keywords_are_the_lower_case_words_of_title_author_and_group(string title, string author, string group, string expected) =>
        Assert.Equal(expected, string.Join(",", CatalogueLine.Keywords(title, author, group)));

    [Fact]
    public void Manifest_and_folder_faults_are_reported_with_their_file()
    {
        using var folder = new TempFolder();
        var songs = Path.Combine(folder.Path, "songs");
        Directory.CreateDirectory(Path.Combine(songs, "a"));
        Directory.CreateDirectory(Path.Combine(songs, "b"));
        // Only the first line names a good slug with a file: the second is malformed, the third
        // repeats the first, and the fourth has no file.
        File.WriteAllText(Path.Combine(songs, "songbook.txt"), "one\nBad Slug\none\nmissing\n");
        // In 4/4 with eighth notes as the unit, C8 fills a bar and C9 overfills it by an eighth,
        // hence the 9/8 in the error.
        File.WriteAllText(Path.Combine(songs, "a", "one.abc"), AbcText.Song("\"C\"C8 | C9 |"));
        // Folder a is read before b, so a's file keeps the slug and this one is reported.
        File.WriteAllText(Path.Combine(songs, "b", "one.abc"), AbcText.Song("C8"));
        File.WriteAllText(Path.Combine(songs, "b", "stray.abc"), AbcText.Song("C8"));

        var build = Songbook.Compile(songs);
        Assert.Contains("songs/songbook.txt:2: \"Bad Slug\" is not a slug (lower-case letters, digits and hyphens)", build.Errors);
        Assert.Contains("songs/songbook.txt:3: one is listed twice", build.Errors);
        Assert.Contains("songs/b/one.abc: the slug one is taken by songs/a/one.abc", build.Errors);
        Assert.Contains("songs/a/one.abc:8: this bar lasts 9/8 of a whole note; M:4/4 bars last 1", build.Errors);
        Assert.Contains("songs/songbook.txt: missing has no file missing.abc in any group folder", build.Errors);
        Assert.Contains("songs/b/stray.abc: stray is not in songbook.txt", build.Errors);
        // The songs that failed keep their lines, so the ids after them stay put.
        Assert.True(build.Resources.TryReadText(Songbook.CatalogueResource, out var catalogue));
        // The lines left are those of "one" and "missing"; the malformed slug and the repeat get
        // none.
        Assert.Equal(2, catalogue.Split('\n').Length);
        // A song that failed keeps its catalogue line but has no MIDI resource behind it.
        Assert.False(build.Resources.TryReadBytes("MidiD/one", out _));
    }

    /// <summary>A compile that does not end fails the test with a time-out instead of hanging the suite.</summary>
    static Task<SongbookBuild> CompileWithin(string songs) => Task.Run(() => Songbook.Compile(songs)).WaitAsync(TimeSpan.FromSeconds(30));

    [Fact]
    public async Task Links_in_the_songs_folder_are_followed_once_and_never_round_in_a_circle()
    {
        using var folder = new TempFolder();
        var songs = Path.Combine(folder.Path, "songs");
        var outside = Path.Combine(folder.Path, "outside");
        Directory.CreateDirectory(Path.Combine(songs, "a"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(songs, "songbook.txt"), "one\ntwo\n");
        File.WriteAllText(Path.Combine(songs, "a", "one.abc"), AbcText.Song("C8"));
        File.WriteAllText(Path.Combine(outside, "two.abc"), AbcText.Song("D8"));
        // A relative target counts from the folder that holds the link, so "." is songs/a itself
        // and ".." below is songs.
        Directory.CreateSymbolicLink(Path.Combine(songs, "a", "self"), ".");
        Directory.CreateSymbolicLink(Path.Combine(songs, "a", "up"), "..");
        // This link is a useful one: it brings in a folder from outside as the group b.
        Directory.CreateSymbolicLink(Path.Combine(songs, "b"), "../outside");
        // Reached only by way of b, this leads back to the top; following it would read the songs
        // again without end.
        Directory.CreateSymbolicLink(Path.Combine(outside, "back"), Path.Combine(folder.Path, "songs"));

        var build = await CompileWithin(songs);

        Assert.Equal(["one", "two"], build.Songs.Where(song => song.Compiled).Select(song => song.Slug));
        // The group takes the name of the link, not of the folder "outside" it points to.
        Assert.Equal("b", build.Songs[1].Group);
        Assert.Equal([
            "songs/a/self: a link to songs/a, which is read already; skipped",
            "songs/a/up: a link to songs, which is read already; skipped",
            "songs/b/back: a link to songs, which is read already; skipped",
        ], build.Errors.Where(error => error.Contains("link")));
    }

    [Fact]
    public async Task Links_that_lead_round_in_a_circle_name_no_folder_and_are_passed_over()
    {
        using var folder = new TempFolder();
        var songs = Path.Combine(folder.Path, "songs");
        Directory.CreateDirectory(Path.Combine(songs, "a"));
        File.WriteAllText(Path.Combine(songs, "songbook.txt"), "one\n");
        File.WriteAllText(Path.Combine(songs, "a", "one.abc"), AbcText.Song("C8"));
        // Each link points at the other, so neither ever resolves to a folder. Unlike the links
        // back to a folder already read, they leave no message.
        Directory.CreateSymbolicLink(Path.Combine(songs, "a", "ping"), "pong");
        Directory.CreateSymbolicLink(Path.Combine(songs, "a", "pong"), "ping");

        var build = await CompileWithin(songs);

        Assert.True(build.Songs[0].Compiled);
        Assert.DoesNotContain(build.Errors, error => error.Contains("ping") || error.Contains("pong"));
    }

    [Theory]
    [InlineData("songbook.txt", "songs/songbook.txt: is a named pipe, not a file")]
    [InlineData("a/one.abc", "songs/a/one.abc: is a named pipe, not a file")]
    [InlineData("lists/en.txt", "songs/lists/en.txt: is a named pipe, not a file")]
    public async Task A_named_pipe_in_the_songs_folder_is_a_fault_not_a_read_that_never_ends(string pipe, string fault)
    {
        using var folder = new TempFolder();
        var songs = Path.Combine(folder.Path, "songs");
        Directory.CreateDirectory(Path.Combine(songs, "a"));
        Directory.CreateDirectory(Path.Combine(songs, "lists"));
        File.WriteAllText(Path.Combine(songs, "songbook.txt"), "one\n");
        File.WriteAllText(Path.Combine(songs, "a", "one.abc"), AbcText.Song("C8"));
        File.WriteAllText(Path.Combine(songs, "lists", "en.txt"), "one\n");
        // All three files are written as ordinary ones first, then the one under test is swapped
        // for a pipe, so that the pipe is the only fault. Opening a pipe for reading waits for a
        // writer, and none exists here, which is why the compile runs under a time limit.
        var path = Path.Combine(songs, pipe);
        File.Delete(path);
        Fifo.Make(path);

        var build = await CompileWithin(songs);

        Assert.Contains(fault, build.Errors);
    }

    /// <summary>
    /// The limits are exclusive: a song exactly at EasyBelow is already of difficulty 2, and one
    /// exactly at MediumBelow is 3.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1)]
    [InlineData(Songbook.EasyBelow, 2)]
    [InlineData(Songbook.MediumBelow, 3)]
    public void Difficulty_grows_with_the_tiles_per_second(double tilesPerSecond, int difficulty) =>
        Assert.Equal(difficulty, Songbook.Difficulty(tilesPerSecond));
}
