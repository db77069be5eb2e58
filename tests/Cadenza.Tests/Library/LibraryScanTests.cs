/*
 * Runs LibraryScan over real files in a temporary folder and checks its progress, its outcome and
 * what it leaves in the registry on disk. The scan works on a thread of its own, so the tests poll
 * IsFinished before they read Outcome. The large test holds the worker at two fixed points while
 * it ticks a GameHost. The others wait for the end and then open the registry again, so they see
 * what was saved and not what was in memory.
 */
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Library;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Library;

/// <summary>
/// xUnit makes a new instance for each test, so each has its own folder and registry, removed by
/// Dispose.
/// </summary>
public sealed class LibraryScanTests : IDisposable
{
    const int LibrarySize = 5000;
    /// <summary>
    /// The 2500th call of the judge is the one that waits. The number stands for a file as long as
    /// each file is judged once.
    /// </summary>
    const int HeldFile = LibrarySize / 2;

    /// <summary>Only a guard against a hung worker; nothing is measured against it.</summary>
    static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_large_folder_scans_on_a_worker_while_the_host_keeps_ticking_and_the_progress_moves()
    {
        var songs = Directory.CreateDirectory(_folder.File("songs")).FullName;
        for (int i = 0; i < LibrarySize; i++)
            File.WriteAllBytes(Path.Combine(songs, $"tune{i:D4}.mid"), SmallSong(i));
        // The worker waits at the first file and again half way, each time until the host has ticked frames of its own:
        // the frames go on while the scan is open, whatever the speed of this machine.
        using var firstFile = new ManualResetEventSlim();
        using var halfWay = new ManualResetEventSlim();
        int judged = 0;
        ChartVerdict Judge(byte[] midi, int track)
        {
            // Runs on the scan's worker, hence the interlocked count. The waits are bounded, so a
            // test that fails before setting an event does not hold the worker for good.
            int n = Interlocked.Increment(ref judged);
            if (n == 1) firstFile.Wait(HangGuard);
            if (n == HeldFile) halfWay.Wait(HangGuard);
            return ChartJudge.Judge(new NAudioMidiFileLoader(), midi, track, 600);
        }
        var host = new GameHost();
        int frames = 0;

        // The second path names a folder that was never created; the scan must still end without a
        // problem or a bad file.
        var scan = LibraryScan.Start(SongImportRegistry.Open(_folder.File("data")), [songs, _folder.File("missing")], Judge);
        // FilesFound leaves zero while the first file is still held in the judge, so progress can
        // be checked at exactly 0 below.
        TickWhile(host, ref frames, () => scan.FilesFound == 0 && !scan.IsFinished);
        int framesAtFirstFile = frames;
        Assert.False(scan.IsFinished);
        Assert.Equal(0f, scan.Progress);
        // A tick that is sure to fall while the worker is held, so the frame count grows during
        // the scan even if the loops tick no more.
        host.Tick(PlayTestHost.Frame);
        frames++;
        firstFile.Set();
        // Waits for 2499 and not 2500, because the file being held is not done yet and the loop
        // would otherwise run into the guard. Progress is then 2499 / 5000, about 0.5.
        TickWhile(host, ref frames, () => scan.FilesDone < HeldFile - 1 && !scan.IsFinished);
        float halfWayProgress = scan.Progress;
        Assert.False(scan.IsFinished);
        host.Tick(PlayTestHost.Frame);
        frames++;
        halfWay.Set();
        TickWhile(host, ref frames, () => !scan.IsFinished);

        Assert.True(frames > framesAtFirstFile, "frames ticked while the scan was open");
        Assert.InRange(halfWayProgress, 0.45f, 0.55f);
        Assert.Equal(1f, scan.Progress);
        Assert.Equal("", scan.Problem);
        Assert.Equal(LibrarySize, scan.Outcome!.Added.Count);
        Assert.Empty(scan.Outcome.Bad);
        // Opened from disk again, which shows that the scan saves its songs without a call from
        // the test.
        Assert.Equal(LibrarySize, SongImportRegistry.Open(_folder.File("data")).Songs.Count);
    }

