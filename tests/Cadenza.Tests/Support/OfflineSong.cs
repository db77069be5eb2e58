using Cadenza.Audio;
using Cadenza.Core;
using Cadenza.Engine;
using Cadenza.Platform;

namespace Cadenza.Tests.Support;

/// <summary>
/// A built-in song rendered as the play scene sounds it on its first pass: the chart's notes, melody and hidden
/// accompaniment alike, handed to the real synthesizer at their times, pulled out in device-sized buffers.
/// Shared by the loudness tests and the loudness report of the benchmarks.
/// </summary>
public static class OfflineSong
{
    /// <summary>The built-in songs' melody is their track 1.</summary>
    const int MelodyTrack = 1;

    /// <summary>10 ms at 48 kHz, a typical device buffer.</summary>
    const int BufferFrames = 480;

    /// <summary>Time left after the last note starts for it to ring out.</summary>
    const double TailSeconds = 1.5;

    /// <summary>The chart of one compiled song, as the play scene builds it at the first pass's speed.</summary>
    public static IReadOnlyList<DataPianoKey> Chart(byte[] midi)
    {
        var loader = new LKSQuickLoad(new NAudioMidiFileLoader(), new MemoryResources());
        if (!loader.BeginLoadByteArray(midi, MelodyTrack))
            throw new InvalidOperationException("the song cannot be charted: " + loader.Problem);
        return BallChartBuilder.Build(loader.listAll, GameUltils.StartSpeed).Entries;
    }

    /// <summary>Interleaved stereo of <paramref name="notes"/> (in time order) played through <paramref name="synth"/>,
    /// at most <paramref name="maxSeconds"/> long.</summary>
    public static float[] Render(StreamingSynth synth, IReadOnlyList<DataPianoKey> notes, double maxSeconds = double.MaxValue)
    {
        var rate = synth.SampleRate;
        var first = notes.Count == 0 ? 0 : notes[0].RealTime;
        var last = notes.Count == 0 ? 0 : notes[^1].RealTime;
        var seconds = Math.Min(maxSeconds, (last - first) / 1000.0 + TailSeconds);
        var output = new float[2 * (int)(seconds * rate)];
        var next = 0;
        for (var start = 0; start < output.Length; start += 2 * BufferFrames)
        {
            var nowMs = first + start / 2 * 1000.0 / rate;
            while (next < notes.Count && notes[next].RealTime <= nowMs)
                synth.PlayNote(notes[next++]);
            synth.Render(output.AsSpan(start, Math.Min(2 * BufferFrames, output.Length - start)));
        }
        return output;
    }

    /// <summary>RMS of both channels together, and the largest sample, both as ratios of full scale.</summary>
    public static (double Rms, double Peak) Measure(ReadOnlySpan<float> interleaved)
    {
        double sum = 0, peak = 0;
        foreach (var sample in interleaved)
        {
            sum += sample * (double)sample;
            peak = Math.Max(peak, Math.Abs(sample));
        }
        return (interleaved.Length == 0 ? 0 : Math.Sqrt(sum / interleaved.Length), peak);
    }
}
