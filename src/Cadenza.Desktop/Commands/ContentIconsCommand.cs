using Cadenza.Content.Pictures;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// "content icons --out DIR": writes the game's icon as the release builds carry it: cadenza-SIZE.png at every
/// hicolor size, cadenza.ico for the Windows executable and cadenza.icns for the macOS bundle.
/// Exit codes: 0 written, 1 the folder cannot be written, 2 bad usage.
/// </summary>
static class ContentIconsCommand
{
    public const string Usage = "usage: content icons --out DIR";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (OutFolderArgument.Read(args, "content icons", Usage, error) is not { } folder)
            return 2;

        var pictures = GameIcon.Sizes.Concat(IcnsWriter.Sizes).Distinct().Order().ToDictionary(size => size, GameIcon.Paint);
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (size, picture) in pictures.Where(p => GameIcon.Sizes.Contains(p.Key)))
                Write(Path.Combine(folder, $"cadenza-{size}.png"), PngWriter.Encode(picture), output);
            Write(Path.Combine(folder, "cadenza.ico"), IcoWriter.Encode(Pick(pictures, size => size <= IcoWriter.MaxSize)), output);
            Write(Path.Combine(folder, "cadenza.icns"), IcnsWriter.Encode(Pick(pictures, IcnsWriter.Sizes.Contains)), output);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"content icons: {folder} cannot be written: {e.Message}");
            return 1;
        }
    }

    static List<Picture> Pick(Dictionary<int, Picture> pictures, Func<int, bool> wanted) =>
        pictures.Where(p => wanted(p.Key)).Select(p => p.Value).ToList();

    static void Write(string path, byte[] bytes, TextWriter output)
    {
        File.WriteAllBytes(path, bytes);
        output.WriteLine("wrote " + path);
    }
}
