/*
 * Checks that song ids and import results last from one run of the game to the next.
 * Import(Restart(), ...) plays one such run: it opens the registry from the data folder, imports
 * the paths with a judge that accepts what it is shown, and saves. Whatever a later Restart sees
 * has therefore been through the disk. xUnit makes a new instance for each test, so no two tests
 * share a temporary folder.
 */
using Cadenza.Core;
using Cadenza.Library;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Library;

public sealed class SongImportRegistryTests : IDisposable
{
    /// <summary>A judge's word that a song can be played, one tile a second.</summary>
    static readonly ChartVerdict Playable = new(null, 1, 1);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string Data => _folder.File("data");

    /// <summary>
    /// Writes eight notes rising from firstKey. Another firstKey gives other bytes and so another
    /// song, while the same one gives the same song again under any path. A file already at the
    /// path is overwritten.
    /// </summary>
    string Song(string name, int firstKey)
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < 8; i++) midi.Note(track: 1, tick: i * 400, key: firstKey + i, velocity: 100, lengthTicks: 300);
        var path = _folder.File(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, midi.Build());
        return path;
    }

    /// <summary>A fresh registry read from the data folder, as the next start of the game finds it.</summary>
    SongImportRegistry Restart() => SongImportRegistry.Open(Data);

    static ImportOutcome Import(SongImportRegistry registry, params string[] paths)
    {
        var outcome = new SongImporter(registry, (_, _) => Playable).Import(paths);
        // Without the save, the next Restart would not see this import.
        registry.Save();
        return outcome;
    }

    [Fact]
    public void Ids_stay_the_same_across_restarts()
    {
        var first = Import(Restart(), Song("lib/a.mid", 60), Song("lib/b.mid", 62));

        // The folder is given this time instead of its two files, and both must come back as
        // known.
        var again = Import(Restart(), _folder.File("lib"));

        Assert.Empty(again.Added);
        Assert.Equal(first.Added.ToDictionary(s => s.File, s => s.Id), again.Known.ToDictionary(s => s.File, s => s.Id));
        Assert.Equal([SongImportRegistry.FirstId, SongImportRegistry.FirstId + 1], first.Added.Select(s => s.Id).Order());
    }

    [Fact]
    public void A_file_moved_within_the_library_keeps_its_id()
    {
        var id = Import(Restart(), Song("lib/a.mid", 60)).Added.Single().Id;
        Directory.CreateDirectory(_folder.File("lib/folk"));
        File.Move(_folder.File("lib/a.mid"), _folder.File("lib/folk/renamed.mid"));

        // Neither path nor name matches any more, so the content hash has to identify the song.
        var moved = Import(Restart(), _folder.File("lib")).Known.Single();

        Assert.Equal(id, moved.Id);
        Assert.Equal(_folder.File("lib/folk/renamed.mid"), moved.File);
        Assert.Equal(moved.File, Restart().FindByHash(moved.Hash)!.File);
    }

    [Fact]
    public void A_song_removed_and_added_again_keeps_its_id_and_a_new_song_never_takes_an_old_id()
    {
        var a = Import(Restart(), Song("lib/a.mid", 60)).Added.Single();
        File.Delete(a.File);
        var b = Import(Restart(), Song("lib/b.mid", 70)).Added.Single();

        // The same notes as the deleted file, in another folder, must count as known and not as
        // added.
        var readded = Import(Restart(), Song("elsewhere/a.mid", 60)).Known.Single();

        Assert.Equal(a.Id, readded.Id);
        Assert.Equal(a.Id + 1, b.Id);
        // Expected ids run a, a + 1 for b, a + 2 for this one: deleting a frees no id, and adding
        // it again uses none up.
        Assert.Equal(b.Id + 1, Import(Restart(), Song("lib/c.mid", 80)).Added.Single().Id);
    }

    [Fact]
    public void An_unchanged_file_is_not_read_again()
    {
        var path = Song("lib/a.mid", 60);
        Import(Restart(), path);
        var stamp = File.GetLastWriteTimeUtc(path);
        // Same size and time, other bytes: a scan that trusted only the stamp cannot tell, and must not read it.
        var bytes = File.ReadAllBytes(path);
        bytes[^5] ^= 1;
        File.WriteAllBytes(path, bytes);
        // Writing the file moved its time on, so the old stamp is put back.
        File.SetLastWriteTimeUtc(path, stamp);
        int judged = 0;

        var outcome = new SongImporter(Restart(), (_, _) => { judged++; return Playable; }).Import([path]);

        Assert.Single(outcome.Known);
        Assert.Equal(0, judged);
    }

    [Fact]
    public void A_bad_file_is_tried_again_once_it_changes()
    {
        var path = _folder.File("lib/later.mid");
        Directory.CreateDirectory(_folder.File("lib"));
        File.WriteAllBytes(path, []);
        Assert.Equal("is empty", Import(Restart(), path).Bad.Single().Reason);
        // The refusal is saved as well, with its reason.
        Assert.Equal("is empty", Restart().FindBad(path)!.Reason);

        Song("lib/later.mid", 60);
        var outcome = Import(Restart(), path);

        Assert.Single(outcome.Added);
        // A successful import must also clear the saved refusal.
        Assert.Empty(Restart().Bad);
    }

    [Fact]
    public void A_torn_registry_is_recovered_from_its_backup_with_every_song_and_no_id_is_given_again()
    {
        Import(Restart(), Song("lib/a.mid", 60));
        Import(Restart(), Song("lib/b.mid", 62));
        // JSON cut off in the middle cannot be parsed, which forces the fall back to the backup.
        File.WriteAllText(Path.Combine(Data, SongImportRegistry.FileName), "{\"nextId\":1000");

        var registry = Restart();

        Assert.NotEqual("", registry.LoadProblem);
        // Both songs are expected, so the backup must include the latest save and not just the one
        // before it.
        Assert.Equal(2, registry.Songs.Count);
        Assert.Equal(SongImportRegistry.FirstId + 2, Import(registry, Song("lib/c.mid", 64)).Added.Single().Id);
    }
}
