using System.Diagnostics;

namespace Cadenza.Tests.Support;

/// <summary>Files that are not regular files, for the tests of what refuses them.</summary>
public static class SpecialFiles
{
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
