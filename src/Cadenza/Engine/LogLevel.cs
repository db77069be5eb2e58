namespace Cadenza.Engine;

/// <summary>How much a log line matters; a sink takes the lines of its least level and above.</summary>
public enum LogLevel
{
    /// <summary>What a developer follows while the game runs: every note, every frame report. Off unless asked for.</summary>
    Debug,

    /// <summary>What happened once per run and is worth keeping in the log file: the SoundFont chosen, the synth's summary.</summary>
    Info,

    /// <summary>Something the game worked around: no audio device, a dropped command.</summary>
    Warning,

    /// <summary>Something that failed.</summary>
    Error,
}
