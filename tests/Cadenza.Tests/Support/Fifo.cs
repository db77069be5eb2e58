using System.Diagnostics;

namespace Cadenza.Tests.Support;

/// <summary>Named pipes for the tests of files named from outside: opening one to read waits for a writer for ever.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
