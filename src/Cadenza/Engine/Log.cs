namespace Cadenza.Engine;

/// <summary>
/// The game's log: one line of text per call, written to every attached sink that takes its level. Never shown to
/// the player. Sinks are attached by the host (log file, standard error, tests), each with the least level it takes;
/// warnings and errors are marked at the start of the line so that they stand out in the log file.
/// </summary>
public static class Log
{
    public const string WarningMark = "WARNING ";
    public const string ErrorMark = "ERROR ";

    static readonly object Gate = new();
    static Sink[] _sinks = [];
    static int _leastTaken = NoSink;
    const int NoSink = (int)LogLevel.Error + 1;

    /// <summary>Whether some sink takes debug lines; a line that is costly to make can be skipped when none does.</summary>
    public static bool IsDebug => Volatile.Read(ref _leastTaken) <= (int)LogLevel.Debug;

    /// <summary>Writes one debug line.</summary>
    public static void Debug(string line)
    {
        if (IsDebug) Write(LogLevel.Debug, line);
    }

    /// <summary>Writes one debug line, whose text is not even made while no sink takes debug lines.</summary>
    public static void Debug(ref DebugLine line)
    {
        if (line.Take() is { } text) Write(LogLevel.Debug, text);
    }

    /// <summary>Writes one line worth keeping in the log file.</summary>
    public static void Info(string line) => Write(LogLevel.Info, line);

    /// <summary>Writes one warning line.</summary>
    public static void Warning(string line) => Write(LogLevel.Warning, WarningMark + line);

    /// <summary>Writes one error line.</summary>
    public static void Error(string line) => Write(LogLevel.Error, ErrorMark + line);

    /// <summary>Adds a sink for the lines of <paramref name="least"/> and above; the returned handle removes it again.</summary>
    public static IDisposable AddSink(Action<string> sink, LogLevel least = LogLevel.Debug)
    {
        var added = new Sink(sink, least);
        lock (Gate) Publish([.. _sinks, added]);
        return new SinkHandle(added);
    }

    static void Write(LogLevel level, string line)
    {
        // A line with a line break would read as two entries; keep one entry per line.
        if (line.Contains('\n') || line.Contains('\r'))
            line = line.Replace("\r", "\\r").Replace("\n", "\\n");
        foreach (var sink in Volatile.Read(ref _sinks))
            if (level >= sink.Least)
                sink.Write(line);
    }

    static void Publish(Sink[] sinks)
    {
        int least = NoSink;
        foreach (var sink in sinks)
            least = Math.Min(least, (int)sink.Least);
        Volatile.Write(ref _sinks, sinks);
        Volatile.Write(ref _leastTaken, least);
    }

    // A class, not a record: two sinks alike are still two, and removing one leaves the other.
    sealed class Sink(Action<string> write, LogLevel least)
    {
        public Action<string> Write { get; } = write;
        public LogLevel Least { get; } = least;
    }

    sealed class SinkHandle(Sink sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Publish(Array.FindAll(_sinks, s => s != sink));
        }
    }
}
