/*
 * Checks how SongImporter turns files on disk into added songs or refusals with a reason. Each
 * test writes its files into a temporary folder, opens an empty registry there and passes a judge
 * that accepts whatever it is shown. A refusal seen here therefore comes from the importer's own
 * checks and not from the judge.
 */
using Cadenza.Core;
using Cadenza.Library;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Library;

public sealed class SongImporterTests : IDisposable
{
    /// <summary>A judge's word that a song can be played, one tile a second.</summary>
    static readonly ChartVerdict Playable = new(null, 1, 1);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_abc_tune_goes_through_the_songbook_compiler_and_keeps_its_title_and_author()
    {
        var path = _folder.File("tune.abc");
        File.WriteAllText(path, "X:1\nT:Evening Bells\nC:Traditional\nM:4/4\nL:1/4\nQ:1/4=100\nK:C\nC D E F | G A B c |]\n");
        byte[]? judged = null;

        var song = new SongImporter(SongImportRegistry.Open(_folder.File("data")), (midi, _) => { judged = midi; return Playable; })
            .Import([path]).Added.Single();

        Assert.Equal(("Evening Bells", "Traditional"), (song.Title, song.Author));
        // The judge must be handed the compiled MIDI, which starts with MThd, and not the ABC
        // text.
        Assert.Equal("MThd"u8.ToArray(), judged![..4]);
    }

    [Fact]
    public void An_abc_fault_is_reported_with_its_file_and_line()
    {
        var path = _folder.File("broken.abc");
        File.WriteAllText(path, "X:1\nT:Broken\nC:Nobody\nM:4/4\nL:1/4\nQ:1/4=100\nK:C\nC D E F | G A B c |]\nC D ~~q!! |]\n");

        var bad = new SongImporter(SongImportRegistry.Open(_folder.File("data")), (_, _) => Playable).Import([path]).Bad.Single();

        Assert.StartsWith("broken.abc:9: ", bad.Reason);
    }

    [Fact]
    public void A_file_without_a_title_is_named_after_the_file()
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < 8; i++) midi.Note(track: 1, tick: i * 400, key: 60 + i, velocity: 100, lengthTicks: 300);
        var path = _folder.File("my_first_song.mid");
        File.WriteAllBytes(path, midi.Build());

        var song = new SongImporter(SongImportRegistry.Open(_folder.File("data")), (_, _) => Playable).Import([path]).Added.Single();

        // The file has no track name, so the title is the file name without its extension and with
        // spaces for underscores.
        Assert.Equal("my first song", song.Title);
    }

    [Fact]
    public void Files_of_other_kinds_in_a_folder_are_passed_over_but_one_named_outright_is_refused()
    {
        File.WriteAllText(_folder.File("notes.txt"), "not a song");
        var importer = new SongImporter(SongImportRegistry.Open(_folder.File("data")), (_, _) => Playable);

        // The same notes.txt is in the folder here and is named directly below; only the second
        // counts as a refusal.
        Assert.Empty(importer.Import([_folder.Path]).Bad);
        Assert.Contains("not a song file", importer.Import([_folder.File("notes.txt")]).Bad.Single().Reason);
    }
}
