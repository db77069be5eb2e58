using Cadenza.Catalogue;
using Cadenza.Engine;
using Cadenza.Library;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests;

public sealed class PlayerLibraryTests : IDisposable
{
    /// <summary>Only a guard against a hung worker; nothing is measured against it.</summary>
    static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    static byte[] Melody(int notes)
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < notes; i++)
            midi.Note(track: 1, tick: 1000 + i * 400, key: 60 + i % 12, velocity: 100, lengthTicks: 300);
        return midi.Build();
    }

    [Fact]
    public void Songs_in_the_songs_folder_and_dropped_files_are_listed_once_their_scans_end()
    {
        var data = _folder.File("data");
        Directory.CreateDirectory(Path.Combine(data, PlayerLibrary.SongsFolder));
        File.WriteAllBytes(Path.Combine(data, PlayerLibrary.SongsFolder, "found.mid"), Melody(12));
        var dropped = _folder.File("dropped_tune.mid");
        File.WriteAllBytes(dropped, Melody(14));
        var host = new GameHost();
        var settings = new MemorySettingsStore();
        var resources = new LibraryResources();
        var library = new PlayerLibrary(data, [], resources);

        library.Start(settings);
        library.Import([dropped]);
        var guard = DateTime.UtcNow + HangGuard;
        while (library.IsBusy)
        {
            Assert.True(DateTime.UtcNow < guard, "the scan hung");
            library.OnFrame(settings);
            host.Tick(1f / 60f);
        }

        Assert.Equal(["found", "dropped tune"], PlayerSongs.Songs.Select(song => song.title));
        Assert.True(resources.TryReadBytes(PlayerSongs.Songs[1].MidiResource, out var bytes));
        Assert.Equal(Melody(14), bytes);
    }

    public static TheoryData<ImportOutcome?, string, string> Outcomes => new()
    {
        { Outcome(added: ["Harbour Lights"]), "", "Added \"Harbour Lights\" to My songs" },
        { Outcome(added: ["A", "B"]), "", "Added 2 songs to My songs" },
        { Outcome(bad: ["/m/five.mid"]), "", "five.mid cannot be played: melody track 1 has 5 notes; a chart needs at least 6" },
        { Outcome(bad: ["/m/five.mid", "/m/six.mid"]), "", "2 files cannot be played; five.mid cannot be played: melody track 1 has 5 notes; a chart needs at least 6" },
        { Outcome(), "", "No song files there (.mid, .midi, .kar, .smf, .abc)" },
        { null, "disk full", "The songs could not be added: disk full" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_drop_says_what_came_of_it(ImportOutcome? outcome, string problem, string message) =>
        Assert.Equal(message, PlayerLibrary.DropMessage(outcome, problem));

    static ImportOutcome Outcome(string[]? added = null, string[]? bad = null) => new(
        [.. (added ?? []).Select((title, i) => new LibrarySong(100_000 + i, "h" + i, "/m/" + i, 1, 1, title, "", 1))],
        [],
        [.. (bad ?? []).Select(file => new BadSong(file, 1, 1, "melody track 1 has 5 notes; a chart needs at least 6"))]);
}
