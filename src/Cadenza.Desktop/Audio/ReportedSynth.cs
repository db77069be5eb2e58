using System.Diagnostics;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Desktop.Audio;

/// <summary>
/// Passes everything to the synthesizer and writes each note handed over to the debug log (made only when debug is on) with the time
/// since the program's audio started, so that what was heard can be checked against what was played.
/// </summary>
sealed class ReportedSynth(ISynth synth) : ISynth
{
    readonly Stopwatch _clock = Stopwatch.StartNew();

    public void PlayNote(MidiNoteEvent note)
    {
        synth.PlayNote(note);
        Log.Debug($"Note {note.Value} velocity {note.Velocity} at {_clock.Elapsed.TotalMilliseconds:F1} ms");
    }

    public void StopNote(MidiNoteEvent note)
    {
        synth.StopNote(note);
        Log.Debug($"Note {note.Value} stopped at {_clock.Elapsed.TotalMilliseconds:F1} ms");
    }

    public void PlayEffect(string name)
    {
        synth.PlayEffect(name);
        Log.Debug($"Effect {name} at {_clock.Elapsed.TotalMilliseconds:F1} ms");
    }

    public void StopAll() => synth.StopAll();

    public void SetProgram(int channel, int program) => synth.SetProgram(channel, program);

    public void SetMusicVolume(float volume) => synth.SetMusicVolume(volume);

    public void SetReverb(int preset) => synth.SetReverb(preset);
}
