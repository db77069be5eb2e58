using System.Text.RegularExpressions;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Engine;

public sealed class LogFileTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string LogPath => _folder.File("cadenza.log");

    /// <summary>The file as another program sees it while the game still has it open.</summary>
    static string[] ReadLines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void EachLineIsOnDiskWithItsTimeAsSoonAsItIsWritten()
    {
        using var log = new LogFile(_folder.Path);
        using (Log.AddSink(log.Write))
            Log.Error("no audio device");

        var line = Assert.Single(ReadLines(LogPath));
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ERROR no audio device$"), line);
    }

    [Fact]
    public void ANewRunAppendsToTheSameFile()
    {
        using (var first = new LogFile(_folder.Path)) first.Write("first run");
        using (var second = new LogFile(_folder.Path)) second.Write("second run");

        var lines = ReadLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first run", lines[0]);
        Assert.EndsWith("second run", lines[1]);
    }

    [Fact]
    public void AFullFileMovesAsideAndTheNewestLinesStayInTheCurrentOne()
    {
        using (var log = new LogFile(_folder.Path, maxBytes: 300))
            for (var i = 0; i < 20; i++)
                log.Write($"line {i:D2}");

        var older = ReadLines(LogPath + ".1");
        var current = ReadLines(LogPath);
        Assert.True(new FileInfo(LogPath).Length <= 300);
        Assert.EndsWith("line 19", current[^1]);
        Assert.EndsWith($"line {19 - current.Length:D2}", older[^1]);
        Assert.False(File.Exists(LogPath + ".2"));
    }

    [Fact]
    public void AnOversizedFileFromAnEarlierRunIsRotatedBeforeTheFirstLine()
    {
        File.WriteAllText(LogPath, new string('x', 400) + "\n");

        using (var log = new LogFile(_folder.Path, maxBytes: 300)) log.Write("fresh");

        Assert.EndsWith("fresh", Assert.Single(ReadLines(LogPath)));
        Assert.Equal(401, new FileInfo(LogPath + ".1").Length);
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        using (var log = new LogFile(_folder.Path))
        {
            var threads = new Thread[4];
            for (var t = 0; t < threads.Length; t++)
            {
                var name = $"thread {t}";
                threads[t] = new Thread(() =>
                {
                    for (var i = 0; i < 500; i++) log.Write($"{name} line {i}");
                });
                threads[t].Start();
            }
            foreach (var thread in threads) thread.Join();
        }

        var lines = ReadLines(LogPath);
        Assert.Equal(2000, lines.Length);
        Assert.All(lines, line => Assert.Matches(new Regex(@"\.\d{3} thread \d line \d+$"), line));
    }

    [Fact]
    public void AWarningIsOnDiskWithEveryLineBeforeItWhenItReturns()
    {
        using var log = new LogFile(_folder.Path);
        using (Log.AddSink(log.Write, LogLevel.Info))
        {
            for (var i = 0; i < 1000; i++)
                Log.Info($"line {i}");
            Log.Warning("the last line before a crash");

            var lines = ReadLines(LogPath);
            Assert.Equal(1001, lines.Length);
            Assert.EndsWith(" line 999", lines[999]);
            Assert.EndsWith(" WARNING the last line before a crash", lines[^1]);
        }
    }

    [Fact]
    public void LinesStillQueuedAreWrittenWhenTheLogCloses()
    {
        using (var log = new LogFile(_folder.Path))
            for (var i = 0; i < 300; i++)
                log.Write($"line {i}");

        var lines = ReadLines(LogPath);
        Assert.Equal(300, lines.Length);
        Assert.All(lines, (line, i) => Assert.EndsWith($" line {i}", line));
    }

    [Fact]
    public void ANamedPipeInTheLogsPlaceIsNeverOpened()
    {
        Fifo.Make(LogPath);
        var log = new LogFile(_folder.Path);

        log.Write("lost");
        log.Write(Log.ErrorMark + "lost too");
        log.Dispose();

        Assert.Equal("is a named pipe, not a file", RegularFile.Problem(LogPath));
    }

    [Fact]
    public void AnUnwritableLogNeverThrows()
    {
        File.WriteAllText(_folder.File("not a folder"), "");
        var log = new LogFile(_folder.File("not a folder"));

        log.Write("lost");
        log.Write("lost too");
        log.Dispose();
        log.Write("after dispose");
    }
}
