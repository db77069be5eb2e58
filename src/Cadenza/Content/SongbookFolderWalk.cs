namespace Cadenza.Content;

/// <summary>
/// Finds the files below the songs folder. A folder in it may be a link, also to a folder outside, but each real
/// folder is read once: a link back to a folder already read (itself, a parent) would otherwise send the walk
/// round for ever. Such a link, links that lead round in a circle and a folder that cannot be listed are faults.
/// </summary>
internal static class SongbookFolderWalk
{
    /// <summary>Links followed in one path before it counts as a circle, as the system itself counts them.</summary>
    const int MostLinksInAPath = 40;

    static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    /// <summary>The files matching <paramref name="pattern"/> below <paramref name="root"/>, each by the path it was
    /// found at, in ordinal order. Faults are added to <paramref name="errors"/> with paths written by <paramref name="label"/>.</summary>
    public static List<string> Files(string root, string pattern, Func<string, string> label, List<string> errors)
    {
        var files = new List<string>();
        var read = new Dictionary<string, string>(OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
        Visit(root);
        files.Sort(StringComparer.Ordinal);
        return files;

        void Visit(string folder)
        {
            try
            {
                var real = RealPath(folder);
                if (real == null)
                {
                    errors.Add($"{label(folder)}: its links lead round in a circle; skipped");
                    return;
                }
                if (!read.TryAdd(real, folder))
                {
                    errors.Add($"{label(folder)}: a link to {label(read[real])}, which is read already; skipped");
                    return;
                }
                files.AddRange(Directory.EnumerateFiles(folder, pattern));
                foreach (var inner in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
                    Visit(inner);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add($"{label(folder)}: cannot be read: {e.Message}");
            }
        }
    }

    /// <summary>The path with every link along it followed, so that all paths to one folder read the same; null
    /// when its links lead round in a circle.</summary>
    static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var real = Path.GetPathRoot(full) ?? "";
        var pending = new Stack<string>();
        PushParts(pending, full[real.Length..]);
        var links = 0;
        while (pending.TryPop(out var part))
        {
            if (part == "..")
            {
                real = Path.GetDirectoryName(real) ?? real;
                continue;
            }
            var next = Path.Combine(real, part);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                real = next;
                continue;
            }
            if (++links > MostLinksInAPath) return null;
            if (Path.IsPathRooted(target)) real = Path.GetPathRoot(Path.GetFullPath(target)) ?? real;
            PushParts(pending, target);
        }
        return real;
    }

    /// <summary>Pushes the parts of <paramref name="path"/> so that its first part is popped first.</summary>
    static void PushParts(Stack<string> pending, string path)
    {
        var parts = path.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        for (var i = parts.Length - 1; i >= 0; i--)
            if (parts[i] != ".") pending.Push(parts[i]);
    }
}
