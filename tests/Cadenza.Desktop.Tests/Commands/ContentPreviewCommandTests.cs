using Cadenza.Desktop.Tests.Support;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Commands;

// Painting every picture keeps all cores busy: not beside the real-time sound test, which is in this collection too.
[Collection("Game processes")]
public sealed class ContentPreviewCommandTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    static (int Code, string Output, string Error) Run(params string[] args) => CommandRun.Run(args);

    [Fact]
    public void Writes_a_contact_sheet_for_every_family()
    {
        var folder = Path.Combine(_folder.Path, "sheets");

        // Every picture painted: in the Release build as a player runs it, many times faster than in the tests' build.
        var (code, output, _) = GameProcess.Run(["content", "preview", "--out", folder], TimeSpan.FromMinutes(2));

        Assert.Equal(0, code);
        string[] families = ["icons", "badges", "scenery", "headers", "avatars", "skins", "balls", .. Enumerable.Range(0, 9).Select(n => $"theme{n}")];
        Assert.Equal(families.Select(f => f + ".png").Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(folder), file => Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(file)[..4]));
        Assert.Contains("painted", output);
    }

    [Theory]
    [InlineData("no folder given")]
    [InlineData("unexpected \"extra\"", "--out", "x", "extra")]
    public void Bad_usage_says_why(string reason, params string[] args)
    {
        var (code, _, error) = Run(["content", "preview", .. args]);

        Assert.Equal(2, code);
        Assert.Contains(reason, error);
    }
}
