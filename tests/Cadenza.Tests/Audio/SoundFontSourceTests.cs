/*
 * Checks the order in which SoundFontSource.Choose looks for a SoundFont: the named file, then the
 * system paths in turn, then the built-in piano. A file that cannot be used is logged as an error
 * and the search goes on, and the last log line tells what was chosen. The tests therefore read
 * the result mostly from the captured log, and the files they offer lie in a temporary folder made
 * anew for each case.
 */
using System.Buffers.Binary;
using Cadenza.Audio;
using Cadenza.Content;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Audio;

public sealed class SoundFontSourceTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A copy, because PianoClaimingHugeSamples writes into the bytes and PianoFile is shared.
    /// </summary>
    static byte[] Piano() => (byte[])Sound.PianoFile.Clone();

    /// <summary>The piano with its sample chunk claiming far more bytes than the file holds.</summary>
    static byte[] PianoClaimingHugeSamples()
    {
        var bytes = Piano();
        // In a RIFF file a chunk's four-letter name is followed by its size as a 32-bit
        // little-endian number, so the size sits at chunk + 4.
        var chunk = bytes.AsSpan().IndexOf("smpl"u8);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(chunk + 4), 0x7FFF_FFF0);
        return bytes;
    }

    public static TheoryData<string, byte[]?> UnusableFiles => new()
    {
        { "missing", null },
        { "empty", [] },
        { "not a SoundFont", "MThd, a MIDI file perhaps"u8.ToArray() },
        { "cut in half", Piano()[..(Piano().Length / 2)] },
        { "claiming huge samples", PianoClaimingHugeSamples() },
    };

    /// <summary>
    /// With null bytes nothing is written, and the returned path names a file that does not exist.
    /// </summary>
    string WriteFile(string name, byte[]? bytes)
    {
        var path = _folder.File(name);
        if (bytes != null) File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileIsLoggedAndTheBuiltInPianoPlays(string problem, byte[]? bytes)
    {
        var path = WriteFile("chosen.sf2", bytes);

        // The system file holds the same bad bytes, so both choices fail and only the built-in
        // piano is left.
        var soundFont = SoundFontSource.Choose(path, [WriteFile("system.sf2", bytes)]);

        Assert.Equal(BuiltInPiano.Name, soundFont.Info.BankName);
        var error = Assert.Single(_log.Errors, line => line.Contains(path));
        Assert.StartsWith($"ERROR SoundFont {path} cannot be used: ", error);
        // A missing file is an error only when it was named. A missing system font is passed over
        // silently, so that case logs one error and the others log two.
        Assert.Equal(bytes == null ? 1 : 2, _log.Errors.Count);
        Assert.True(_log.Lines[^1].StartsWith("SoundFont: the built-in piano", StringComparison.Ordinal), problem);
    }

    [Fact]
    public void AFolderInsteadOfAFileIsPassedOver()
    {
        var soundFont = SoundFontSource.Choose(_folder.Path, []);

        Assert.Equal(BuiltInPiano.Name, soundFont.Info.BankName);
        Assert.Equal($"ERROR SoundFont {_folder.Path} cannot be used: is a directory, not a file", Assert.Single(_log.Errors));
    }

    [Theory]
    [InlineData("folder", "is a directory, not a file")]
    [InlineData("pipe", "is a named pipe, not a file")]
    [InlineData("/dev/zero", "is a device, not a file")]
    [InlineData("link to /dev/zero", "is a device, not a file")]
    public async Task WhatIsNotAPlainFileIsRefusedWithoutReadingAndTheNextChoicePlays(string kind, string problem)
    {
        var path = kind.StartsWith('/') ? kind : _folder.File("special.sf2");
        if (kind == "folder") Directory.CreateDirectory(path);
        if (kind == "pipe") Fifo.Make(path);
        // The path itself is a link in an ordinary folder, so the refusal has to come from what it
        // points to.
        if (kind == "link to /dev/zero") File.CreateSymbolicLink(path, "/dev/zero");
        var system = WriteFile("system.sf2", Piano());

        // A read that blocks, or never ends, fails the test with a time-out instead of hanging the suite.
        await Task.Run(() => SoundFontSource.Choose(path, [system])).WaitAsync(TimeSpan.FromSeconds(30));

        // A single error also shows that the intact system font was accepted without complaint.
        Assert.Equal($"ERROR SoundFont {path} cannot be used: {problem}", Assert.Single(_log.Errors));
        Assert.Equal($"SoundFont: {system}", _log.Lines[^1]);
    }

    [Fact]
    public async Task ANamedPipeAtASystemPathIsPassedOverToo()
    {
        var pipe = _folder.File("installed.sf2");
        Fifo.Make(pipe);
        var system = WriteFile("system.sf2", Piano());

        // No file is named here, so the error comes from the system path: one that exists but
        // cannot be used is reported, unlike one that is absent.
        await Task.Run(() => SoundFontSource.Choose(null, [pipe, system])).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal($"ERROR SoundFont {pipe} cannot be used: is a named pipe, not a file", Assert.Single(_log.Errors));
        Assert.Equal($"SoundFont: {system}", _log.Lines[^1]);
    }

    [Fact]
    public void TheNamedFileComesFirst()
    {
        var named = WriteFile("named.sf2", Piano());

        SoundFontSource.Choose(named, [WriteFile("system.sf2", Piano())]);

        // The whole log is compared, so the system font must not be mentioned once the named file
        // has loaded.
        Assert.Equal([$"SoundFont: {named}"], _log.Lines);
    }

    [Fact]
    public void ASystemSoundFontStandsInForABrokenNamedOne()
    {
        var broken = WriteFile("broken.sf2", [1, 2, 3]);
        var system = WriteFile("system.sf2", Piano());

        // Two choices fail before the good one, but only the broken named file is logged as an
        // error.
        SoundFontSource.Choose(broken, [_folder.File("not-installed.sf2"), system]);

        Assert.Single(_log.Errors);
        Assert.Equal($"SoundFont: {system}", _log.Lines[^1]);
    }

    /// <summary>
    /// Null, empty and blank all count as nothing named, so none of them gives the error that a
    /// named but missing file does.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void WithNothingNamedOrInstalledTheBuiltInPianoPlaysQuietly(string? named)
    {
        var soundFont = SoundFontSource.Choose(named, [_folder.File("not-installed.sf2")]);

        Assert.Equal(BuiltInPiano.Name, soundFont.Info.BankName);
        Assert.Empty(_log.Errors);
        Assert.Single(_log.Lines);
    }
}
