using Cadenza.Desktop.Install;
using Cadenza.Platform;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// "--install-desktop-entry" and "--uninstall-desktop-entry": puts the game's launcher, icons and file types where
/// Linux desktops look (under $XDG_DATA_HOME, else ~/.local/share), or removes them again. The launcher starts this
/// very program, so it must be the game's own executable, not the dotnet host running it.
/// Exit codes: 0 done, 1 a file cannot be written or removed, 2 bad usage or not possible here.
/// </summary>
static class DesktopEntryCommand
{
    public const string InstallOption = "--install-desktop-entry";
    public const string UninstallOption = "--uninstall-desktop-entry";
    const string ControlCharacterProblem = "its path holds a control character, which a desktop entry cannot carry";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        Run(args, output, error, Environment.ProcessPath, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), new DesktopCaches());

    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, string? executable,
        Func<string, string?> environment, bool onLinux, DesktopCaches caches)
    {
        bool install = args[0] == InstallOption;
        if (args.Count > 1)
            return Refuse(error, $"{args[0]} takes no other argument, not \"{args[1]}\"");
        if (!onLinux)
            return Refuse(error, "a desktop entry is for Linux desktops; on Windows and macOS the game's folder or .app is the launcher");
        if (string.IsNullOrEmpty(executable) || Path.GetFileNameWithoutExtension(executable) == "dotnet")
            return Refuse(error, "the desktop entry starts the game's own program; run this from a release build (build/release.sh), not through dotnet");
        if (executable.Any(char.IsControl))
            return Refuse(error, $"the program cannot be launched from a desktop entry: {ControlCharacterProblem}");

        var entry = new DesktopEntry(AppFolders.XdgDataHome(environment), Path.GetFullPath(executable));
        var installer = new DesktopEntryInstaller(entry, caches);
        try
        {
            foreach (var line in install ? installer.Install() : installer.Uninstall())
                output.WriteLine(line);
            return 0;
        }
        catch (IOException e)
        {
            error.WriteLine("cadenza: " + e.Message);
            return 1;
        }
    }

    static int Refuse(TextWriter error, string problem)
    {
        error.WriteLine("cadenza: " + problem);
        return 2;
    }
}
