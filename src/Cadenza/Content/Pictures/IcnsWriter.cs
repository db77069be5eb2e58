using System.Buffers.Binary;
using System.Text;

namespace Cadenza.Content.Pictures;

/// <summary>
/// Writes a macOS icon file (.icns) from PNG images: each size goes under the type code that names a PNG of that
/// many pixels. Sizes without such a code are refused rather than left out unseen.
/// </summary>
public static class IcnsWriter
{
    static readonly Dictionary<int, string> TypeBySize = new()
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    public static IReadOnlyCollection<int> Sizes => TypeBySize.Keys;

    public static byte[] Encode(IReadOnlyList<Picture> pictures)
    {
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var picture in pictures)
        {
            if (picture.Width != picture.Height || !TypeBySize.TryGetValue(picture.Width, out var type))
                throw new ArgumentException($"an .icns image is one of {string.Join(", ", Sizes)} px square, not {picture.Width} x {picture.Height}");
            var png = PngWriter.Encode(picture);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, 8 + png.Length);
            body.Write(length);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, 8 + (int)body.Length);
        file.Write(length);
        body.WriteTo(file);
        return file.ToArray();
    }
}
