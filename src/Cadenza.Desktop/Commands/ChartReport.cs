using System.Globalization;
using System.Text.Json;
using Cadenza.Core;

namespace Cadenza.Desktop.Commands;

/// <summary>Prints a built ball-mode chart: a short summary for people, or one JSON object for tools.</summary>
static class ChartReport
{
    public static void WriteSummary(TextWriter output, string file, ParseHOPMID chart, int track, bool found, float speed)
    {
        var notes = chart.ARRDATA;
        int tiles = 0, hidden = 0, stars = 0;
        Span<int> perLane = stackalloc int[3];
        foreach (var note in notes)
        {
            if (note.is_hidden)
            {
                hidden++;
                continue;
            }
            tiles++;
            perLane[note.lane]++;
            if (note.xh_start)
                stars++;
        }
        var load = chart.lksQLoad;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"{Path.GetFileName(file)}: melody track {track}{(found ? " (found)" : "")}, speed {speed.ToString(inv)}");
        output.WriteLine($"  notes   {notes.Length} ({load.listMusic.Count} melody, {load.listMix.Count} accompaniment)");
        output.WriteLine($"  tiles   {tiles} (lanes 0/1/2: {perLane[0]}/{perLane[1]}/{perLane[2]})");
        output.WriteLine($"  hidden  {hidden}");
        output.WriteLine($"  stars   {stars}");
        output.WriteLine($"  length  {(GameUltils.DR_MS / 1000f).ToString("0.0", inv)} s");
    }

    /// <summary>The chart as one JSON object; "track", the melody track used, comes last.</summary>
    public static void WriteJson(TextWriter output, ParseHOPMID chart, int track) => JsonLine.Write(output, json =>
    {
        json.WriteBoolean("ok", true);
        json.WriteNumber("durationMs", chart.lksQLoad.DurationMS);
        json.WriteNumber("drMs", GameUltils.DR_MS);
        json.WriteNumber("melody", chart.lksQLoad.listMusic.Count);
        json.WriteNumber("accompaniment", chart.lksQLoad.listMix.Count);
        json.WriteStartArray("notes");
        foreach (var note in chart.ARRDATA)
        {
            json.WriteStartObject();
            json.WriteNumber("time", note.RealTime);
            json.WriteNumber("key", note.Value);
            json.WriteNumber("velocity", note.Velocity);
            json.WriteNumber("duration", note.Duration);
            json.WriteNumber("lane", note.lane);
            json.WriteBoolean("melody", note.is_main_track);
            json.WriteBoolean("hidden", note.is_hidden);
            json.WriteBoolean("star", note.xh_start);
            json.WriteEndObject();
            JsonLine.FlushWhenFull(json);
        }
        json.WriteEndArray();
        json.WriteNumber("track", track);
    });

    public static void WriteJsonError(TextWriter output, string reason) => JsonLine.Write(output, json =>
    {
        json.WriteBoolean("ok", false);
        json.WriteString("error", reason);
    });
}
