using Raylib_cs;

namespace Cadenza.Desktop.Scripting;

/// <summary>
/// Saves the frame being drawn as a PNG at the path given. The picture is encoded in memory, written to a
/// temporary file beside the target, flushed to the disk and renamed over the target, so no half-written
/// picture ever exists under its name.
/// </summary>
static unsafe class WindowShot
{
    /// <summary>Call after drawing and before the frame is shown; false with the reason when nothing was saved.</summary>
    public static bool TrySave(string path, out string problem)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            problem = $"there is no folder {folder} to save it in";
            return false;
        }
        var png = Encode();
        if (png == null)
        {
            problem = "the window's picture could not be made into a PNG";
            return false;
        }
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            Discard(temp);
            return false;
        }
    }

    static void Discard(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover hidden file beside the picture; the failure that matters is already reported.
        }
    }

    static byte[]? Encode()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            fixed (byte* fileType = ".png\0"u8)
            {
                var data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
                if (data == null)
                    return null;
                var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib.MemFree(data);
                return bytes.Length > 0 ? bytes : null;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
