using Cadenza.Platform;

namespace Cadenza.Core;

/// <summary>
/// One note of a chart. It is the synthesizer's own note record, so it is handed to the synthesizer unchanged;
/// the loader's lists, the chart and the tile manager all share the same instances.
/// </summary>
public sealed class DataPianoKey : MidiNoteEvent
{
    /// <summary>Counts every note ever built; never reset.</summary>
    public static int id_key;

    /// <summary>Tap mode: a long (hold) tile.</summary>
    public bool isHold;

    /// <summary>Tap mode: length of the tile in world units.</summary>
    public float uiSize;

    public bool isBlackKey;

    /// <summary>Note name such as "C#5".</summary>
    public string keyName;

    /// <summary>Preview playback: already sounded in the current playback.</summary>
    public bool isPlayChecked;

    /// <summary>Lane of the note's tile: 0 to 2 in ball mode, 0 to 3 in tap mode.</summary>
    public int lane;

    /// <summary>Position of the note in its list after a load.</summary>
    public int myID;

    public bool is_main_track;

    /// <summary>The note gets no tile; it still sounds when the ball passes its place.</summary>
    public bool is_hidden;

    /// <summary>The note's tile follows a long gap and carries a star.</summary>
    public bool xh_start;

    /// <summary>Builds a note from a file event. Every chart note plays on the game's channel 1.</summary>
    public DataPianoKey(MidiNoteEvent source)
    {
        Command = source.Command;
        Value = source.Value;
        Duration = source.Duration;
        Velocity = source.Velocity;
        RealTime = source.RealTime;
        keyName = "";
        TakeForChart();
    }

    /// <summary>An empty record for the file loader to fill; <see cref="TakeForChart"/> then makes it a chart note.</summary>
    internal DataPianoKey() => keyName = "";

    /// <summary>
    /// Makes a filled record a chart note, as building it from the file event would: no track, the game's
    /// channel 1, its name and lane, and the next id.
    /// </summary>
    internal void TakeForChart()
    {
        Track = 0;
        Channel = 1;
        keyName = MusicUltils.ConvertMidiToNote(Value);
        isBlackKey = false;
        isPlayChecked = false;
        lane = Value % BallChartBuilder.LaneCount;
        id_key++;
        myID = id_key;
    }
}
