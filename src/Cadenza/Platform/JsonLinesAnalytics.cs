using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Cadenza.Engine;

namespace Cadenza.Platform;

/// <summary>
/// Analytics kept on the player's own disk: each event one JSON line, for example
/// <c>{"time":"2026-12-25T22:00:00.000Z","event":"select_content","item_name":"Song"}</c>, appended to a file.
/// Lines are written by a thread of their own, so a slow disk never holds up a frame. The file stays under its
/// cap: a line that would pass it moves the full file aside to one old copy (".1") and starts a new one, so the
/// events take at most twice the cap. A write that fails is logged once and the sink keeps no more events.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string DefaultFileName = "analytics.jsonl";

    /// <summary>Some thousands of events; plenty for a player to look at, small on any disk.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>How long closing waits for the lines still queued.</summary>
    static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(2);

    readonly string _path;
    readonly long _maxBytes;
    readonly BlockingCollection<string> _lines = new();
    readonly Thread _writer;
    volatile bool _failed;

    public JsonLinesAnalytics(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
        _writer = new Thread(WriteLines) { IsBackground = true, Name = "Analytics file" };
        _writer.Start();
    }

    public Task<AnalyticsStatus> CheckAndFixDependencies() =>
        Task.Run(() => !_failed && Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(_path)))
            ? AnalyticsStatus.Available
            : AnalyticsStatus.UnavailableOther);

    public void LogEvent(string name, params (string Name, object Value)[] parameters)
    {
        if (_failed || _lines.IsAddingCompleted)
            return;
        _lines.Add(Line(DateTime.UtcNow, name, parameters));
    }

    /// <summary>Writes what is queued (waiting a little for it) and stops the writer.</summary>
    public void Dispose()
    {
        _lines.CompleteAdding();
        _writer.Join(DrainTimeout);
    }

    /// <summary>One event as one line of JSON, the time first.</summary>
    public static string Line(DateTime time, string name, (string Name, object Value)[] parameters)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            json.WriteString("event", name);
            foreach (var (key, value) in parameters)
            {
                if (value is int number)
                    json.WriteNumber(key, number);
                else
                    json.WriteString(key, value.ToString());
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(text.ToArray()) + "\n";
    }

    void WriteLines()
    {
        foreach (var line in _lines.GetConsumingEnumerable())
        {
            if (_failed)
                continue;
            try
            {
                Append(Encoding.UTF8.GetBytes(line));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                Log.Error($"Analytics: cannot write {_path} ({e.Message}); no more events are kept in this run");
            }
        }
    }

    void Append(byte[] line)
    {
        if (line.Length > _maxBytes)
            return;
        // A pipe or a device in the file's place would block the writer or take the events anywhere.
        if (File.Exists(_path) && RegularFile.Problem(_path) is { } problem)
            throw new IOException(problem);
        var file = new FileInfo(_path);
        if (file.Exists && file.Length + line.Length > _maxBytes)
            File.Move(_path, _path + ".1", overwrite: true);
        using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(line);
    }
}
