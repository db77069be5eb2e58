using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Engine;

public sealed class AppFoldersTests
{
    static Func<string, string?> Environment(params (string Name, string? Value)[] variables) =>
        name => Array.Find(variables, v => v.Name == name).Value;

    [Theory]
    [InlineData("/xdg/data", "/xdg/config", "/xdg/data/cadenza", "/xdg/config/cadenza")]
    [InlineData("", "", "/home/an/.local/share/cadenza", "/home/an/.config/cadenza")]
    [InlineData(null, null, "/home/an/.local/share/cadenza", "/home/an/.config/cadenza")]
    [InlineData("relative/data", "relative/config", "/home/an/.local/share/cadenza", "/home/an/.config/cadenza")]
    public void TheXdgFoldersAreUsedWhenSetToAnAbsolutePath(string? dataHome, string? configHome, string data, string config)
    {
        var environment = Environment(("HOME", "/home/an"), ("XDG_DATA_HOME", dataHome), ("XDG_CONFIG_HOME", configHome));
        var folders = AppFolders.Locate(null, environment, systemFolders: false);

        Assert.Equal(Path.GetFullPath(data), folders.Data);
        Assert.Equal(Path.GetFullPath(config), folders.Config);
        Assert.Equal(Path.GetDirectoryName(folders.Data), AppFolders.XdgDataHome(environment));
    }

    [Fact]
    public void TheDataDirOverrideWinsOverTheEnvironment()
    {
        var folders = AppFolders.Locate("/tmp/run-1", Environment(("HOME", "/home/an"), ("XDG_DATA_HOME", "/xdg/data")), systemFolders: false);

        Assert.Equal(Path.GetFullPath("/tmp/run-1"), folders.Data);
        Assert.Equal(Path.GetFullPath("/home/an/.config/cadenza"), folders.Config);
    }

    [Fact]
    public void SystemFoldersIgnoreTheXdgVariables()
    {
        var folders = AppFolders.Locate(null, Environment(("XDG_DATA_HOME", "/xdg/data")), systemFolders: true);

        var localAppData = System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData);
        Assert.Equal(Path.GetFullPath(Path.Combine(localAppData, "cadenza")), folders.Data);
    }

    [Theory]
    [InlineData("--data-dir /tmp/d", "/tmp/d")]
    [InlineData("play --data-dir=/tmp/d --track 2", "/tmp/d")]
    [InlineData("--data-dir /tmp/a --data-dir /tmp/b", "/tmp/b")]
    [InlineData("chart song.mid --data-dir", null)]
    [InlineData("chart song.mid", null)]
    [InlineData("", null)]
    public void TheDataDirOptionIsFoundInTheArguments(string commandLine, string? expected)
    {
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(expected, AppFolders.FindDataDirOverride(args));
    }

    [Fact]
    public void AskingForAFileCreatesOnlyItsFolder()
    {
        using var temp = new TempFolder();
        var folders = new AppFolders(temp.File("data/deep"), temp.File("config"));

        var file = folders.DataFile("settings.json");

        Assert.Equal(Path.Combine(temp.File("data/deep"), "settings.json"), file);
        Assert.True(Directory.Exists(temp.File("data/deep")));
        Assert.False(Directory.Exists(temp.File("config")));
        Assert.True(Directory.Exists(Path.GetDirectoryName(folders.ConfigFile("config.json"))));
    }
}
