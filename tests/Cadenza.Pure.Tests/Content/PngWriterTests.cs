/*
 * Encodes a tiny picture with PngWriter and takes the file apart by hand: signature, chunks,
 * header fields and inflated pixel rows. Chunks does the splitting and recomputes each checksum
 * with Crc32, which is itself first pinned to a known value.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Cadenza.Content.Pictures;

namespace Cadenza.Pure.Tests.Content;

public class PngWriterTests
{
    /// <summary>
    /// 0xCBF43926 is the published check value of CRC-32 for the ASCII digits 1 to 9.
    /// </summary>
    [Fact]
    public void The_checksum_is_the_standard_crc32() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));

    [Fact]
    public void A_png_has_its_signature_a_true_header_checked_chunks_and_the_pixels_row_by_row()
    {
        // The 24 bytes run from 0 to 230 without a repeat, so swapped channels, pixels or rows
        // would show.
        var rgba = Enumerable.Range(0, 3 * 2 * 4).Select(i => (byte)(i * 10)).ToArray();
        var png = PngWriter.Encode(new Picture(3, 2, rgba));

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        Assert.All(chunks, c => Assert.True(c.CrcMatches, $"{c.Type} has a wrong CRC"));
        var header = chunks[0].Data;
        // After width and height come bit depth 8, colour type 6 (RGBA), then compression, filter
        // and interlace methods, all 0.
        Assert.Equal((3, 2, 8, 6, 0, 0, 0), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)),
            header[8], header[9], header[10], header[11], header[12]));

        using var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var rows = new MemoryStream();
        zlib.CopyTo(rows);
        // Each row of 3 pixels is 12 bytes, preceded by filter type 0, meaning unfiltered.
        Assert.Equal([0, .. rgba[..12], 0, .. rgba[12..]], rows.ToArray());
    }

    static List<(string Type, byte[] Data, bool CrcMatches)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], bool)>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray(), Crc32.Compute(typeAndData) == crc));
            // Length, type and CRC take 4 bytes each around the data, hence 12; the CRC covers
            // type and data but not the length.
            at += 12 + length;
        }
        return chunks;
    }
}
