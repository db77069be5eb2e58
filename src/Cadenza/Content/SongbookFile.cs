using System.Text;
using Cadenza.Engine;

namespace Cadenza.Content;

/// <summary>
/// Reads the text files of a songs folder: the manifest, the song files and the language lists. Only plain files
/// are read, so a named pipe or a device put there is a fault rather than a read that never ends.
/// </summary>
internal static class SongbookFile
{
    /// <summary>Far above any song or list (the longest song is a few kilobytes).</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>True when something, a file or not, stands at <paramref name="path"/>: what is not there is "missing",
    /// what is there but cannot be read is named by <see cref="TryRead"/>.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The file's text (UTF-8, a byte order mark allowed), or false with what is wrong.</summary>
    public static bool TryRead(string path, out string text, out string problem)
    {
        text = "";
        if (!RegularFile.TryReadAll(path, MaxBytes, out var bytes, out problem)) return false;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }
}
