using Cadenza.Engine;

namespace Cadenza.Desktop.Install;

/// <summary>
/// Writes the desktop entry's files (each replaced whole, so a desktop never reads half of one) or removes exactly
/// those files again, then refreshes the desktop's caches. Folders are left in place: other programs share them.
/// </summary>
sealed class DesktopEntryInstaller
{
    readonly DesktopEntry _entry;
    readonly DesktopCaches _caches;

    public DesktopEntryInstaller(DesktopEntry entry, DesktopCaches caches)
    {
        _entry = entry;
        _caches = caches;
    }

    /// <summary>Writes every file; the first that cannot be written stops the install with the reason (IOException).</summary>
    public IReadOnlyList<string> Install()
    {
        var said = new List<string>();
        foreach (var (path, content) in _entry.Files())
        {
            try
            {
                AtomicFile.Replace(path, content(), backupPath: null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"{path} cannot be written: {e.Message}", e);
            }
            said.Add("wrote " + path);
        }
        said.AddRange(_caches.Refresh(_entry));
        return said;
    }

    /// <summary>Removes the files that are there; a file that cannot be removed stops it with the reason (IOException).</summary>
    public IReadOnlyList<string> Uninstall()
    {
        var said = new List<string>();
        foreach (var (path, _) in _entry.Files())
        {
            if (!File.Exists(path))
                continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"{path} cannot be removed: {e.Message}", e);
            }
            said.Add("removed " + path);
        }
        said.AddRange(_caches.Refresh(_entry));
        return said;
    }
}
