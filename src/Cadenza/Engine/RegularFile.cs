using System.Runtime.InteropServices;

namespace Cadenza.Engine;

/// <summary>
/// Reads files named from outside (a song, the settings, a SoundFont, the config) only when they are plain
/// files on disk. A named pipe would block the read for ever, a device such as /dev/zero never ends, and a
/// directory is no file at all: each is refused with a message that says what the path is. No read goes past
/// its cap plus one byte, so a file that grows while it is read cannot exhaust memory either.
/// </summary>
public static class RegularFile
{
    /// <summary>Null when <paramref name="path"/> names a regular file (after following links), otherwise what it is instead.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "an empty path names no file";
        try
        {
            if (Directory.Exists(path)) return "is a directory, not a file";
            if (!File.Exists(path)) return "no such file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        return FileKindProbe.Kind(path) switch
        {
            FileKind.Regular or FileKind.Unknown => null,
            FileKind.Fifo => "is a named pipe, not a file",
            FileKind.CharacterDevice or FileKind.BlockDevice => "is a device, not a file",
            FileKind.Socket => "is a socket, not a file",
            FileKind.Directory => "is a directory, not a file",
            _ => "is not a regular file",
        };
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/> bytes, or answers false with what is
    /// wrong ("no such file", "is a named pipe, not a file", "is larger than 16 MiB", an I/O error's message).
    /// </summary>
    public static bool TryReadAll(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = Problem(path) ?? "";
        if (problem.Length > 0) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var length = stream.CanSeek ? stream.Length : 0;
            if (length > maxBytes)
            {
                problem = "is larger than " + Size(maxBytes);
                return false;
            }
            // Sized by the length seen now, but read to the cap plus one byte: the length of a file that is
            // being written may change under us.
            var buffer = new MemoryStream((int)Math.Min(length + 1, maxBytes + 1));
            var chunk = new byte[(int)Math.Clamp(length + 1, 1, 81920)];
            long total = 0;
            int read;
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - total))) > 0)
            {
                total += read;
                if (total > maxBytes)
                {
                    problem = "is larger than " + Size(maxBytes);
                    return false;
                }
                buffer.Write(chunk, 0, read);
            }
            bytes = buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Opens a regular file for reading, or answers null with what is wrong.</summary>
    public static FileStream? TryOpenRead(string path, out string problem)
    {
        problem = Problem(path) ?? "";
        if (problem.Length > 0) return null;
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB"
        : $"{bytes} bytes";

    enum FileKind { Unknown, Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, Other }

    /// <summary>
    /// The kind of file a path names, from the system's own record of it. .NET tells files from directories
    /// only, so this asks the C library: statx on Linux (its record has one layout on every processor), stat on
    /// macOS. Where neither answers, or on Windows (whose pipes and devices do not live among files), the kind
    /// is unknown and the caller's size cap is the guard.
    /// </summary>
    static class FileKindProbe
    {
        const int AtFdCwd = -100;
        const uint StatxType = 0x1;
        const int StatxSize = 256;
        const int StatxModeOffset = 28;
        const int MacStatSize = 144;
        const int MacModeOffset = 4;

        static bool _unavailable;

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        static extern int Statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

        [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
        static extern int MacStat(string path, byte[] buffer);

        // Intel Macs keep the old record under "stat"; the one with this layout is "stat$INODE64".
        [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
        static extern int MacStatIntel(string path, byte[] buffer);

        public static FileKind Kind(string path)
        {
            if (_unavailable) return FileKind.Unknown;
            try
            {
                int mode;
                if (OperatingSystem.IsLinux())
                {
                    var buffer = new byte[StatxSize];
                    if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return FileKind.Unknown;
                    mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
                }
                else if (OperatingSystem.IsMacOS())
                {
                    var buffer = new byte[MacStatSize];
                    var result = RuntimeInformation.OSArchitecture == Architecture.X64 ? MacStatIntel(path, buffer) : MacStat(path, buffer);
                    if (result != 0) return FileKind.Unknown;
                    mode = BitConverter.ToUInt16(buffer, MacModeOffset);
                }
                else return FileKind.Unknown;
                return (mode & 0xF000) switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Directory,
                    0x1000 => FileKind.Fifo,
                    0x2000 => FileKind.CharacterDevice,
                    0x6000 => FileKind.BlockDevice,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
                Log.Debug($"Files: the C library cannot tell file kinds here ({e.Message}); sizes are capped instead");
                return FileKind.Unknown;
            }
        }
    }
}
