using System.Diagnostics;
using Cadenza.Core;

namespace Cadenza.Library;

/// <summary>
/// One scan of the library folders on a worker thread, so the window keeps its frames while thousands of new files
/// are read. Until <see cref="IsFinished"/> the worker owns the registry: nothing else reads or changes it. The
/// registry is saved when the scan ends; files it already knows by size and modification time are not read again,
/// and bad files that have since been deleted leave its report.
/// </summary>
public sealed class LibraryScan
{
    readonly Task<ImportOutcome> _work;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    long _tookTicks;
    int _filesDone, _filesFound;
    volatile string _saveProblem = "";

    LibraryScan(SongImportRegistry registry, IReadOnlyList<string> paths, Func<byte[], int, ChartVerdict> judge)
    {
        // A path that is not there (no songs/ folder made yet) holds no songs and is no fault of any file.
        Paths = paths;
        var present = paths.Where(Path.Exists).ToArray();
        _work = Task.Run(() => Scan(registry, present, judge));
    }

    /// <summary>
    /// Starts scanning <paramref name="paths"/> (folders, or files dropped on the window) into <paramref name="registry"/>,
    /// judging each new file with <paramref name="judge"/>.
    /// </summary>
    public static LibraryScan Start(SongImportRegistry registry, IReadOnlyList<string> paths, Func<byte[], int, ChartVerdict> judge) =>
        new(registry, paths, judge);

    /// <summary>The folders or files the scan was asked to read.</summary>
    public IReadOnlyList<string> Paths { get; }

    /// <summary>Song files done so far.</summary>
    public int FilesDone => Volatile.Read(ref _filesDone);

    /// <summary>Song files found in the folders; 0 until the folders have been walked.</summary>
    public int FilesFound => Volatile.Read(ref _filesFound);

    /// <summary>How far the scan is, from 0 to 1.</summary>
    public float Progress => IsFinished ? 1f : FilesFound == 0 ? 0f : (float)FilesDone / FilesFound;

    public bool IsFinished => _work.IsCompleted;

    /// <summary>The scan's wall time, from its start to its registry saved; known once it has finished.</summary>
    public TimeSpan Took => TimeSpan.FromTicks(Interlocked.Read(ref _tookTicks));

    /// <summary>What the scan added, knew and could not play; null until it has finished.</summary>
    public ImportOutcome? Outcome => _work.IsCompletedSuccessfully ? _work.Result : null;

    /// <summary>
    /// Why the scan ended early or could not save the registry (its songs are still there until the game closes),
    /// in words for the player; empty when all went well.
    /// </summary>
    public string Problem => _work.Exception?.GetBaseException().Message ?? _saveProblem;

    ImportOutcome Scan(SongImportRegistry registry, string[] paths, Func<byte[], int, ChartVerdict> judge)
    {
        var outcome = new SongImporter(registry, judge).Import(paths, (done, found) =>
        {
            Volatile.Write(ref _filesFound, found);
            Volatile.Write(ref _filesDone, done);
        });
        registry.ForgetVanishedBad();
        try
        {
            registry.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveProblem = "the song library cannot be saved: " + e.Message;
        }
        Interlocked.Exchange(ref _tookTicks, _clock.Elapsed.Ticks);
        return outcome;
    }
}
