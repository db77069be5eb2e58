namespace Cadenza.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves a complete copy behind, never a half-written one:
/// the new bytes go to a temporary file in the same folder and are flushed to the disk before two renames
/// put them in place, the old file becoming the backup. A crash between the renames leaves no file under the
/// real name, the old content as the backup and the new content, complete, as the temporary file: the reader
/// takes that temporary file as the newest state.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a replace writes first; one left behind is an unfinished replace.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="data"/> as the new content of <paramref name="path"/>, the old content becoming
    /// <paramref name="backupPath"/> (or simply replaced, without one). Throws the I/O error of the step that failed;
    /// the file and its backup are left as they were, or, when only the last rename failed, the backup holds the
    /// previous content and the temporary file the new one. A pipe, a device or a folder under any of the names is
    /// not written into, moved or replaced: the replace fails instead.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> data, string? backupPath)
    {
        var temp = TempPath(path);
        foreach (var name in (ReadOnlySpan<string?>)[path, backupPath, temp])
            if (name != null && NotAFile(name) is { } problem)
                throw new IOException($"{name} {problem}");
        var written = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            written = true;
            if (backupPath != null && File.Exists(path)) File.Move(path, backupPath, overwrite: true);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once the file has gone to the backup, the complete temporary file is the only copy of the new content.
            if (!written || File.Exists(path)) TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes a file if it is there; answers whether one was removed.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Could not remove {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>What a path is instead of a regular file, when something other than one is there.</summary>
    static string? NotAFile(string path) =>
        File.Exists(path) || Directory.Exists(path) ? RegularFile.Problem(path) : null;
}
