/*
 * Checks the folder structure of the game library by reading its source as text with regular
 * expressions. LibraryFolder finds the sources, SourceFiles pairs each file with its first folder,
 * and UsedLayers lists the layers a text refers to. The lower layers are then compared with
 * Allowed, and namespaces with folders. Two theories test UsedLayers itself on single lines, since
 * a pattern that matched nothing would let the main test pass unnoticed.
 */
using System.Text.RegularExpressions;

namespace Cadenza.Tests;

/// <summary>
/// Layers point one way: the engine knows nothing of the game, and the platform, core, content and audio layers
/// never use the gameplay folders or the scenes that wire them. Read from the source: every file's folder, its
/// namespace, its using lines and every reference to another layer, fully qualified or by folder name.
/// </summary>
public class LayerDirectionTests
{
    static readonly string[] Gameplay = ["Game", "Playfield", "Screens", "Catalogue", "Shop", "Services", "Transitions", "Scenes", "Library"];
    static readonly string[] Lower = ["Engine", "Platform", "Core", "Content", "Audio"];
    /// <summary>
    /// Both the pattern for folder names and the final filter of UsedLayers are built on this list,
    /// so a new folder is seen as a layer once it is named above.
    /// </summary>
    static readonly string[] Layers = [.. Lower, .. Gameplay];

