using System.Globalization;
using System.Text;

namespace Cadenza.Engine;

/// <summary>
/// Settings kept in a JSON file in the data folder: the player's unlocks and stars, so nothing here may be lost.
/// Every change is written through before the setter returns, by an atomic replace that keeps the previous
/// file as "settings.json.bak". At start-up:
/// <list type="bullet">
/// <item>a save cut short between its two renames (no file, a complete "settings.json.tmp") is finished: that
/// temporary file is the newest state;</item>
/// <item>a file with entries this version cannot use (a value of the wrong kind, a key stored twice, an unknown
/// entry) keeps every other entry; a copy of the original is kept beside it ("settings.json.corrupt-20250102-134506")
/// and each dropped entry is logged;</item>
/// <item>a file written by a later version is read for what this version understands and never written over:
/// changes then live in memory only;</item>
/// <item>a file that is missing, empty, truncated or no JSON object is recovered from the backup (or from
/// defaults when the backup is unreadable too), with one error line in the log; the unreadable file is renamed
/// aside, never deleted. A pipe, a device or a folder under the name is refused unread and left where it is.</item>
/// </list>
/// A save that fails keeps the values in memory, is retried with the next change and by <see cref="Flush"/>, and
/// is reported once per kind of failure, in the log and through <see cref="SaveFailed"/>.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    public const string DefaultFileName = "settings.json";

    /// <summary>Settings take a few kilobytes; a file this large is not ours, and reading it must not exhaust memory.</summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>Dropped entries named one by one in the log; a file full of foreign entries gets a count after these.</summary>
    const int DroppedEntriesLogged = 20;

    readonly object _gate = new();
    readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedSaveFailures = [];
    readonly string _path;
    readonly string _backupPath;
    readonly string _tempPath;

    /// <summary>Opened only to look: nothing in the folder is written, moved or removed.</summary>
    readonly bool _readOnly;

    /// <summary>The file belongs to a later version of the game, which this one must not overwrite.</summary>
    bool _newerFile;

    /// <summary>Memory holds changes that the file does not.</summary>
    bool _unsaved;

    string? _saveProblem;

    /// <param name="path">The settings file, e.g. "settings.json" in the data folder; its folder is created on the first save.</param>
    public FileSettingsStore(string path) : this(path, readOnly: false)
    {
    }

    FileSettingsStore(string path, bool readOnly)
    {
        _path = Path.GetFullPath(path);
        _backupPath = _path + ".bak";
        _tempPath = AtomicFile.TempPath(_path);
        _readOnly = readOnly;
        Load();
    }

    /// <summary>
    /// The settings exactly as the game would find them at start, for commands that only look: the same recovery
    /// happens in memory, and the folder is left as it is. Changes stay in memory.
    /// </summary>
    public static FileSettingsStore OpenReadOnly(string path) => new(path, readOnly: true);

    public string? SaveProblem
    {
        get { lock (_gate) return _saveProblem; }
    }

    public event Action<string>? SaveFailed;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, WellFormed(value));

    public void DeleteKey(string key)
    {
        string? failure = null;
        lock (_gate)
        {
            if (_values.Remove(key)) failure = Changed();
        }
        Report(failure);
    }

    /// <summary>Saves the changes that an earlier save could not write; the program calls it before it ends.</summary>
    public void Flush()
    {
        string? failure = null;
        lock (_gate)
        {
            if (_unsaved) failure = Save();
        }
        Report(failure);
    }

    /// <summary>A last <see cref="Flush"/>; what still cannot be written is logged as lost.</summary>
    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            if (_unsaved && !_readOnly)
                Log.Error($"Settings: the changes that could not be saved to {_path} ({_saveProblem}) are lost now that the game ends");
        }
    }

    void Set(string key, object value)
    {
        string? failure;
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && SameValue(old, value)) return;
            _values[key] = value;
            failure = Changed();
        }
        Report(failure);
    }

    /// <summary>Same type and same value; floats by their bits, so that 0 and -0 differ and NaN equals NaN.</summary>
    static bool SameValue(object stored, object value) => (stored, value) switch
    {
        (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b),
        _ => stored.Equals(value),
    };

    /// <summary>
    /// JSON text cannot hold half of a character cut in two (a lone surrogate): the file gets U+FFFD in its
    /// place. The value in memory gets the same, so what is read now is what is read after a restart.
    /// </summary>
    static string WellFormed(string value) =>
        value.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0
            ? value
            : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value));

    /// <summary>Handlers run outside the lock, so that one may read the store.</summary>
    void Report(string? failure)
    {
        if (failure != null) SaveFailed?.Invoke(failure);
    }

    string? Changed(bool keepBackup = true)
    {
        _unsaved = true;
        return Save(keepBackup);
    }

    /// <summary>
    /// Writes the values when this store may, the file it replaces becoming the backup unless
    /// <paramref name="keepBackup"/> is false; answers a failure not reported before, for <see cref="SaveFailed"/>.
    /// </summary>
    string? Save(bool keepBackup = true)
    {
        if (_readOnly || _newerFile) return null;
        try
        {
            AtomicFile.Replace(_path, SettingsJson.Write(_values), keepBackup ? _backupPath : null);
            _unsaved = false;
            _saveProblem = null;
            _reportedSaveFailures.Clear();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveProblem = e.Message;
            // A full disk or a read-only folder fails every save the same way: say it once, not per change.
            if (!_reportedSaveFailures.Add($"{e.GetType().Name} {e.HResult}")) return null;
            Log.Error($"Settings: could not save {_path} ({e.Message}); the values stay in memory and the next change tries again");
            return e.Message;
        }
    }

    /// <summary>One copy of the settings on disk as found at start: whether something is there, whether it is a plain file, and what it holds.</summary>
    sealed record Copy(string Path, bool Exists, bool IsRegularFile, SettingsContent Content)
    {
        public bool IsReadable => Content.Unreadable == null;
        public string Name => System.IO.Path.GetFileName(Path);
    }

    static Copy Read(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
            return new Copy(path, false, false, SettingsContent.Failed("no such file"));
        var content = RegularFile.TryReadAll(path, MaxFileBytes, out var bytes, out var problem)
            ? SettingsJson.Read(bytes)
            : SettingsContent.Failed(problem);
        return new Copy(path, true, RegularFile.Problem(path) == null, content);
    }

    void Load()
    {
        // 1. A save stopped between its two renames left no file and its complete new content as the temporary
        //    file: that is the newest state. A temporary file beside the file is a save that never finished.
        var main = Read(_path);
        var temp = Read(_tempPath);
        if (!main.Exists && temp.IsReadable)
            main = FinishInterruptedSave(temp);
        else if (temp.Exists)
            DiscardUnfinishedSave(temp);

        // 2. The file, with whatever in it this version can use.
        if (main.IsReadable)
        {
            Use(main, restored: false);
            return;
        }

        // 3. Otherwise the backup, or defaults.
        var backup = Read(_backupPath);
        if (!main.Exists && !backup.Exists) return;
        var mainState = main.Exists
            ? $"{_path} is unreadable ({main.Content.Unreadable}) and was {SetAside(main, byCopy: false)}"
            : $"{_path} is missing";
        if (backup.IsReadable)
        {
            Log.Error($"Settings: {mainState}; restored the values from {backup.Name}");
            Use(backup, restored: true);
            return;
        }
        var backupState = backup.Exists
            ? $"the backup is unreadable too ({backup.Content.Unreadable}) and was {SetAside(backup, byCopy: false)}"
            : "there is no backup";
        Log.Error($"Settings: {mainState}; {backupState}; starting from defaults");
    }

    Copy FinishInterruptedSave(Copy temp)
    {
        if (_readOnly) return temp;
        try
        {
            File.Move(_tempPath, _path);
            Log.Error($"Settings: the last save to {_path} was interrupted before it was put in place; it is in place now");
            return temp with { Path = _path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings: the last save to {_path} was interrupted and cannot be put in place ({e.Message}); its values are used");
            return temp;
        }
    }

    void DiscardUnfinishedSave(Copy temp)
    {
        if (_readOnly) return;
        if (!temp.IsRegularFile)
            Log.Error($"Settings: {_tempPath} {temp.Content.Unreadable}; it is left where it is, and saves cannot pass through it");
        else if (AtomicFile.TryDelete(_tempPath))
            Log.Debug($"Settings: removed an unfinished save of {_path}");
    }

    /// <summary>
    /// Takes the values of a readable copy. One holding entries it had to drop is copied aside and written again
    /// without them; the backup stays the last file that was wholly ours.
    /// </summary>
    void Use(Copy copy, bool restored)
    {
        foreach (var (key, value) in copy.Content.Values)
            _values[key] = value;
        if (copy.Content.IsNewer)
        {
            _newerFile = true;
            if (!_readOnly)
                _saveProblem = $"{copy.Name} is from a newer version of the game, which this version must not overwrite";
            Log.Error($"Settings: {copy.Path} was written by a newer version of the game (settings version {copy.Content.Version}; this one writes {SettingsJson.Version}); "
                + "it is read for what this version understands and never overwritten, so changes stay in memory and are lost at exit");
            LogDropped(copy, Log.Debug);
            return;
        }
        if (!copy.Content.IsClean)
        {
            var count = copy.Content.Dropped.Count;
            Log.Error($"Settings: {copy.Path} holds {count} {(count == 1 ? "entry" : "entries")} this version cannot use; dropped, and every other value kept; "
                + $"the original was {SetAside(copy, byCopy: true)}");
            LogDropped(copy, Log.Error);
            Changed(keepBackup: false);
            return;
        }
        if (restored) Changed();
    }

    static void LogDropped(Copy copy, Action<string> log)
    {
        var dropped = copy.Content.Dropped;
        for (var i = 0; i < dropped.Count && i < DroppedEntriesLogged; i++)
            log($"Settings: dropped from {copy.Name}: {dropped[i]}");
        if (dropped.Count > DroppedEntriesLogged)
            log($"Settings: dropped from {copy.Name}: {dropped.Count - DroppedEntriesLogged} more entries");
    }

    /// <summary>
    /// Keeps a copy's original content beside it under a new name, so whatever the player's data in it may be is
    /// never destroyed; answers what became of it. An unreadable file is renamed; a file still in use until its
    /// cleaned version replaces it is copied. A pipe, a device or a folder is not ours to move.
    /// </summary>
    string SetAside(Copy copy, bool byCopy)
    {
        if (_readOnly) return "left as it is";
        if (!copy.IsRegularFile) return "left where it is";
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{copy.Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{copy.Path}.corrupt-{stamp}-{n}";
        try
        {
            if (byCopy) File.Copy(copy.Path, aside);
            else File.Move(copy.Path, aside);
            return "kept as " + Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"left in place ({e.Message})";
        }
    }
}
