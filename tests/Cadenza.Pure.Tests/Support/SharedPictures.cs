using Cadenza.Content.Pictures;

namespace Cadenza.Pure.Tests.Support;

/// <summary>
/// One picture library for the whole test run, so that each picture is painted once however many tests and
/// classes look at it; <see cref="PaintAll"/> paints them all at once on every core, where one test after another
/// would paint them one at a time.
/// </summary>
public static class SharedPictures
{
    public static readonly PictureLibrary Library = new();

    static readonly Lazy<Task> Painted = new(() => Library.Prepare(Library.Names));

    public static void PaintAll() => Painted.Value.GetAwaiter().GetResult();
}
