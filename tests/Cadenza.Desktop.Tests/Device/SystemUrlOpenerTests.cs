using Cadenza.Desktop.Device;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Device;

/// <summary>Runs a stand-in "xdg-open" script that writes down its arguments, so no real page is opened.</summary>
public sealed class SystemUrlOpenerTests : IDisposable
{
    const string StorePage = "https://example.com/cadenza";

    readonly TempFolder _folder = new();
    readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    string Calls => _folder.File("calls");

    SystemUrlOpener Install(string storePage = "")
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in opener is a shell script named as Linux's opener");
        if (!OperatingSystem.IsLinux())
            throw new PlatformNotSupportedException();
        var script = _folder.File("xdg-open");
        // Each run appends its arguments, one a line, then a line "--end", so several runs can be told apart.
        File.WriteAllText(script, $"#!/bin/sh\n{{ for a in \"$@\"; do printf '%s\\n' \"$a\"; done; echo --end; }} >> '{Calls}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return SystemUrlOpener.ForThisSystem(storePage, _folder.Path);
    }

    /// <summary>The stand-in's runs so far, once <paramref name="runs"/> of them have ended; it is a process of its own.</summary>
    string[][] WaitForRuns(int runs)
    {
        string[] lines = [];
        for (var tries = 0; tries < 200; tries++)
        {
            lines = File.Exists(Calls) ? File.ReadAllLines(Calls) : [];
            if (lines.Count(line => line == "--end") >= runs)
                break;
            Thread.Sleep(50);
        }
        var found = new List<string[]>();
        var current = new List<string>();
        foreach (var line in lines)
        {
            if (line != "--end")
            {
                current.Add(line);
                continue;
            }
            found.Add([.. current]);
            current.Clear();
        }
        Assert.Equal(runs, found.Count);
        return [.. found];
    }

    [SkippableFact]
    public void A_web_address_reaches_the_opener_as_its_one_argument_untouched_by_any_shell()
    {
        var opener = Install();
        const string address = "https://example.com/a?b=1&c=$(touch%20never)`id`;x|y";

        Assert.True(opener.Open(address));

        Assert.Equal([[address]], WaitForRuns(1));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "never")));
    }

    [SkippableTheory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("https://example.com/\nsecond line")]
    public void Other_addresses_are_refused_and_nothing_is_started(string address)
    {
        var opener = Install();

        Assert.False(opener.Open(address));
        // A run that is let through afterwards is the only one the stand-in saw.
        Assert.True(opener.Open("http://example.com/"));
        Assert.Equal([["http://example.com/"]], WaitForRuns(1));
    }

    [SkippableTheory]
    [InlineData(StorePage, StorePage)]
    [InlineData("", "market://details?id=com.example.cadenza")]
    public void A_store_address_opens_the_configured_store_page_in_its_place(string storePage, string opened)
    {
        var opener = Install(storePage);

        Assert.True(opener.Open("market://details?id=com.example.cadenza"));

        Assert.Equal([[opened]], WaitForRuns(1));
    }

    [SkippableFact]
    public void Without_an_opener_program_nothing_is_opened()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows opens web pages with the shell's handler, not a program on the path");
        var opener = SystemUrlOpener.ForThisSystem("", _folder.Path);

        Assert.False(opener.Open("https://example.com/"));
    }
}
