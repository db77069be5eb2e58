using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Engine;

public sealed class LogLevelTests
{
    sealed class CountedText
    {
        public int Made;

        public override string ToString()
        {
            Made++;
            return "made";
        }
    }

    static void WriteOneOfEach()
    {
        Log.Debug("a debug line");
        Log.Info("an info line");
        Log.Warning("a warning");
        Log.Error("an error");
    }

    [Theory]
    [InlineData(LogLevel.Debug, new[] { "a debug line", "an info line", "WARNING a warning", "ERROR an error" })]
    [InlineData(LogLevel.Info, new[] { "an info line", "WARNING a warning", "ERROR an error" })]
    [InlineData(LogLevel.Warning, new[] { "WARNING a warning", "ERROR an error" })]
    [InlineData(LogLevel.Error, new[] { "ERROR an error" })]
    public void A_sink_takes_the_lines_of_its_level_and_above(LogLevel least, string[] expected)
    {
        var lines = new List<string>();
        using (Log.AddSink(lines.Add, least))
            WriteOneOfEach();

        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_debug_line_is_not_even_made_while_no_sink_takes_debug_lines()
    {
        var text = new CountedText();
        var lines = new List<string>();

        using (Log.AddSink(lines.Add, LogLevel.Info))
        {
            Assert.False(Log.IsDebug);
            Log.Debug($"note {text} at {1.5:F1} ms");
            using (var captured = new CapturedLog())
            {
                Assert.True(Log.IsDebug);
                Log.Debug($"note {text} at {1.5:F1} ms");
                Assert.Equal(["note made at 1.5 ms"], captured.Lines);
            }
            Assert.False(Log.IsDebug);
        }

        Assert.Equal(1, text.Made);
        Assert.Empty(lines);
    }

    [Fact]
    public void Two_alike_sinks_are_two_and_removing_one_keeps_the_other()
    {
        var lines = new List<string>();
        var first = Log.AddSink(lines.Add, LogLevel.Info);
        using (Log.AddSink(lines.Add, LogLevel.Info))
        {
            first.Dispose();
            Log.Info("still here");
        }

        Assert.Equal(["still here"], lines);
    }
}
