using System.Diagnostics;
using Cadenza.Content.Pictures;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// "content preview --out DIR": paints every picture the game names and writes one labelled contact sheet
/// (PNG) per family into DIR: icons, badges, headers, avatars, skins (each also on a ball), and one per
/// theme, where each step's background is also shown under its decoration as the play scene lays them.
/// Exit codes: 0 written, 1 the folder cannot be written, 2 bad usage.
/// </summary>
static class ContentPreviewCommand
{
    public const string Usage = "usage: content preview --out DIR";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (OutFolderArgument.Read(args, "content preview", Usage, error) is not { } folder)
            return 2;

        var library = new PictureLibrary();
        var clock = Stopwatch.StartNew();
        var names = library.Names.ToList();
        Parallel.ForEach(names, name => library.TryGet(name, out _));
        output.WriteLine($"painted {names.Count} pictures in {clock.Elapsed.TotalSeconds:0.00} s");
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var family in library.Families)
            {
                var path = Path.Combine(folder, family.Name + ".png");
                PngWriter.Save(ContactSheet.Make(family.Name, Items(library, family)), path);
                output.WriteLine($"wrote {path} ({family.Names.Count} pictures)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"content preview: cannot write to {folder}: {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>The family's pictures by name; each skin also on a ball, and a theme's decorations over their backgrounds, as the game shows them.</summary>
    static List<(string Label, Picture Picture)> Items(PictureLibrary library, PictureFamily family)
    {
        Picture Get(string name) => library.TryGet(name, out var picture) ? picture : throw new InvalidOperationException(name);
        var items = family.Names.Select(name => (name, Get(name))).ToList();
        items.AddRange(family.Names.Where(name => name.StartsWith("skin/", StringComparison.Ordinal))
            .Select(name => ($"{name[5..]} on a ball", BallPreview.Make(Get(name), 128))));
        for (int step = 0; family.Names.Contains($"{family.Name}/bg{step}"); step++)
            items.Add(($"bg{step} + deco{step}", ContactSheet.Stack(Get($"{family.Name}/bg{step}"), Get($"{family.Name}/deco{step}"))));
        return items;
    }
}
