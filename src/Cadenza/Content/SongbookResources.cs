using Cadenza.Engine;

namespace Cadenza.Content;

/// <summary>
/// The songbook as resources: the catalogue, the MIDI files, the language lists and the built-in songs, compiled from
/// the ABC sources once, on first use (thread-safe), and the same on every run. Each fault is logged once as an error
/// line; what compiled is served all the same. Put it in front of the folder resources with
/// <see cref="LayeredResources"/>.
/// </summary>
public sealed class SongbookResources : IResources
{
    readonly Lazy<SongbookBuild> _build;

    public SongbookResources(string songsFolder)
    {
        _build = new Lazy<SongbookBuild>(() => CompileAndReport(songsFolder), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The songs folder inside the built-in resources folder next to the program.</summary>
    public static string DefaultFolder => Path.Combine(FolderResources.DefaultFolder, "songs");

    /// <summary>The compiled songbook (compiling it now if nothing has asked yet): songs, ids, faults.</summary>
    public SongbookBuild Build => _build.Value;

    /// <summary>
    /// Starts the compile on a worker thread, so that it is done before anyone asks; whoever asks first waits for
    /// it only if it is not. A compile that throws is logged here and throws again for the one who asks.
    /// </summary>
    public void CompileInBackground() => ThreadPool.QueueUserWorkItem(static build =>
    {
        try
        {
            _ = build.Value;
        }
        catch (Exception e)
        {
            Log.Error($"Songbook: the compile failed: {e.GetType().Name}: {e.Message}");
        }
    }, _build, preferLocal: false);

    public bool TryReadBytes(string path, out byte[] data) => Build.Resources.TryReadBytes(path, out data);

    public bool TryReadText(string path, out string text) => Build.Resources.TryReadText(path, out text);

    static SongbookBuild CompileAndReport(string songsFolder)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var build = Songbook.Compile(songsFolder);
        foreach (var error in build.Errors)
            Log.Error("Songbook: " + error);
        Log.Debug($"Songbook: {build.Songs.Count} songs compiled in {started.ElapsedMilliseconds} ms, {build.Errors.Count} faults");
        return build;
    }
}
