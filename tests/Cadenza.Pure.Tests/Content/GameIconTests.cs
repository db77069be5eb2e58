/*
 * Paints the game icon, encodes it as PNG, ICO or ICNS, and reads the bytes back with PngFile and
 * BinaryPrimitives. The container tests find each embedded PNG through the lengths and offsets
 * stored in the file, so a wrong field shows up as a failed decode or a wrong size. The last tests
 * require an ArgumentException for sizes the encoders have no way to name.
 */
using System.Buffers.Binary;
using System.Text;
using Cadenza.Content.Pictures;
using Cadenza.Pure.Tests.Support;

namespace Cadenza.Pure.Tests.Content;

public class GameIconTests
{
    public static TheoryData<int> Sizes => new(GameIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_size_decodes_as_a_png_of_that_size_with_clear_corners_and_a_solid_middle(int size)
    {
        var png = PngFile.Decode(PngWriter.Encode(GameIcon.Paint(size)));

        Assert.Equal((size, size), (png.Width, png.Height));
        Assert.Equal(0, png.Alpha(0, 0));
        Assert.Equal(0, png.Alpha(size - 1, size - 1));
        Assert.Equal(255, png.Alpha(size / 2, size / 2));
    }

    [Fact]
    public void The_ico_file_lists_each_image_with_its_size_and_where_its_png_lies()
    {
        int[] sizes = [16, 48, 256];
        var ico = IcoWriter.Encode(sizes.Select(GameIcon.Paint).ToList());

        // The six-byte header is three little-endian words: 0, then type 1 for icons, then the
        // number of images.
        Assert.Equal((0, 1, sizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)),
            BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        for (int i = 0; i < sizes.Length; i++)
        {
            // Directory entries are 16 bytes each after the 6-byte header, so entry 1 starts at
            // byte 22; the PNG's offset counts from the start of the file.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(sizes[i] % 256, entry[0]); // 0 stands for 256
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var png = PngFile.Decode(ico.AsSpan(offset, length));
            Assert.Equal((sizes[i], sizes[i]), (png.Width, png.Height));
        }
    }

    [Fact]
    public void The_icns_file_holds_each_png_under_the_type_that_names_its_size()
    {
        var icns = IcnsWriter.Encode([GameIcon.Paint(16), GameIcon.Paint(128)]);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        // An element is a 4-byte type, a big-endian length and the PNG. The length counts its own
        // 8-byte header, hence length - 8 for the data and a step of the whole length.
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((Encoding.ASCII.GetString(icns, at, 4), PngFile.Decode(icns.AsSpan(at + 8, length - 8)).Width));
            at += length;
        }
        Assert.Equal([("icp4", 16), ("ic07", 128)], found);
    }

    [Theory]
    [InlineData(300)]
    [InlineData(24)]
    public void An_icns_size_without_a_type_code_is_refused(int size) =>
        Assert.Throws<ArgumentException>(() => IcnsWriter.Encode([GameIcon.Paint(size)]));

    [Fact]
    public void An_ico_image_larger_than_the_format_can_name_is_refused() =>
        Assert.Throws<ArgumentException>(() => IcoWriter.Encode([GameIcon.Paint(512)]));
}
