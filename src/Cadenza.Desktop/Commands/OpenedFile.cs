using Cadenza.Library;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// A file named alone on the command line, as a desktop entry's "Exec=cadenza %f" or a double-click on a song file
/// passes it: it is imported into the player's library, to be played at once, or, when it cannot be played, to be
/// shown with why on the My songs tab (nobody reads a terminal the desktop started).
/// </summary>
static class OpenedFile
{
    /// <summary>
    /// The argument names a file rather than a mistyped command: it is there, or it has a song file's extension,
    /// or it has a folder in it.
    /// </summary>
    public static bool IsFileArgument(string argument) =>
        File.Exists(argument) || Directory.Exists(argument) || SongImporter.IsSongFile(argument)
        || argument.Contains(Path.DirectorySeparatorChar) || argument.Contains(Path.AltDirectorySeparatorChar);

    /// <summary>
    /// Imports <paramref name="path"/> into the library of <paramref name="dataFolder"/>: the song it is (added now
    /// or known before), or null with why it cannot be played, in the words the message bar shows for a drop.
    /// </summary>
    public static LibrarySong? Import(string dataFolder, string path, out string problem)
    {
        var registry = SongImportRegistry.Open(dataFolder);
        var outcome = new SongImporter(registry, ImportCommand.Judge).Import([path]);
        problem = "";
        try
        {
            registry.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The song can still be played from this run's registry; it is only not remembered.
            problem = "the song library cannot be saved: " + e.Message;
        }
        if (outcome.Added.Concat(outcome.Known).FirstOrDefault() is { } song)
            return song;
        problem = outcome.Bad.Count > 0 ? PlayerLibrary.DropMessage(outcome, problem) : $"{Path.GetFileName(path)} holds no song files";
        return null;
    }
}
