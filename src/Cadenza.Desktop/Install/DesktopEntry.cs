using System.Text;
using Cadenza.Content.Pictures;

namespace Cadenza.Desktop.Install;

/// <summary>
/// The files that make the game a desktop application on Linux, under the user's XDG data folder: the launcher
/// (applications/cadenza.desktop) that starts the given executable with the file it is asked to open, the icon at
/// every size of the hicolor theme, and a shared-mime-info package that names .mid, .midi, .kar and .abc files
/// so that the launcher can be offered for them.
/// </summary>
sealed class DesktopEntry
{
    public const string Name = "cadenza";
    public const string MidiType = "audio/midi";
    public const string AbcType = "text/vnd.abc";

    /// <summary>Characters that make the desktop entry format quote an argument of Exec.</summary>
    const string ReservedInExec = " \t\"'\\><~|&;$*?#()`";

    public DesktopEntry(string dataHome, string executable)
    {
        DataHome = dataHome;
        Executable = executable;
    }

    public string DataHome { get; }

    public string Executable { get; }

    public string LauncherPath => Path.Combine(DataHome, "applications", Name + ".desktop");

    public string MimePackagePath => Path.Combine(DataHome, "mime", "packages", Name + ".xml");

    public string IconPath(int size) => Path.Combine(DataHome, "icons", "hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>Every file, in the order they are written; the icons are painted only when their content is asked for.</summary>
    public IEnumerable<(string Path, Func<byte[]> Content)> Files()
    {
        yield return (MimePackagePath, () => Encoding.UTF8.GetBytes(MimePackage));
        foreach (var size in GameIcon.Sizes)
            yield return (IconPath(size), () => PngWriter.Encode(GameIcon.Paint(size)));
        yield return (LauncherPath, () => Encoding.UTF8.GetBytes(Launcher()));
    }

    public string Launcher() =>
        $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name=Cadenza
        GenericName=Piano rhythm game
        Comment=Play piano songs by steering a ball from tile to tile
        Exec={ExecArgument(Executable)} %f
        Icon={Name}
        Terminal=false
        Categories=Game;Music;
        Keywords=piano;midi;abc;rhythm;music;
        MimeType={MidiType};audio/x-midi;{AbcType};

        """;

    public const string MimePackage =
        $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <mime-info xmlns="http://www.freedesktop.org/standards/shared-mime-info">
          <mime-type type="{MidiType}">
            <comment>MIDI song</comment>
            <glob pattern="*.mid"/>
            <glob pattern="*.midi"/>
            <glob pattern="*.kar"/>
          </mime-type>
          <mime-type type="{AbcType}">
            <comment>ABC music notation</comment>
            <sub-class-of type="text/plain"/>
            <glob pattern="*.abc"/>
          </mime-type>
        </mime-info>

        """;

    /// <summary>
    /// The program's path as one Exec argument: quoted when it holds a reserved character, with the characters the
    /// quotes keep special escaped; then, as the line is also a string value, every backslash doubled and every
    /// percent sign (a field code otherwise) doubled.
    /// </summary>
    public static string ExecArgument(string path)
    {
        var argument = path.IndexOfAny(ReservedInExec.ToCharArray()) < 0
            ? path
            : "\"" + path.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("`", "\\`").Replace("$", "\\$") + "\"";
        return argument.Replace("\\", "\\\\").Replace("%", "%%");
    }
}
