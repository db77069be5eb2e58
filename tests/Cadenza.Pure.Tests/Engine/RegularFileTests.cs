/*
 * Checks that RegularFile.TryReadAll reads ordinary files whole, also through a symbolic link, and
 * refuses anything else with a reason and without hanging. xUnit makes a new instance for each
 * test case, so each works in a temporary folder of its own, which Dispose removes.
 */
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Pure.Tests.Engine;

public sealed class RegularFileTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("", "an empty path names no file")]
    [InlineData("missing.mid", "no such file")]
    [InlineData("folder", "is a directory, not a file")]
    [InlineData("/dev/zero", "is a device, not a file")]
    [InlineData("/dev/urandom", "is a device, not a file")]
    [InlineData("pipe", "is a named pipe, not a file")]
    [InlineData("big.bin", "is larger than 1 KiB")]
    public async Task WhatIsNotARegularFileWithinItsCapIsRefusedWithoutBlocking(string name, string problem)
    {
        Directory.CreateDirectory(_folder.File("folder"));
        // One byte over the cap of 1024 used below, the smallest size that must be refused.
        File.WriteAllBytes(_folder.File("big.bin"), new byte[1025]);
        if (name == "pipe") Fifo.Make(_folder.File("pipe"));
        // The empty name and the device paths are passed as they stand, and the others are placed
        // in the temporary folder.
        var path = name.Length == 0 || name.StartsWith('/') ? name : _folder.File(name);

        // A read that blocks fails the test with a time-out instead of hanging the suite.
        var result = await Task.Run(() => (RegularFile.TryReadAll(path, 1024, out _, out var why), why))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal((false, problem), result);
    }

    [Fact]
    public void ARegularFileAndALinkToOneAreReadWhole()
    {
        var path = _folder.File("song.mid");
        File.WriteAllBytes(path, [1, 2, 3]);
        var link = _folder.File("link.mid");
        File.CreateSymbolicLink(link, path);

        // The cap equals the file's length, so this also shows that the limit is inclusive.
        Assert.True(RegularFile.TryReadAll(path, 3, out var bytes, out _));
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        Assert.True(RegularFile.TryReadAll(link, 3, out bytes, out _));
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
    }
}
