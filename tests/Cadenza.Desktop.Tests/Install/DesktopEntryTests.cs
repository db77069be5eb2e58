using System.Xml.Linq;
using Cadenza.Content.Pictures;
using Cadenza.Desktop.Commands;
using Cadenza.Desktop.Install;
using Cadenza.Desktop.Tests.Support;
using Cadenza.Pure.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Install;

/// <summary>--install-desktop-entry and its reverse, in a temporary XDG data folder with stand-in cache tools that note their arguments.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    const string Program = "/opt/My Games/cadenza-0.9.0/cadenza";

    readonly TempFolder _folder = new();
    readonly string _dataHome;
    readonly string _tools;

    public DesktopEntryTests()
    {
        _dataHome = _folder.File("data home");
        _tools = Directory.CreateDirectory(_folder.File("tools")).FullName;
    }

    public void Dispose() => _folder.Dispose();

    string ToolLog => Path.Combine(_tools, "ran.txt");

    /// <summary>A tool on the search path that appends its name and arguments to ran.txt.</summary>
    void StandInTool(string name)
    {
        var path = Path.Combine(_tools, name);
        File.WriteAllText(path, $"#!/bin/sh\necho \"{name} $*\" >> '{ToolLog}'\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    (int Code, string Output, string Error) Run(string option, string? executable = Program, bool onLinux = true, params string[] more)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Func<string, string?> environment = name => name == "XDG_DATA_HOME" ? _dataHome : name == "HOME" ? _folder.File("home") : null;
        int code = DesktopEntryCommand.Run([option, .. more], output, error, executable, environment, onLinux, new DesktopCaches(_tools));
        return (code, output.ToString(), error.ToString());
    }

    string[] FilesUnder(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(_dataHome, f)).Order().ToArray()
        : [];

    static readonly string[] EntryFiles =
    [
        "applications/cadenza.desktop",
        .. GameIcon.Sizes.Select(size => $"icons/hicolor/{size}x{size}/apps/cadenza.png"),
        "mime/packages/cadenza.xml",
    ];

    [SkippableFact]
    public void Install_writes_the_launcher_icons_and_file_types_under_the_data_home_and_refreshes_the_caches()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in cache tools are shell scripts");
        StandInTool(DesktopCaches.MimeTool);
        StandInTool(DesktopCaches.DesktopTool);

        var (code, output, error) = Run(DesktopEntryCommand.InstallOption);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(EntryFiles.Order(), FilesUnder(_dataHome));
        var launcher = File.ReadAllLines(Path.Combine(_dataHome, "applications/cadenza.desktop"));
        Assert.Equal("[Desktop Entry]", launcher[0]);
        Assert.Contains("Exec=\"/opt/My Games/cadenza-0.9.0/cadenza\" %f", launcher);
        Assert.Contains("Icon=cadenza", launcher);
        Assert.Contains("MimeType=audio/midi;audio/x-midi;text/vnd.abc;", launcher);
        var mime = XDocument.Load(Path.Combine(_dataHome, "mime/packages/cadenza.xml"));
        XNamespace ns = "http://www.freedesktop.org/standards/shared-mime-info";
        var globs = mime.Descendants(ns + "mime-type").ToDictionary(t => (string)t.Attribute("type")!,
            t => t.Elements(ns + "glob").Select(g => (string)g.Attribute("pattern")!).ToArray());
        Assert.Equal(["*.mid", "*.midi", "*.kar"], globs["audio/midi"]);
        Assert.Equal(["*.abc"], globs["text/vnd.abc"]);
        foreach (var size in GameIcon.Sizes)
        {
            var png = PngFile.Decode(File.ReadAllBytes(Path.Combine(_dataHome, $"icons/hicolor/{size}x{size}/apps/cadenza.png")));
            Assert.Equal((size, size), (png.Width, png.Height));
        }
        Assert.Equal([$"update-mime-database {_dataHome}/mime", $"update-desktop-database {_dataHome}/applications"], File.ReadAllLines(ToolLog));
        Assert.Contains("wrote " + Path.Combine(_dataHome, "applications/cadenza.desktop"), output);
    }

    [SkippableFact]
    public void The_launcher_and_the_file_types_pass_the_desktops_own_checks()
    {
        var validate = ExternalTool.Require("desktop-file-validate", "desktop-file-utils");
        var updateMime = ExternalTool.Require(DesktopCaches.MimeTool, "shared-mime-info");
        Assert.Equal(0, Run(DesktopEntryCommand.InstallOption).Code);

        // Hints (a category that could be extended) are not faults; errors fail the tool itself.
        Assert.DoesNotContain("error:", ExternalTool.Run(validate, [Path.Combine(_dataHome, "applications/cadenza.desktop")]));
        ExternalTool.Run(updateMime, [Path.Combine(_dataHome, "mime")]);
        var globs = File.ReadAllLines(Path.Combine(_dataHome, "mime/globs2"));
        Assert.Contains("50:text/vnd.abc:*.abc", globs);
        Assert.Contains("50:audio/midi:*.kar", globs);
    }

    [SkippableFact]
    public void Uninstall_removes_exactly_what_install_wrote()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in cache tools are shell scripts");
        var neighbour = Path.Combine(_dataHome, "applications/other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(neighbour)!);
        File.WriteAllText(neighbour, "[Desktop Entry]\n");
        Assert.Equal(0, Run(DesktopEntryCommand.InstallOption).Code);
        StandInTool(DesktopCaches.MimeTool);

        var (code, output, error) = Run(DesktopEntryCommand.UninstallOption);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(["applications/other.desktop"], FilesUnder(_dataHome));
        Assert.Equal(EntryFiles.Length, output.Split('\n').Count(l => l.StartsWith("removed ", StringComparison.Ordinal)));
        Assert.Equal([$"update-mime-database {_dataHome}/mime"], File.ReadAllLines(ToolLog));
        Assert.Contains("update-desktop-database is not installed", output);
        // Nothing left to remove: still fine, and nothing said removed.
        Assert.DoesNotContain("removed", Run(DesktopEntryCommand.UninstallOption).Output);
    }

    [Fact]
    public void A_launcher_that_cannot_be_written_stops_the_install_with_the_reason()
    {
        Directory.CreateDirectory(Path.Combine(_dataHome, "applications/cadenza.desktop"));

        var (code, _, error) = Run(DesktopEntryCommand.InstallOption);

        Assert.Equal(1, code);
        Assert.Contains("applications/cadenza.desktop", error);
    }

    [Theory]
    [InlineData("/usr/share/dotnet/dotnet", true, "", "not through dotnet")]
    [InlineData(null, true, "", "not through dotnet")]
    [InlineData(Program, false, "", "a desktop entry is for Linux desktops")]
    [InlineData("/opt/cadenza\n/cadenza", true, "", "control character")]
    [InlineData(Program, true, "--now", "takes no other argument, not \"--now\"")]
    public void What_cannot_be_installed_is_refused_before_anything_is_written(string? executable, bool onLinux, string more, string reason)
    {
        var (code, _, error) = Run(DesktopEntryCommand.InstallOption, executable, onLinux, more.Length > 0 ? [more] : []);

        Assert.Equal(2, code);
        Assert.Contains(reason, error);
        Assert.False(Directory.Exists(_dataHome));
    }

    [Theory]
    [InlineData("/opt/cadenza/cadenza", "/opt/cadenza/cadenza")]
    [InlineData("/opt/My Games/cadenza", "\"/opt/My Games/cadenza\"")]
    [InlineData("/opt/$HOME/cadenza", "\"/opt/\\\\$HOME/cadenza\"")]
    [InlineData("/opt/100%/cadenza", "/opt/100%%/cadenza")]
    [InlineData("/opt/a\"b/cadenza", "\"/opt/a\\\\\"b/cadenza\"")]
    [InlineData("/opt/a\\b/cadenza", "\"/opt/a\\\\\\\\b/cadenza\"")]
    public void The_program_path_is_quoted_and_escaped_as_the_desktop_entry_format_reads_it(string path, string expected) =>
        Assert.Equal(expected, DesktopEntry.ExecArgument(path));
}
