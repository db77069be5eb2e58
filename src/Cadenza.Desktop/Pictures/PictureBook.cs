using Cadenza.Content.Pictures;
using Cadenza.Engine;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Cadenza.Desktop.Pictures;

/// <summary>
/// The pictures the game asks for by name, taken from the picture source the first time each is drawn and
/// kept on the GPU with mipmaps so they stay smooth at any size. Needs an open window.
/// </summary>
public sealed class PictureBook(IPictureSource source) : IDisposable
{
    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>The picture of that name; an unknown name is logged once and gives false.</summary>
    public bool TryGet(string? name, out Texture2D texture)
    {
        texture = default;
        if (name == null)
            return false;
        if (_textures.TryGetValue(name, out texture))
            return true;
        if (source.TryGet(name, out var picture))
        {
            texture = _textures[name] = Upload(picture);
            return true;
        }
        if (_reportedMissing.Add(name))
            Log.Debug($"PictureBook: no picture named \"{name}\"; drawing the plain shape");
        return false;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    static unsafe Texture2D Upload(Content.Pictures.Picture picture)
    {
        var rgba = picture.Rgba;
        var image = new RlImage
        {
            Data = Raylib.MemAlloc((uint)rgba.Length),
            Width = picture.Width,
            Height = picture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        rgba.CopyTo(new Span<byte>(image.Data, rgba.Length));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
