/*
 * Imports a small tune into a registry in a temporary folder and checks how its melody track is
 * listed, chosen, saved and rated. Import does the common set-up and hands back the song, a
 * LibraryTracks on the same registry and a list that grows with each change callback. The tests
 * then reopen the registry from disk, so what they assert has been saved and is not just held in
 * memory.
 */
using Cadenza.Core;
using Cadenza.Library;
using Cadenza.Platform;
using Cadenza.Tests.Support;
using NAudio.Midi;

namespace Cadenza.Tests.Library;

public sealed class LibraryTracksTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string Data => _folder.File("data");

    /// <summary>
    /// Rates at the game's start speed; importer and picker are given the same judge, so they agree
    /// on what can be played.
    /// </summary>
    static ChartVerdict Judge(byte[] midi, int track) =>
        ChartJudge.Judge(new NAudioMidiFileLoader(), midi, track, GameUltils.StartSpeed);

    /// <summary>A folk tune's shape: a high stepwise melody on track 1, low chords' roots on track 2, a three-note fill on track 3.</summary>
    static byte[] ThreeTracks()
    {
        var midi = new MidiFileBuilder().Text(1, MetaEventType.SequenceTrackName, "Fiddle");
        for (int i = 0; i < 16; i++)
        {
            // Keys run from 72 to 76 here, and over 36, 43 and 50 on track 2, which are the ranges
            // the picker test expects.
            midi.Note(track: 1, tick: i * 480, key: 72 + i % 5, velocity: 100, lengthTicks: 400);
            midi.Note(track: 2, tick: i * 480, key: 36 + i % 3 * 7, velocity: 90, lengthTicks: 400);
        }
        for (int i = 0; i < 3; i++)
            midi.Note(track: 3, tick: i * 960, key: 60, velocity: 80, lengthTicks: 200);
        return midi.Build();
    }

    (LibrarySong Song, LibraryTracks Tracks, List<string> Changes) Import(byte[] midi, Func<bool>? busy = null)
    {
        var path = _folder.File("tune.mid");
        File.WriteAllBytes(path, midi);
        var registry = SongImportRegistry.Open(Data);
        // Single fails the set-up at once if the tune was refused or already known.
        var song = new SongImporter(registry, Judge).Import([path]).Added.Single();
        // Import leaves the saving to its caller; without this, the tests that reopen the registry
        // would not find the song.
        registry.Save();
        var changes = new List<string>();
        return (song, new LibraryTracks(registry, Judge, busy ?? (() => false), () => changes.Add("changed")), changes);
    }

    [Fact]
    public void The_picker_lists_each_track_with_notes_by_name_count_and_range()
    {
        var (song, tracks, _) = Import(ThreeTracks());

        var listed = tracks.Tracks(song.Id, out _)!;

        // The import picked the melody by itself; the tests of Choose start from this track.
        Assert.Equal(1, song.Track);
        Assert.Equal(
            [new TrackSummary(1, "Fiddle", 16, 72, 76), new TrackSummary(2, "", 16, 36, 50), new TrackSummary(3, "", 3, 60, 60)],
            listed);
    }

    [Fact]
    public void A_chosen_track_is_remembered_across_a_restart_beside_the_found_one()
    {
        var (song, tracks, changes) = Import(ThreeTracks());

        // Null means the choice was accepted; a refusal comes back as a text.
        Assert.Null(tracks.Choose(song.Id, 2));

        Assert.Equal(["changed"], changes);
        var reopened = SongImportRegistry.Open(Data).FindById(song.Id)!;
        // Track follows the choice while Found keeps the importer's own pick, so the first can
        // change without losing the second.
        Assert.Equal((2, 1), (reopened.Track, reopened.Found));
        Assert.InRange(reopened.Level, 1, 3);
    }

    [Fact]
    public void A_track_that_gives_no_tile_is_refused_with_why_and_nothing_changes()
    {
        var (song, tracks, changes) = Import(ThreeTracks());

        var problem = tracks.Choose(song.Id, 3);

        // Just the start is compared, since the reason after the colon comes from the judge.
        Assert.StartsWith("Track 3 cannot be played: ", problem);
        Assert.Empty(changes);
        Assert.Equal(1, SongImportRegistry.Open(Data).FindById(song.Id)!.Track);
    }

    [Fact]
    public void While_a_scan_holds_the_registry_the_choice_waits()
    {
        bool busy = false;
        var (song, tracks, changes) = Import(ThreeTracks(), () => busy);
        // The lambda reads the variable when it is called, so the picker sees the registry as busy
        // from here on, though it was free during the import.
        busy = true;

        Assert.Equal(LibraryTracks.BusyProblem, tracks.Choose(song.Id, 2));
        Assert.Empty(changes);
    }

    [Fact]
    public void A_registry_written_before_the_picker_reads_its_track_as_the_found_one_and_learns_the_difficulty_at_the_next_scan()
    {
        var (song, _, _) = Import(ThreeTracks());
        var file = Path.Combine(Data, SongImportRegistry.FileName);
        // Builds the older format by dropping whole lines, which relies on the registry writing
        // one property to a line.
        var older = string.Join("\n", File.ReadAllLines(file).Where(line => !line.Contains("\"foundTrack\"") && !line.Contains("\"level\"")));
        // With the lines after it gone, track is the last property of its object, and JSON allows
        // no comma there.
        File.WriteAllText(file, older.Replace("\"track\": 1,", "\"track\": 1"));
        // Leaves the edited file as the one copy to read; Delete does nothing if there is no
        // backup.
        File.Delete(file + ".bak");

        var registry = SongImportRegistry.Open(Data);
        var read = registry.FindById(song.Id)!;
        Assert.Equal("", registry.LoadProblem);
        // Found falls back to the saved track, and level 0 stands for a song not rated yet.
        Assert.Equal((1, 1, 0), (read.Track, read.Found, read.Level));

        // The same file again counts as known and not as added, and that path fills in the missing
        // level.
        var known = new SongImporter(registry, Judge).Import([song.File]).Known.Single();
        Assert.Equal(song.Level, known.Level);
    }

    /// <summary>Notes <paramref name="gapTicks"/> apart (480 ticks are half a second): the tiles per second decide the badge.</summary>
    [Theory]
    [InlineData(960, 20, 1)]
    [InlineData(538, 20, 2)]
    [InlineData(96, 40, 3)]
    public void A_library_song_is_rated_by_its_tiles_a_second_as_the_songbook_rates_its_own(int gapTicks, int notes, int level)
    {
        // A gap of 960 ticks is one note a second, 538 ticks about 1.8 and 96 ticks ten, for
        // levels 1, 2 and 3.
        var midi = new MidiFileBuilder();
        for (int i = 0; i < notes; i++)
            midi.Note(track: 1, tick: i * gapTicks, key: 60 + i % 7, velocity: 100, lengthTicks: 288);

        var (song, _, _) = Import(midi.Build());

        Assert.Equal(level, song.Level);
        // Checked on the reopened registry too, as the level must survive a restart and not be
        // worked out for the import alone.
        Assert.Equal(level, SongImportRegistry.Open(Data).FindById(song.Id)!.Level);
    }
}
