namespace Cadenza.Desktop.Commands;

/// <summary>"--version": prints "cadenza VERSION", the version this build was made as. Exit codes: 0, or 2 when more follows.</summary>
static class VersionCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 1)
        {
            error.WriteLine($"cadenza: --version takes no other argument, not \"{args[1]}\"");
            return 2;
        }
        output.WriteLine(AppVersion.Banner);
        return 0;
    }
}
