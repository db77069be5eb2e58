using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Support;

/// <summary>A short song for whole runs of the game: six melody notes 400 ms apart, clear and separate onsets.</summary>
static class StepSong
{
    /// <summary>Writes it as "steps.mid" in <paramref name="folder"/> and answers its path.</summary>
    public static string WriteTo(TempFolder folder)
    {
        var midi = new MidiFileBuilder();
        for (int i = 0; i < 6; i++)
            midi.Note(track: 1, tick: 500 + i * 400, key: 60 + 2 * i, velocity: 110, lengthTicks: 150);
        var path = folder.File("steps.mid");
        File.WriteAllBytes(path, midi.Build());
        return path;
    }
}
