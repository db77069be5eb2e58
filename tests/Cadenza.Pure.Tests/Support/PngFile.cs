using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Cadenza.Pure.Tests.Support;

/// <summary>
/// A PNG file read back for a test: its size from the header and its pixel rows inflated from the data chunks.
/// Reads the form the game writes (8-bit RGBA, unfiltered rows) and fails on anything else.
/// </summary>
public sealed record PngFile(int Width, int Height, byte[] Rgba)
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static PngFile Decode(ReadOnlySpan<byte> png)
    {
        Assert.True(png.Length > Signature.Length && png[..Signature.Length].SequenceEqual(Signature), "not a PNG signature");
        int width = 0, height = 0;
        var packed = new MemoryStream();
        for (int at = Signature.Length; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            var type = Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            var data = png.Slice(at + 8, length);
            if (type == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                Assert.Equal((8, 6), (data[8], data[9]));
            }
            else if (type == "IDAT")
                packed.Write(data);
            at += 12 + length;
        }
        packed.Position = 0;
        var rows = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionMode.Decompress))
            zlib.CopyTo(rows);
        var raw = rows.ToArray();
        int stride = width * 4;
        Assert.Equal(height * (1 + stride), raw.Length);
        var rgba = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(0, raw[y * (1 + stride)]);
            Array.Copy(raw, y * (1 + stride) + 1, rgba, y * stride, stride);
        }
        return new PngFile(width, height, rgba);
    }

    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}
