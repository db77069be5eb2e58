namespace Cadenza.Desktop.Commands;

/// <summary>
/// How the game's run ends for whoever started it: the exit code, the problem on standard error and, with
/// --json, one object on standard output: {"ok":bool,"line":N,"scene":"...","error":"..." or null}.
/// </summary>
sealed class PlayReport(TextWriter output, TextWriter error, bool json)
{
    public const int Played = 0;
    public const int NotPlayable = 1;
    public const int BadUsage = 2;
    public const int ScriptFailed = 3;

    /// <summary>
    /// Writes the end of the run and returns its exit code; <paramref name="problem"/> is null when it went well.
    /// On standard error the problem follows <paramref name="prefix"/>; the object holds it alone.
    /// </summary>
    public int Exit(int code, string? problem, int line = 0, string scene = "", string prefix = "cadenza: ")
    {
        if (problem != null)
            error.WriteLine(prefix + problem);
        if (code == BadUsage)
            error.WriteLine(PlayCommand.Usage);
        if (json)
            JsonLine.Write(output, writer =>
            {
                writer.WriteBoolean("ok", code == Played);
                writer.WriteNumber("line", line);
                writer.WriteString("scene", scene);
                if (problem == null)
                    writer.WriteNull("error");
                else
                    writer.WriteString("error", problem);
            });
        return code;
    }
}
