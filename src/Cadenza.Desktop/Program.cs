using Cadenza.Desktop.Commands;

namespace Cadenza.Desktop;

static class Program
{
    static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the command named by the first argument.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 0 && args[0] == "--version")
            return VersionCommand.Run(args, output, error);
        if (args.Count > 0 && args[0] is DesktopEntryCommand.InstallOption or DesktopEntryCommand.UninstallOption)
            return DesktopEntryCommand.Run(args, output, error);
        if (args.Count > 0 && args[0] == "chart")
            return ChartCommand.Run(args.Skip(1).ToList(), output, error);
        if (args.Count > 1 && args[0] == "content" && args[1] == "songs")
            return ContentSongsCommand.Run(args.Skip(2).ToList(), output, error);
        if (args.Count > 0 && args[0] == "songs")
            return SongsCommand.Run(args.Skip(1).ToList(), output, error);
        if (args.Count > 0 && args[0] == "import")
            return ImportCommand.Run(args.Skip(1).ToList(), output, error);
        if (args.Count > 0 && args[0] == "simulate")
            return SimulateCommand.Run(args.Skip(1).ToList(), output, error);
        if (args.Count > 1 && args[0] == "content" && args[1] == "icons")
            return ContentIconsCommand.Run(args.Skip(2).ToList(), output, error);
        if (args.Count > 1 && args[0] == "content" && args[1] == "preview")
            return ContentPreviewCommand.Run(args.Skip(2).ToList(), output, error);
        return PlayCommand.Run(args, output, error);
    }
}
