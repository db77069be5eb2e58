using System.Globalization;
using Cadenza.Core;

namespace Cadenza.Desktop.Commands;

/// <summary>Prints a built tap-mode chart: a short summary for people, or one JSON object for tools.</summary>
static class TapChartReport
{
    public static void WriteSummary(TextWriter output, string file, ParseDataMID chart, int track, bool found, float speed)
    {
        int tiles = 0, holds = 0, hidden = 0;
        Span<int> perLane = stackalloc int[TapChartBuilder.LaneCount];
        foreach (var note in chart.ARRDATA)
        {
            if (note.is_hidden)
            {
                hidden++;
                continue;
            }
            tiles++;
            perLane[note.lane]++;
            if (note.isHold)
                holds++;
        }
        var load = chart.lksQLoad;
        output.WriteLine($"{Path.GetFileName(file)}: tap mode, melody track {track}{(found ? " (found)" : "")}, speed {speed.ToString(CultureInfo.InvariantCulture)}");
        output.WriteLine($"  notes   {chart.ARRDATA.Length} ({load.listMusic.Count} melody, {load.listMix.Count} accompaniment)");
        output.WriteLine($"  tiles   {tiles} (lanes 0/1/2/3: {perLane[0]}/{perLane[1]}/{perLane[2]}/{perLane[3]})");
        output.WriteLine($"  holds   {holds}");
        output.WriteLine($"  hidden  {hidden}");
    }

    /// <summary>
    /// The chart as one JSON object: every note in chart order, its time as loaded (no shift), its lane, and its
    /// length in ms when it is a shown hold tile (0 otherwise).
    /// </summary>
    public static void WriteJson(TextWriter output, ParseDataMID chart) => JsonLine.Write(output, json =>
    {
        json.WriteBoolean("ok", true);
        json.WriteNumber("lanes", TapChartBuilder.LaneCount);
        json.WriteStartArray("notes");
        foreach (var note in chart.ARRDATA)
        {
            json.WriteStartObject();
            json.WriteNumber("time", note.RealTime);
            json.WriteNumber("key", note.Value);
            json.WriteNumber("lane", note.lane);
            json.WriteNumber("hold", !note.is_hidden && note.isHold ? note.Duration : 0);
            json.WriteBoolean("hidden", note.is_hidden);
            json.WriteEndObject();
            JsonLine.FlushWhenFull(json);
        }
        json.WriteEndArray();
    });
}