    [Fact]
    public void Broken_files_land_in_the_bad_list_with_their_reasons_and_the_good_ones_are_added()
    {
        var songs = Directory.CreateDirectory(_folder.File("songs")).FullName;
        File.WriteAllBytes(Path.Combine(songs, "good.mid"), SmallSong(0));
        File.WriteAllBytes(Path.Combine(songs, "empty.mid"), []);
        File.WriteAllText(Path.Combine(songs, "letter.mid"), "Dear friend, this is not music.");

        var scan = LibraryScan.Start(SongImportRegistry.Open(_folder.File("data")), [songs],
            (midi, track) => ChartJudge.Judge(new NAudioMidiFileLoader(), midi, track, 600));
        // No host is ticked here: the scan finishes without any frames.
        Assert.True(SpinWait.SpinUntil(() => scan.IsFinished, HangGuard));

        Assert.Equal(["good"], scan.Outcome!.Added.Select(song => song.Title));
        var reasons = SongImportRegistry.Open(_folder.File("data")).Bad.ToDictionary(bad => Path.GetFileName(bad.File), bad => bad.Reason);
        Assert.Equal("is empty", reasons["empty.mid"]);
        Assert.Equal("not a readable standard MIDI file", reasons["letter.mid"]);
    }

    [Fact]
    public void A_bad_file_deleted_since_leaves_the_report_at_the_next_scan_and_one_still_there_stays()
    {
        var songs = Directory.CreateDirectory(_folder.File("songs")).FullName;
        File.WriteAllBytes(Path.Combine(songs, "empty.mid"), []);
        File.WriteAllText(Path.Combine(songs, "letter.mid"), "Dear friend, this is not music.");
        var dropped = _folder.File("dropped.mid");
        File.WriteAllBytes(dropped, []);
        // The dropped file lies outside the songs folder and is passed by its own path, giving
        // three bad files from two kinds of source.
        Scan([songs, dropped]);
        Assert.Equal(3, SongImportRegistry.Open(_folder.File("data")).Bad.Count);

        File.Delete(Path.Combine(songs, "empty.mid"));
        File.Delete(dropped);
        // Scans the folder alone. The dropped file must leave the report too, so entries go
        // because their file is gone, even when the scan was not pointed at them.
        Scan([songs]);

        Assert.Equal(["letter.mid"], SongImportRegistry.Open(_folder.File("data")).Bad.Select(bad => Path.GetFileName(bad.File)));
    }

    void Scan(IReadOnlyList<string> paths)
    {
        // Opens the registry afresh for each scan, so what one scan knows of the last has come
        // through the disk.
        var scan = LibraryScan.Start(SongImportRegistry.Open(_folder.File("data")), paths,
            (midi, track) => ChartJudge.Judge(new NAudioMidiFileLoader(), midi, track, 600));
        Assert.True(SpinWait.SpinUntil(() => scan.IsFinished, HangGuard));
    }

    /// <summary>A melody of twelve notes, the <paramref name="variant"/>'s own velocity and pitch making each file's content its own.</summary>
    static byte[] SmallSong(int variant)
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < 12; i++)
            midi.Note(track: 1, tick: i * 480, key: 60 + (i + variant) % 12, velocity: 40 + variant % 80, lengthTicks: 400);
        // The last note's length differs for each variant and keeps the contents distinct.
        // Velocity and pitch alone repeat: variants 0 and 240 share all twelve notes above and the
        // last key, but end with 400 and 640 ticks.
        midi.Note(track: 1, tick: 12 * 480, key: 60 + variant % 24, velocity: 100, lengthTicks: 400 + variant);
        return midi.Build();
    }

    static void TickWhile(GameHost host, ref int frames, Func<bool> condition)
    {
        var guard = DateTime.UtcNow + HangGuard;
        // The condition is tested before each tick, so no frame is added if it is already false.
        // The short sleep leaves processor time to the worker.
        while (condition())
        {
            Assert.True(DateTime.UtcNow < guard, "the scan hung");
            host.Tick(PlayTestHost.Frame);
            frames++;
            Thread.Sleep(1);
        }
    }
}
