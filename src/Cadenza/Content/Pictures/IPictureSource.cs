namespace Cadenza.Content.Pictures;

/// <summary>The pictures the game names (Image.sprite, Material.mainTexture), made or loaded by name.</summary>
public interface IPictureSource
{
    /// <summary>The picture of that name, or false when there is none.</summary>
    bool TryGet(string name, out Picture picture);

    /// <summary>
    /// Starts making these pictures away from the caller's thread, so that asking for them later does not
    /// wait (a theme's pictures before its first step shows, say). Unknown names are passed over.
    /// </summary>
    Task Prepare(IEnumerable<string> names) => Task.CompletedTask;
}
