using System.Text.Json;
using Cadenza.Engine;

namespace Cadenza.Library;

/// <summary>
/// The songs the player brought, by content hash, and the files that could not be played, kept in the data folder.
/// An id is handed out once: the next id is stored with the songs, so a song that is re-added keeps its id and a new
/// song never gets an id another song had. The file is replaced atomically, and so is its backup copy after it; a
/// torn or unreadable file is recovered from the unfinished replace or the backup and set aside, never reset silently.
/// </summary>
public sealed class SongImportRegistry
{
    public const string FileName = "library.json";

    /// <summary>Ids of the player's songs start here, well clear of the built-in catalogue's.</summary>
    public const int FirstId = 100_000;

    /// <summary>Thousands of songs take well under a megabyte; a file this large is not ours.</summary>
    const long MaxFileBytes = 64 << 20;

    readonly string _path;
    readonly Dictionary<string, LibrarySong> _byHash = new(StringComparer.Ordinal);
    readonly Dictionary<string, LibrarySong> _byFile = new(StringComparer.Ordinal);
    readonly Dictionary<string, BadSong> _bad = new(StringComparer.Ordinal);
    int _nextId = FirstId;

    SongImportRegistry(string path) => _path = path;

    string BackupPath => _path + ".bak";

    /// <summary>What went wrong reading the stored registry, when something did ("" when it read cleanly).</summary>
    public string LoadProblem { get; private set; } = "";

    public IReadOnlyCollection<LibrarySong> Songs => _byHash.Values;

    public IReadOnlyCollection<BadSong> Bad => _bad.Values;

    /// <summary>Opens the registry of the data folder <paramref name="dataFolder"/>, empty when there is none yet.</summary>
    public static SongImportRegistry Open(string dataFolder)
    {
        var registry = new SongImportRegistry(Path.Combine(Path.GetFullPath(dataFolder), FileName));
        registry.Load();
        return registry;
    }

    public LibrarySong? FindByHash(string hash) => _byHash.GetValueOrDefault(hash);

    public LibrarySong? FindById(int id) => _byHash.Values.FirstOrDefault(song => song.Id == id);

    public LibrarySong? FindByFile(string file) => _byFile.GetValueOrDefault(file);

    public BadSong? FindBad(string file) => _bad.GetValueOrDefault(file);

    /// <summary>Files a new song under the next id, never handed out before; <paramref name="track"/> is the one the detector found.</summary>
    public LibrarySong Add(string hash, string file, long size, long modified, string title, string author, int track, int level)
    {
        var song = new LibrarySong(_nextId++, hash, file, size, modified, title, author, track) { Level = level, FoundTrack = track };
        Put(song);
        _bad.Remove(file);
        return song;
    }

    /// <summary>The song now plays <paramref name="track"/> as its melody, at the difficulty that track gives.</summary>
    public LibrarySong Replace(LibrarySong song, int track, int level)
    {
        var changed = song with { Track = track, Level = level, FoundTrack = song.Found };
        Put(changed);
        return changed;
    }

    /// <summary>
    /// Forgets the bad files that are no longer there, so the report stops listing a file the player has deleted;
    /// a folder that could not be walked is kept while it stands.
    /// </summary>
    public void ForgetVanishedBad()
    {
        foreach (var file in _bad.Keys.Where(file => !Path.Exists(file)).ToArray())
            _bad.Remove(file);
    }

    /// <summary>A known song was found at <paramref name="file"/> (moved, or touched): it is remembered there.</summary>
    public LibrarySong Seen(LibrarySong song, string file, long size, long modified)
    {
        if (_byFile.GetValueOrDefault(song.File) == song) _byFile.Remove(song.File);
        var moved = song with { File = file, Size = size, Modified = modified };
        Put(moved);
        _bad.Remove(file);
        return moved;
    }

    public void MarkBad(BadSong bad) => _bad[bad.File] = bad;