    /// <summary>What each lower layer may use besides itself; the layers not named here may use any.</summary>
    static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Engine"] = [],
        ["Platform"] = ["Engine", "Core", "Content", "Audio"],
        ["Core"] = ["Engine", "Platform", "Content", "Audio"],
        ["Content"] = ["Engine", "Platform", "Core", "Audio"],
        ["Audio"] = ["Engine", "Platform", "Core", "Content"],
    };

    /// <summary>
    /// Multiline lets ^ match at any line start, as the namespace usually follows the using lines.
    /// </summary>
    static readonly Regex NamespaceLine = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline);
    /// <summary>
    /// Covers plain, static and alias usings as well as global:: names, because each contains
    /// Cadenza. followed by the folder.
    /// </summary>
    static readonly Regex Qualified = new(@"\bCadenza\.(\w+)");
    /// <summary>
    /// The lookbehind refuses a word character or a dot before the folder name, so
    /// Host.Services.Resources gives no match. The second group is the name after the dot, which
    /// UsedLayers checks against Declared.
    /// </summary>
    static readonly Regex ByFolderName = new(@"(?<![\w.])(" + string.Join("|", Layers) + @")\.(\w+)");
    /// <summary>
    /// Keep this, NamespaceLine and Layers above Declared: static initialisers run in textual
    /// order, and DeclaredNames reads all three while Declared is being set.
    /// </summary>
    static readonly Regex Declaration = new(@"\b(?:class|struct|interface|enum|record)\s+(\w+)");

    /// <summary>The types and inner namespaces each folder declares: "Catalogue.LanguageTable" names a layer, "Host.Services.Resources" does not.</summary>
    static readonly Dictionary<string, HashSet<string>> Declared = DeclaredNames();

    [Fact]
    public void No_lower_layer_uses_a_layer_above_it()
    {
        var wrong = new List<string>();
        foreach (var (file, layer) in SourceFiles())
        {
            // A layer without an entry has no limits, so its files are not even read.
            if (!Allowed.TryGetValue(layer, out var allowed))
                continue;
            var text = File.ReadAllText(file);
            // Offences are collected and not asserted one by one, so a failing run names every one
            // of them at once.
            foreach (var used in UsedLayers(text))
                if (used != layer && !allowed.Contains(used))
                    wrong.Add($"{Relative(file)} ({layer}) uses {used}");
        }
        Assert.True(wrong.Count == 0, "Dependencies that point the wrong way:\n" + string.Join("\n", wrong.Distinct()));
    }

    [Fact]
    public void Every_file_is_in_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (file, layer) in SourceFiles())
        {
            var declared = NamespaceLine.Match(File.ReadAllText(file));
            // The dot in the prefix matters: for the folder Game, Cadenza.Game and Cadenza.Game.X
            // pass but Cadenza.GameX does not. A file without a namespace line is let through, as
            // it declares nothing to compare.
            if (declared.Success && declared.Groups[1].Value != "Cadenza." + layer && !declared.Groups[1].Value.StartsWith("Cadenza." + layer + ".", StringComparison.Ordinal))
                wrong.Add($"{Relative(file)} declares {declared.Groups[1].Value}");
        }
        Assert.True(wrong.Count == 0, "Files outside their folder's namespace:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// The last two rows depend on the real sources: LanguageTable must be declared in Catalogue
    /// and ScheduledNotifications in Services, or the names are not taken for layers. Text in
    /// comments counts as use too, as the cref row shows.
    /// </summary>
    [Theory]
    [InlineData("using Cadenza.Game;", "Game")]
    [InlineData("using static Cadenza.Playfield.TrackReach;", "Playfield")]
    [InlineData("using Reach = Cadenza.Playfield.TrackReach;", "Playfield")]
    [InlineData("var x = global::Cadenza.Screens.AudioManager.INS;", "Screens")]
    [InlineData("int n = Catalogue.LanguageTable.English;", "Catalogue")]
    [InlineData("/// <see cref=\"Services.ScheduledNotifications\"/>", "Services")]
    public void Each_way_of_naming_another_layer_is_seen(string line, string layer) => Assert.Contains(layer, UsedLayers(line));

    /// <summary>
    /// The rows escape in different ways. Services and Content follow a dot;
    /// Scenes.UpdateComponents fits the pattern, but Scenes declares no such name; in GameCTR the
    /// folder name is not followed by a dot.
    /// </summary>
    [Theory]
    [InlineData("var text = Host.Services.Resources;")]
    [InlineData("if (copy.Content.IsNewer)")]
    [InlineData("Scenes.UpdateComponents(dt);")]
    [InlineData("var game = GameCTR.INS;")]
    public void A_member_that_shares_a_folder_name_is_not_a_layer(string line) => Assert.Empty(UsedLayers(line));

    /// <summary>
    /// Joins two searches: a name after Cadenza. counts as it stands, while a bare folder name
    /// counts only if the word after it is declared in that folder. The filter then drops words
    /// after Cadenza. that are no layer.
    /// </summary>
    static IEnumerable<string> UsedLayers(string text) =>
        Qualified.Matches(text).Select(m => m.Groups[1].Value)
            .Concat(ByFolderName.Matches(text)
                .Where(m => Declared.TryGetValue(m.Groups[1].Value, out var names) && names.Contains(m.Groups[2].Value))
                .Select(m => m.Groups[1].Value))
            .Where(Layers.Contains)
            .Distinct();

    static Dictionary<string, HashSet<string>> DeclaredNames()
    {
        // Each layer gets a set up front, even one with no files, and folders that are no layer
        // find none and are skipped.
        var names = Layers.ToDictionary(layer => layer, _ => new HashSet<string>());
        foreach (var (file, layer) in SourceFiles())
        {
            if (!names.TryGetValue(layer, out var set))
                continue;
            var text = File.ReadAllText(file);
            set.UnionWith(Declaration.Matches(text).Select(m => m.Groups[1].Value));
            // Inner namespaces can follow a folder name as types do. Cadenza.Content.Pictures
            // loses its first two parts and adds Pictures, so that Content.Pictures is seen as a
            // use of Content.
            var ns = NamespaceLine.Match(text);
            if (ns.Success)
                set.UnionWith(ns.Groups[1].Value.Split('.').Skip(2));
        }
        return names;
    }

    /// <summary>Every source file of the game library with its layer, the first folder under src/Cadenza.</summary>
    static IEnumerable<(string File, string Layer)> SourceFiles()
    {
        var root = LibraryFolder();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var parts = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
            // A file directly under the root has no folder and so no layer; bin and obj hold build
            // output, not source.
            if (parts.Length < 2 || parts[0] is "bin" or "obj")
                continue;
            yield return (file, parts[0]);
        }
    }

    static string Relative(string file) => Path.GetRelativePath(LibraryFolder(), file);

    /// <summary>src/Cadenza, found from the test's folder upwards.</summary>
    static string LibraryFolder()
    {
        // Climbs from the test's output folder and asks for the project file, not just a folder of
        // that name. Past the drive's root Parent is null, which ends the loop and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var library = Path.Combine(dir.FullName, "src", "Cadenza");
            if (File.Exists(Path.Combine(library, "Cadenza.csproj")))
                return library;
        }
        throw new DirectoryNotFoundException("src/Cadenza is not above " + AppContext.BaseDirectory);
    }
}
