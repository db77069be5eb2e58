using Cadenza.Desktop.Tests.Support;
using Cadenza.Pure.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

public sealed class ContentIconsCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writes_the_png_set_the_ico_and_the_icns_the_release_builds_carry()
    {
        var folder = Path.Combine(_folder.Path, "icons");

        var (code, _, error) = CommandRun.Run("content", "icons", "--out", folder);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];
        Assert.Equal(new HashSet<string?>([.. sizes.Select(s => $"cadenza-{s}.png"), "cadenza.icns", "cadenza.ico"]),
            Directory.GetFiles(folder).Select(Path.GetFileName).ToHashSet());
        foreach (var size in sizes)
            Assert.Equal(size, PngFile.Decode(File.ReadAllBytes(Path.Combine(folder, $"cadenza-{size}.png"))).Width);
        Assert.Equal("icns"u8.ToArray(), File.ReadAllBytes(Path.Combine(folder, "cadenza.icns"))[..4]);
        Assert.Equal(new byte[] { 0, 0, 1, 0, 7, 0 }, File.ReadAllBytes(Path.Combine(folder, "cadenza.ico"))[..6]);
    }

    [Theory]
    [InlineData("no folder given")]
    [InlineData("unexpected \"extra\"", "--out", "x", "extra")]
    public void Bad_usage_says_why(string reason, params string[] args)
    {
        var (code, _, error) = CommandRun.Run(["content", "icons", .. args]);

        Assert.Equal(2, code);
        Assert.Contains(reason, error);
    }
}
