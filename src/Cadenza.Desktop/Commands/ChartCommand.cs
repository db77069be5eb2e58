using Cadenza.Core;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// "chart FILE.mid [--track N|auto] [--speed S] [--mode ball|tap] [--json]": builds the ball-mode chart (or with
/// --mode tap the four-lane tap chart) of a MIDI file as the play scene would and prints it, with the melody track
/// it used (track 1 unless told; "auto" lets the melody detector choose). Exit codes: 0 charted, 1 the file cannot be charted (or its chart has no
/// tile to play), 2 bad usage or a path that names no readable regular file. With --json a failure is also
/// the object {"ok":false,"error":"..."}.
/// </summary>
static class ChartCommand
{
    public const string Usage = "usage: chart FILE.mid [--track N|auto] [--speed S] [--mode ball|tap] [--json]";
    const int Charted = 0;
    const int NotCharted = 1;
    const int BadUsage = 2;
    const int DefaultTrack = 1;
    const float DefaultSpeed = 600;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var line = new CommandLine(args, "json");
        int? chosenTrack = TrackOption.Read(line, DefaultTrack);
        float speed = line.Float("speed", DefaultSpeed, 1, 100_000);
        bool json = line.Flag("json");
        var mode = ModeOption.Read(line);
        line.RejectUnknownOptions();
        if (line.Positional.Count != 1)
            line.Fail(line.Positional.Count == 0 ? "no MIDI file given" : "give exactly one MIDI file");
        if (line.Error is { } problem)
            return Fail(output, error, json, problem);

        var file = line.Positional[0];
        if (SongFile.TryRead(file, out var readProblem) is not { } song)
            return Fail(output, error, json, readProblem);
        bool found = chosenTrack is null;
        int track = TrackOption.Resolve(chosenTrack, song.Bytes);
        if (mode == PlayMode.Tap)
            return ChartTap(output, error, json, file, song.Bytes, track, found, speed);
        if (ChartProbe.Build(song.Bytes, track, speed, out var reason) is not { } builder)
            return NotChartable(output, error, json, file, reason);

        if (json)
            ChartReport.WriteJson(output, builder, track);
        else
            ChartReport.WriteSummary(output, file, builder, track, found, speed);
        return Charted;
    }

    static int ChartTap(TextWriter output, TextWriter error, bool json, string file, byte[] bytes, int track, bool found, float speed)
    {
        if (ChartProbe.BuildTap(bytes, track, speed, out var reason) is not { } chart)
            return NotChartable(output, error, json, file, reason);
        if (json)
            TapChartReport.WriteJson(output, chart);
        else
            TapChartReport.WriteSummary(output, file, chart, track, found, speed);
        return Charted;
    }

    static int NotChartable(TextWriter output, TextWriter error, bool json, string file, string reason)
    {
        if (json)
            ChartReport.WriteJsonError(output, reason);
        else
            error.WriteLine($"{file}: cannot be charted: {reason}");
        return NotCharted;
    }

    static int Fail(TextWriter output, TextWriter error, bool json, string problem)
    {
        if (json)
            ChartReport.WriteJsonError(output, problem);
        error.WriteLine("chart: " + problem);
        error.WriteLine(Usage);
        return BadUsage;
    }
}
