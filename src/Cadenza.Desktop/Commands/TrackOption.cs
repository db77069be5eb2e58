using Cadenza.Core;

namespace Cadenza.Desktop.Commands;

/// <summary>The "--track N|auto" option of the commands that chart or play a file: a track, or "auto" for the melody detector.</summary>
static class TrackOption
{
    public const string Auto = "auto";

    /// <summary>The track asked for, null for "auto", or <paramref name="absent"/> when the option is not given.</summary>
    public static int? Read(CommandLine line, int? absent) =>
        line.Text("track") is null ? absent : line.IntOrWord("track", Auto, 0, ushort.MaxValue);

    /// <summary>The track to play: the one asked for, else the one the detector finds in the file.</summary>
    public static int Resolve(int? track, byte[] midi) => track ?? MelodyDetector.DetectMelodyTrack(midi);
}