    /// <summary>Writes the registry; throws the I/O error when it cannot (the registry in memory stays as it is).</summary>
    public void Save()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("nextId", _nextId);
            json.WriteStartArray("songs");
            foreach (var song in _byHash.Values.OrderBy(song => song.Id))
            {
                json.WriteStartObject();
                json.WriteNumber("id", song.Id);
                json.WriteString("hash", song.Hash);
                json.WriteString("file", song.File);
                json.WriteNumber("size", song.Size);
                json.WriteNumber("modified", song.Modified);
                json.WriteString("title", song.Title);
                json.WriteString("author", song.Author);
                json.WriteNumber("track", song.Track);
                json.WriteNumber("foundTrack", song.Found);
                json.WriteNumber("level", song.Level);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("bad");
            foreach (var bad in _bad.Values.OrderBy(bad => bad.File, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("file", bad.File);
                json.WriteNumber("size", bad.Size);
                json.WriteNumber("modified", bad.Modified);
                json.WriteString("reason", bad.Reason);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // The backup is a second copy of the same state, not the one before: a backup one save behind would hand
        // out again the ids that save gave, were the registry ever recovered from it.
        var bytes = buffer.ToArray();
        AtomicFile.Replace(_path, bytes, null);
        AtomicFile.Replace(BackupPath, bytes, null);
    }

    void Put(LibrarySong song)
    {
        _byHash[song.Hash] = song;
        _byFile[song.File] = song;
    }

    void Load()
    {
        // The newest complete state first: the file, else a replace that stopped between its renames, else the backup.
        var problems = new List<string>();
        foreach (var candidate in (string[])[_path, AtomicFile.TempPath(_path), BackupPath])
        {
            if (!File.Exists(candidate) && !Directory.Exists(candidate)) continue;
            if (TryLoad(candidate, out var problem))
            {
                if (problems.Count > 0) SetAside(problems);
                return;
            }
            problems.Add($"{candidate}: {problem}");
        }
        if (problems.Count > 0) SetAside(problems);
    }

    void SetAside(List<string> problems)
    {
        LoadProblem = string.Join("; ", problems);
        Log.Debug("Song library registry: " + LoadProblem);
        // Kept for the player to look at; the next save writes a fresh file under the real name.
        if (File.Exists(_path) && RegularFile.Problem(_path) == null)
        {
            try { File.Move(_path, _path + ".unreadable", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Debug($"Could not set {_path} aside: {e.Message}"); }
        }
    }

    bool TryLoad(string path, out string problem)
    {
        _byHash.Clear();
        _byFile.Clear();
        _bad.Clear();
        _nextId = FirstId;
        if (!RegularFile.TryReadAll(path, MaxFileBytes, out var bytes, out problem)) return false;
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory());
            var root = document.RootElement;
            int highest = FirstId - 1;
            foreach (var item in root.GetProperty("songs").EnumerateArray())
            {
                var song = new LibrarySong(item.GetProperty("id").GetInt32(), item.GetProperty("hash").GetString()!,
                    item.GetProperty("file").GetString()!, item.GetProperty("size").GetInt64(), item.GetProperty("modified").GetInt64(),
                    item.GetProperty("title").GetString()!, item.GetProperty("author").GetString()!, item.GetProperty("track").GetInt32())
                {
                    // Both came later: a registry without them reads as the detector's track, difficulty not yet known.
                    FoundTrack = item.TryGetProperty("foundTrack", out var found) ? found.GetInt32() : -1,
                    Level = item.TryGetProperty("level", out var level) ? level.GetInt32() : 0,
                };
                Put(song);
                highest = Math.Max(highest, song.Id);
            }
            foreach (var item in root.GetProperty("bad").EnumerateArray())
                MarkBad(new BadSong(item.GetProperty("file").GetString()!, item.GetProperty("size").GetInt64(),
                    item.GetProperty("modified").GetInt64(), item.GetProperty("reason").GetString()!));
            // Never below an id already given, even if the stored counter was edited down.
            _nextId = Math.Max(root.GetProperty("nextId").GetInt32(), highest + 1);
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            problem = "is not a song library registry: " + e.Message;
            return false;
        }
    }
}
