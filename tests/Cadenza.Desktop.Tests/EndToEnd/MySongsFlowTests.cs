using Cadenza.Desktop.Tests.Support;
using Cadenza.Engine;
using Cadenza.Tests.Support;
using NAudio.Midi;

namespace Cadenza.Desktop.Tests.EndToEnd;

public sealed class MySongsFlowTests : IDisposable
{
    readonly TempFolder _folder = new();

    public MySongsFlowTests()
    {
        // Not the first launch: the home screen comes up with no direct first song.
        using var settings = new FileSettingsStore(Path.Combine(Data, FileSettingsStore.DefaultFileName));
        settings.SetInt("cldx", 1000);
    }

    public void Dispose() => _folder.Dispose();

    string Data => _folder.File("data");

    [Fact]
    public void An_imported_song_is_listed_under_my_songs_and_plays_from_its_play_button()
    {
        var library = Directory.CreateDirectory(_folder.File("library")).FullName;
        var midi = new MidiFileBuilder().Text(0, MetaEventType.SequenceTrackName, "Harbour Lights");
        for (int i = 0; i < 12; i++)
            midi.Note(track: 1, tick: 1000 + i * 400, key: 60 + i, velocity: 100, lengthTicks: 300);
        File.WriteAllBytes(Path.Combine(library, "harbour.mid"), midi.Build());
        Assert.Equal(0, CommandRun.Run("import", library, "--data-dir", Data).Code);
        var script = _folder.File("flow.txt");
        File.WriteAllText(script, "wait 6\nexpect scene HomeUI\ntap My songs\nexpect Harbour Lights\ntap Play\nwait 1.5\nexpect scene GamePlayBall\nexpect Harbour Lights\n");

        var (code, _, error) = CommandRun.Run("--headless", "--script", script, "--data-dir", Data, "--lang", "en");

        Assert.True(code == 0, error);
    }
}
