using System.Collections.Concurrent;
using Cadenza.Platform;

namespace Cadenza.Content.Pictures;

/// <summary>
/// Every picture the game names, painted by code the first time it is asked for and kept. Safe to use from
/// several threads at once: each picture is painted once, and a second caller waits for the first.
/// The same name always gives the same pixels.
/// </summary>
public sealed class PictureLibrary : IPictureSource
{
    readonly Dictionary<string, Func<Picture>> _makers = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Lazy<Picture>> _made = new(StringComparer.Ordinal);

    public PictureLibrary()
    {
        Families =
        [
            IconPictures.Family(),
            BadgePictures.Family(),
            SceneryPictures.Family(),
            HeaderPictures.Family(),
            AvatarPictures.Family(),
            SkinPictures.Family(),
            BallPictures.Family(this),
            .. ThemePictures.Families(),
        ];
        foreach (var family in Families)
            foreach (var (name, make) in family.Pictures)
                _makers.Add(name, make);
    }

    /// <summary>The pictures in their groups, in the order a contact sheet shows them.</summary>
    public IReadOnlyList<PictureFamily> Families { get; }

    /// <summary>Every picture name.</summary>
    public IEnumerable<string> Names => Families.SelectMany(family => family.Names);

    public bool Contains(string name) => _makers.ContainsKey(name);

    /// <summary>Whether the picture of that name has been painted already.</summary>
    public bool IsReady(string name) => _made.TryGetValue(name, out var made) && made.IsValueCreated;

    public Task Prepare(IEnumerable<string> names)
    {
        var wanted = names.Where(Contains).ToList();
        return Task.Run(() => Parallel.ForEach(wanted, name => TryGet(name, out _)));
    }

    public bool TryGet(string name, out Picture picture)
    {
        if (!_makers.TryGetValue(name, out var make))
        {
            picture = null!;
            return false;
        }
        picture = _made.GetOrAdd(name, _ => new Lazy<Picture>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        return true;
    }
}
