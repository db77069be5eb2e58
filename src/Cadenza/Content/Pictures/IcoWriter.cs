using System.Buffers.Binary;

namespace Cadenza.Content.Pictures;

/// <summary>
/// Writes a Windows icon file (.ico) holding one PNG-compressed image per size, the form Windows has read since
/// Vista. Sizes run from 1 to 256 px, the most the format's one-byte width can name (0 stands for 256).
/// </summary>
public static class IcoWriter
{
    public const int MaxSize = 256;
    const int HeaderBytes = 6;
    const int EntryBytes = 16;

    public static byte[] Encode(IReadOnlyList<Picture> pictures)
    {
        var images = pictures.Select(picture =>
        {
            if (picture.Width != picture.Height || picture.Width > MaxSize)
                throw new ArgumentException($"an icon image is square and at most {MaxSize} px, not {picture.Width} x {picture.Height}");
            return (picture.Width, Png: PngWriter.Encode(picture));
        }).ToList();
        using var file = new MemoryStream();
        Span<byte> field = stackalloc byte[EntryBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(field, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(field[2..], 1); // 1: an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(field[4..], (ushort)images.Count);
        file.Write(field[..HeaderBytes]);
        int offset = HeaderBytes + EntryBytes * images.Count;
        foreach (var (size, png) in images)
        {
            field.Clear();
            field[0] = (byte)(size % MaxSize);
            field[1] = (byte)(size % MaxSize);
            BinaryPrimitives.WriteUInt16LittleEndian(field[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(field[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(field[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(field[12..], offset);
            file.Write(field);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
            file.Write(png);
        return file.ToArray();
    }
}
