using System.Text.Json;
using Cadenza.Desktop.Commands;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Library;
using Cadenza.Tests.Support;
using NAudio.Midi;

namespace Cadenza.Desktop.Tests.Commands;

public sealed class ImportCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public ImportCommandTests() => Directory.CreateDirectory(Library);

    public void Dispose() => _folder.Dispose();

    string Library => _folder.File("library");

    string Data => _folder.File("data");

    static byte[] Melody(int notes)
    {
        var midi = new MidiFileBuilder().Text(0, MetaEventType.SequenceTrackName, "Harbour Lights");
        for (int i = 0; i < notes; i++)
            midi.Note(track: 1, tick: 1000 + i * 400, key: 60 + i % 12, velocity: 100, lengthTicks: 300);
        return midi.Build();
    }

    string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(Library, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    static (int Code, JsonElement Json) ImportJson(params string[] args)
    {
        var (code, output, _) = CommandRun.Run(["import", .. args, "--json"]);
        return (code, JsonDocument.Parse(output).RootElement.Clone());
    }

    [Fact]
    public void Json_lists_the_added_song_with_its_id_title_and_track_and_a_second_run_knows_it()
    {
        var file = Write("harbour.mid", Melody(12));

        var (code, json) = ImportJson(Library, "--data-dir", Data);
        var (againCode, again) = ImportJson(Library, "--data-dir", Data);

        Assert.Equal(0, code);
        var added = json.GetProperty("added").EnumerateArray().Single();
        Assert.Equal(SongImportRegistry.FirstId, added.GetProperty("id").GetInt32());
        Assert.Equal(Path.GetFullPath(file), added.GetProperty("file").GetString());
        Assert.Equal("Harbour Lights", added.GetProperty("title").GetString());
        Assert.Equal(1, added.GetProperty("track").GetInt32());
        Assert.Empty(json.GetProperty("known").EnumerateArray());
        Assert.Empty(json.GetProperty("bad").EnumerateArray());
        Assert.Equal(0, againCode);
        Assert.Empty(again.GetProperty("added").EnumerateArray());
        Assert.Equal(SongImportRegistry.FirstId, again.GetProperty("known").EnumerateArray().Single().GetProperty("id").GetInt32());
    }

    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty.mid", [], "is empty" },
        { "truncated.mid", Melody(12)[..30], "not a readable standard MIDI file" },
        { "not-midi.mid", "just some text, not a song"u8.ToArray(), "not a readable standard MIDI file" },
        { "no-notes.mid", new MidiFileBuilder().EmptyTrack(1).Build(), "has no notes" },
        { "five-notes.mid", Melody(5), "melody track 1 has 5 notes; a chart needs at least 6" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_played_lands_in_the_bad_list_with_its_reason(string name, byte[] bytes, string reason)
    {
        Write("good.mid", Melody(12));
        var file = Write(name, bytes);

        var (code, json) = ImportJson(Library, "--data-dir", Data);

        Assert.Equal(1, code);
        Assert.Single(json.GetProperty("added").EnumerateArray());
        var bad = json.GetProperty("bad").EnumerateArray().Single();
        Assert.Equal(Path.GetFullPath(file), bad.GetProperty("file").GetString());
        Assert.Contains(reason, bad.GetProperty("reason").GetString());
        Assert.Contains(reason, SongImportRegistry.Open(Data).FindBad(Path.GetFullPath(file))!.Reason);
    }

    [Fact]
    public void An_imported_song_plays_by_its_id_under_its_own_title()
    {
        Write("harbour.mid", Melody(12));
        Assert.Equal(0, CommandRun.Run("import", Library, "--data-dir", Data).Code);
        var script = _folder.File("flow.txt");
        File.WriteAllText(script, "expect scene GamePlayBall\nwait 1\nexpect Harbour Lights\n");

        var (code, _, error) = CommandRun.Run("--headless", "--script", script, "--data-dir", Data, "--song-id", $"{SongImportRegistry.FirstId}");

        Assert.True(code == 0, error);
    }

    [Fact]
    public void An_id_the_library_never_gave_is_refused()
    {
        var (code, _, error) = CommandRun.Run("--headless", "--data-dir", Data, "--song-id", $"{SongImportRegistry.FirstId + 5}");

        Assert.Equal(1, code);
        Assert.Contains($"the song library has no song {SongImportRegistry.FirstId + 5}", error);
    }

    [Fact]
    public void A_control_character_in_a_file_name_is_printed_escaped()
    {
        Write("bell\u001b]0;x\u0007.mid", []);

        var (_, output, _) = CommandRun.Run("import", Library, "--data-dir", Data);

        Assert.Contains("bell\\u001b]0;x\\u0007.mid: is empty", output);
        Assert.False(output.Contains('\u001b'), output);
    }

    [Fact]
    public void No_path_is_bad_usage()
    {
        var (code, _, error) = CommandRun.Run("import", "--data-dir", Data);

        Assert.Equal(2, code);
        Assert.Contains(ImportCommand.Usage, error);
    }

    [Fact]
    public void The_summary_names_each_file_and_the_counts()
    {
        Write("harbour.mid", Melody(12));
        Write("empty.mid", []);

        var (code, output, _) = CommandRun.Run("import", Library, "--data-dir", Data);

        Assert.Equal(1, code);
        Assert.Contains($"added {SongImportRegistry.FirstId} \"Harbour Lights\" (track 1): ", output);
        Assert.Contains("empty.mid: is empty", output);
        Assert.EndsWith("1 added, 0 known, 1 bad" + Environment.NewLine, output);
    }
}
