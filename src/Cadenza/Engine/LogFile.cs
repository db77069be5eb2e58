using System.Globalization;
using System.Text;

namespace Cadenza.Engine;

/// <summary>
/// A sink for <see cref="Log"/> that appends each line with its local time to "cadenza.log" in the data folder.
/// The caller only queues the line: a writer thread of its own writes and flushes it, so a line per note costs the
/// game's frame no disk time. The writer flushes whenever it has caught up, and a warning or an error waits until
/// it and every line before it are written, so the last lines before a crash are there to read; a process killed
/// outright loses at most the few lines still queued. A full queue drops lines and the file says how many.
/// Past about 2 MB the file moves to "cadenza.log.1" (replacing the older one) and a new file starts.
/// Writing never throws: a log that cannot be written stays silent, after one note on standard error.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "cadenza.log";
    public const long DefaultMaxBytes = 2 * 1024 * 1024;
    public const int DefaultQueueLines = 8192;

    static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    readonly object _gate = new();
    readonly Queue<(DateTime At, string Line)> _queue = new();
    readonly Thread _writerThread;
    readonly string _path;
    readonly long _maxBytes;
    readonly int _queueLines;
    long _queued;
    long _written;
    int _dropped;
    bool _closing;

    // Only the writer thread touches these.
    StreamWriter? _writer;
    long _length;
    long _rotateAt;
    bool _failureReported;

    /// <param name="folder">The data folder.</param>
    /// <param name="maxBytes">The size past which the file is rotated.</param>
    /// <param name="queueLines">The most lines waiting for the writer; more are dropped, and counted.</param>
    public LogFile(string folder, long maxBytes = DefaultMaxBytes, int queueLines = DefaultQueueLines)
    {
        _path = Path.Combine(Path.GetFullPath(folder), FileName);
        _maxBytes = maxBytes;
        _queueLines = queueLines;
        _writerThread = new Thread(WriteQueued) { IsBackground = true, Name = "Log file" };
        _writerThread.Start();
    }

    public string FilePath => _path;

    /// <summary>Queues one line; this is the method to hand to <see cref="Log.AddSink"/>. A warning or error returns once it is written.</summary>
    public void Write(string line)
    {
        var at = DateTime.Now;
        bool waitForIt = line.StartsWith(Log.ErrorMark, StringComparison.Ordinal) || line.StartsWith(Log.WarningMark, StringComparison.Ordinal);
        lock (_gate)
        {
            if (_closing) return;
            if (_queue.Count >= _queueLines && !waitForIt)
            {
                _dropped++;
                return;
            }
            _queue.Enqueue((at, line));
            long mine = ++_queued;
            Monitor.PulseAll(_gate);
            while (waitForIt && _written < mine && !_closing)
                Monitor.Wait(_gate);
        }
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closing) return;
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _writerThread)
            _writerThread.Join();
    }

    void WriteQueued()
    {
        var batch = new List<(DateTime At, string Line)>();
        while (true)
        {
            int dropped;
            bool closing;
            lock (_gate)
            {
                while (_queue.Count == 0 && _dropped == 0 && !_closing)
                    Monitor.Wait(_gate);
                batch.AddRange(_queue);
                _queue.Clear();
                dropped = _dropped;
                _dropped = 0;
                closing = _closing;
            }

            foreach (var (at, line) in batch)
                Append(at, line);
            if (dropped > 0)
                Append(DateTime.Now, $"{Log.WarningMark}{dropped} log lines were dropped: the log file could not keep up");
            Flush();

            lock (_gate)
            {
                _written += batch.Count;
                Monitor.PulseAll(_gate);
            }
            batch.Clear();
            if (closing)
            {
                Close();
                return;
            }
        }
    }

    void Append(DateTime at, string line)
    {
        var stamped = at.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line + "\n";
        Guard(() =>
        {
            var bytes = Utf8.GetByteCount(stamped);
            var writer = _writer ?? Open();
            if (_length > 0 && _length + bytes > _rotateAt) writer = Rotate();
            writer.Write(stamped);
            _length += bytes;
        });
    }

    void Flush() => Guard(() => _writer?.Flush());

    void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (_failureReported) return;
            _failureReported = true;
            Console.Error.WriteLine($"Cadenza: cannot write the log file {_path}: {e.Message}");
        }
    }

    StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        // A named pipe or a device in the log's place would block or swallow the writer: only a plain file is a log.
        if (File.Exists(_path) && RegularFile.Problem(_path) is { } problem)
            throw new IOException(problem);
        // Others may read the log while the game runs, or a second copy of the game may append to it.
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _rotateAt = _maxBytes;
        _writer = new StreamWriter(stream, Utf8);
        return _writer;
    }

    StreamWriter Rotate()
    {
        Close();
        var moved = true;
        try
        {
            File.Move(_path, _path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            moved = false;
        }
        var writer = Open();
        // Another program holds the old log open: keep appending, and try again one full file later.
        if (!moved) _rotateAt = _length + _maxBytes;
        return writer;
    }

    void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The stream is gone either way; its last buffered text could not be written.
        }
        _writer = null;
    }
}
