using Cadenza.Engine;

namespace Cadenza.Platform;

/// <summary>
/// Where the game keeps its files. The data folder (settings, log, analytics, notifications) is the
/// "--data-dir" folder when given, else "$XDG_DATA_HOME/cadenza", else "~/.local/share/cadenza"; the config
/// folder is "$XDG_CONFIG_HOME/cadenza", else "~/.config/cadenza". Windows and macOS use their own local
/// application data and application data folders. Folders are created when a file in them is asked for.
/// </summary>
public sealed class AppFolders
{
    public const string DataDirOption = "--data-dir";
    const string AppName = "cadenza";

    public AppFolders(string data, string config)
    {
        Data = Path.GetFullPath(data);
        Config = Path.GetFullPath(config);
    }

    public string Data { get; }
    public string Config { get; }

    /// <summary>The folders of this user on this system, with the data folder replaced when <paramref name="dataDirOverride"/> is given.</summary>
    public static AppFolders Locate(string? dataDirOverride = null) =>
        Locate(dataDirOverride, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    /// <summary>The folders as <paramref name="environment"/> describes them; <paramref name="systemFolders"/> picks the OS's application data folders over the XDG ones.</summary>
    internal static AppFolders Locate(string? dataDirOverride, Func<string, string?> environment, bool systemFolders)
    {
        var data = systemFolders
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName)
            : Path.Combine(XdgDataHome(environment), AppName);
        var config = systemFolders
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName)
            : Path.Combine(XdgBase(environment, "XDG_CONFIG_HOME", ".config"), AppName);
        return new AppFolders(string.IsNullOrEmpty(dataDirOverride) ? data : dataDirOverride, config);
    }

    /// <summary>The folder given after "--data-dir" ("--data-dir DIR" or "--data-dir=DIR"), or null.</summary>
    public static string? FindDataDirOverride(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == DataDirOption && i + 1 < args.Count) found = args[++i];
            else if (args[i].StartsWith(DataDirOption + "=", StringComparison.Ordinal)) found = args[i][(DataDirOption.Length + 1)..];
        }
        return found;
    }

    /// <summary>The path of a file in the data folder, creating the folder first.</summary>
    public string DataFile(string fileName) => Path.Combine(Ensure(Data), fileName);

    /// <summary>The path of a file in the config folder, creating the folder first.</summary>
    public string ConfigFile(string fileName) => Path.Combine(Ensure(Config), fileName);

    /// <summary>A folder that cannot be created is logged and still answered: opening the file then fails where the caller handles it.</summary>
    static string Ensure(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not create the folder {folder}: {e.Message}");
        }
        return folder;
    }

    /// <summary>The user's XDG data folder itself ("$XDG_DATA_HOME", else "~/.local/share"), where desktops look for applications, icons and file types.</summary>
    public static string XdgDataHome(Func<string, string?> environment) => XdgBase(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>An XDG base folder: the variable when it holds an absolute path (relative ones are to be ignored), else the default under the home folder.</summary>
    static string XdgBase(Func<string, string?> environment, string variable, string defaultUnderHome)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value)
            ? value
            : Path.Combine(HomeFolder(environment), defaultUnderHome);
    }

    static string HomeFolder(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
