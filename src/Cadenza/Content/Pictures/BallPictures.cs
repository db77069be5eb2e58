namespace Cadenza.Content.Pictures;

/// <summary>Each skin as the shop shows it: on a lit ball, "ball/0" to "ball/22" for "skin/0" to "skin/22".</summary>
static class BallPictures
{
    const int Size = 192;

    public static PictureFamily Family(PictureLibrary library) => new("balls",
        SkinPictures.Family().Names.Select(skin => ($"ball/{skin["skin/".Length..]}", (Func<Picture>)(() => Paint(library, skin)))).ToList());

    static Picture Paint(PictureLibrary library, string skin)
    {
        library.TryGet(skin, out var picture);
        return BallPreview.Make(picture, Size);
    }
}
