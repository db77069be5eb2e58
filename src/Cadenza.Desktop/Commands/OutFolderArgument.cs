namespace Cadenza.Desktop.Commands;

/// <summary>The one argument of the commands that write files into a folder: "--out DIR".</summary>
static class OutFolderArgument
{
    /// <summary>The folder named by <c>--out</c>, or null after saying what is wrong with the arguments (exit 2).</summary>
    public static string? Read(IReadOnlyList<string> args, string command, string usage, TextWriter error)
    {
        var line = new CommandLine(args);
        var folder = line.Text("out");
        line.RejectUnknownOptions();
        if (line.Positional.Count > 0)
            line.Fail($"unexpected \"{line.Positional[0]}\"");
        if (line.Error == null && folder == null)
            line.Fail("no folder given (--out DIR)");
        if (line.Error is not { } problem)
            return folder;
        error.WriteLine($"{command}: {problem}");
        error.WriteLine(usage);
        return null;
    }
}
