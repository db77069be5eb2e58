using System.Text.Json;
using Cadenza.Core;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Library;
using Cadenza.Tests.Support;
using NAudio.Midi;

namespace Cadenza.Desktop.Tests.EndToEnd;

/// <summary>Song files opened from the desktop (a file named alone, as a desktop entry passes it) and dropped onto the window, headless.</summary>
public sealed class OpenedFileFlowTests : IDisposable
{
    readonly TempFolder _folder = new();

    public OpenedFileFlowTests()
    {
        // Not the first launch: the home screen comes up with no direct first song.
        using var settings = new FileSettingsStore(Path.Combine(Data, FileSettingsStore.DefaultFileName));
        settings.SetInt("cldx", 1000);
    }

    public void Dispose() => _folder.Dispose();

    string Data => _folder.File("data");

    /// <summary>"Harbour Lights": a high melody on track 1 and a low line on track 2, both playable.</summary>
    string GoodFile()
    {
        var midi = new MidiFileBuilder().Text(0, MetaEventType.SequenceTrackName, "Harbour Lights");
        for (int i = 0; i < 12; i++)
        {
            midi.Note(track: 1, tick: 1000 + i * 400, key: 72 + i % 5, velocity: 100, lengthTicks: 300);
            midi.Note(track: 2, tick: 1000 + i * 400, key: 40 + i % 3 * 5, velocity: 90, lengthTicks: 300);
        }
        var path = _folder.File("harbour.mid");
        File.WriteAllBytes(path, midi.Build());
        return path;
    }

    string BadFile()
    {
        var path = _folder.File("broken.mid");
        File.WriteAllBytes(path, []);
        return path;
    }

    (int Code, string Error) RunScript(string script, params string[] args)
    {
        var path = _folder.File("flow.txt");
        File.WriteAllText(path, script);
        var (code, _, error) = CommandRun.Run([.. args, "--headless", "--script", path, "--data-dir", Data, "--lang", "en"]);
        return (code, error);
    }

    [Fact]
    public void A_good_file_named_alone_is_added_to_my_songs_and_played()
    {
        var (code, error) = RunScript("wait 1\nexpect scene GamePlayBall\nexpect Harbour Lights\n", GoodFile());

        Assert.True(code == 0, error);
        Assert.Equal(["Harbour Lights"], SongImportRegistry.Open(Data).Songs.Select(song => song.Title));
    }

    [Fact]
    public void A_bad_file_named_alone_opens_my_songs_with_why_on_the_message_bar_and_in_the_report()
    {
        var (code, error) = RunScript("wait 5\nexpect scene HomeUI\nexpect broken.mid cannot be played: is empty\nexpect Bad songs (1)\n", BadFile());

        Assert.True(code == 0, error);
        Assert.Equal(["is empty"], SongImportRegistry.Open(Data).Bad.Select(bad => bad.Reason));
    }

    [Fact]
    public void A_scripted_drop_of_a_good_and_a_bad_file_lists_the_song_under_my_songs_and_says_why_the_other_cannot_play()
    {
        var (code, error) = RunScript(
            $"wait 4\nexpect scene HomeUI\ndrop \"{GoodFile()}\" {BadFile()}\nwait 1\nexpect broken.mid cannot be played: is empty\nexpect Harbour Lights\nexpect Bad songs (1)\n");

        Assert.True(code == 0, error);
    }

    [Fact]
    public void A_scripted_drop_of_one_good_file_plays_it()
    {
        var (code, error) = RunScript($"wait 4\nexpect scene HomeUI\ndrop {GoodFile()}\nwait 1.5\nexpect scene GamePlayBall\n");

        Assert.True(code == 0, error);
    }

    [Fact]
    public void A_picked_track_is_what_song_id_plays_and_import_reports()
    {
        var file = GoodFile();
        Assert.Equal(0, CommandRun.Run("import", file, "--data-dir", Data).Code);
        var registry = SongImportRegistry.Open(Data);
        var song = registry.Songs.Single();
        Assert.Equal(1, song.Track);
        var tracks = new LibraryTracks(registry, Cadenza.Desktop.Commands.ImportCommand.Judge, () => false, () => { });
        Assert.Null(tracks.Choose(song.Id, 2));

        var (code, error) = RunScript("wait 1\nexpect scene GamePlayBall\n", "--song-id", song.Id.ToString());
        var (_, json, _) = CommandRun.Run("import", file, "--data-dir", Data, "--json");

        Assert.True(code == 0, error);
        Assert.Equal(2, GameUltils.activeSongPlay!.main_track);
        var known = JsonDocument.Parse(json).RootElement.GetProperty("known")[0];
        Assert.Equal((song.Id, 2), (known.GetProperty("id").GetInt32(), known.GetProperty("track").GetInt32()));
    }
}
