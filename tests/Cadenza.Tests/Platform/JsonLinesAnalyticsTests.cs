/*
 * Checks the analytics log that JsonLinesAnalytics writes as one JSON object per line: its format,
 * its size cap, its refusal of a named pipe and its answer on whether it can be used. The tests
 * write into a temporary folder of their own. Those that read the file back dispose the writer
 * first.
 */
using System.Text.Json;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Platform;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string FilePath => _folder.File(JsonLinesAnalytics.DefaultFileName);

    [Fact]
    public void Each_event_is_one_json_line_with_its_time_name_and_parameters()
    {
        using (var analytics = new JsonLinesAnalytics(FilePath))
        {
            analytics.LogEvent("level_up", ("level", 3));
            // The quotes and the line break must be escaped; a raw line break would split this
            // event over two lines.
            analytics.LogEvent("select_content", ("item_name", "Ode \"to\" Joy\n"));
        }

        var lines = File.ReadAllLines(FilePath).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(("level_up", 3), (lines[0].GetProperty("event").GetString(), lines[0].GetProperty("level").GetInt32()));
        Assert.Equal("Ode \"to\" Joy\n", lines[1].GetProperty("item_name").GetString());
        Assert.True(DateTime.TryParse(lines[1].GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void The_file_stays_under_its_cap_and_the_full_one_is_kept_as_one_old_copy()
    {
        // The 200 events come to more than 8,000 bytes, so a file of 1,000 fills up several times
        // and the old copy has to be replaced, not numbered onwards.
        const long cap = 1000;
        using (var analytics = new JsonLinesAnalytics(FilePath, cap))
            for (int i = 0; i < 200; i++)
                analytics.LogEvent("select_item", ("item_name", "Song " + i));

        Assert.InRange(new FileInfo(FilePath).Length, 1, cap);
        Assert.InRange(new FileInfo(FilePath + ".1").Length, 1, cap);
        // The newest event must be in the current file, not in the old copy.
        Assert.EndsWith("\"Song 199\"}", File.ReadAllLines(FilePath)[^1]);
        Assert.False(File.Exists(FilePath + ".2"));
    }

    [Fact]
    public void A_named_pipe_in_the_files_place_is_refused_once_and_never_written()
    {
        // Opening a pipe for writing can block until somebody reads it, so it has to be recognised
        // before it is opened.
        Fifo.Make(FilePath);
        using var log = new CapturedLog();

        using (var analytics = new JsonLinesAnalytics(FilePath))
        {
            analytics.LogEvent("level_up", ("level", 1));
            analytics.LogEvent("level_up", ("level", 2));
        }

        // Two events but one error line: the refusal is not repeated for the second event.
        Assert.Single(log.Errors, line => line.Contains("is a named pipe"));
    }

    [Fact]
    public async Task The_check_answers_available_for_a_file_in_an_existing_folder_and_not_otherwise()
    {
        using var here = new JsonLinesAnalytics(FilePath);
        // Nothing creates the folder "missing", and the check must not report it as usable.
        using var nowhere = new JsonLinesAnalytics(_folder.File("missing/analytics.jsonl"));

        Assert.Equal(AnalyticsStatus.Available, await here.CheckAndFixDependencies());
        Assert.Equal(AnalyticsStatus.UnavailableOther, await nowhere.CheckAndFixDependencies());
    }
}
