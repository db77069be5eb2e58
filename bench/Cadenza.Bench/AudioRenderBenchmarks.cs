using BenchmarkDotNet.Attributes;
using Cadenza.Audio;
using Cadenza.Content;
using Cadenza.Platform;
using MeltySynth;

namespace Cadenza.Bench;

/// <summary>
/// One second of 48 kHz stereo pulled in 10 ms device buffers while 16 notes sound (a two-hand chord texture
/// over three octaves). Each iteration starts from a fresh synthesizer with the notes just struck; the result
/// is the time per 10 ms buffer, which must stay far below 10 ms.
/// </summary>
[MemoryDiagnoser]
public class AudioRenderBenchmarks
{
    const int Rate = 48000;
    const int BufferFrames = Rate / 100;
    const int BuffersPerSecond = 100;

    static readonly int[] Keys = [36, 43, 48, 52, 55, 60, 62, 64, 65, 67, 69, 71, 72, 74, 76, 79];

    readonly float[] _buffer = new float[2 * BufferFrames];
    SoundFont _soundFont = null!;
    StreamingSynth _synth = null!;

    /// <summary>The built-in piano, and the system's General MIDI SoundFont where one is installed.</summary>
    public static IEnumerable<string> SoundFonts()
    {
        yield return "built-in";
        foreach (var path in SoundFontSource.SystemPaths.Where(File.Exists).Take(1))
            yield return path;
    }

    [ParamsSource(nameof(SoundFonts))]
    public string SoundFont { get; set; } = "built-in";

    /// <summary>The player's reverb preset: none, or the largest room (Arena, the longest echo lines).</summary>
    [Params(0, 5)]
    public int Reverb { get; set; }

    [GlobalSetup]
    public void LoadSoundFont() => _soundFont = SoundFont == "built-in"
        ? new SoundFont(new MemoryStream(BuiltInPiano.Create()))
        : new SoundFont(SoundFont);

    [IterationSetup]
    public void StrikeTheNotes()
    {
        _synth = new StreamingSynth(_soundFont, Rate);
        _synth.SetReverb(Reverb);
        foreach (var key in Keys)
            _synth.PlayNote(new MidiNoteEvent { Value = key, Velocity = 96, Duration = 5000, Channel = 1 });
    }

    [Benchmark(OperationsPerInvoke = BuffersPerSecond, Description = "one 10 ms buffer, 16 notes")]
    public void RenderOneSecond()
    {
        for (var i = 0; i < BuffersPerSecond; i++)
            _synth.Render(_buffer);
    }
}
