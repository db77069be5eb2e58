namespace Cadenza.Audio;

/// <summary>
/// The master stage: a fixed master gain, then a limiter so that many notes at once never clip.
/// Below <see cref="Knee"/> the signal passes untouched; above it the peak is bent smoothly towards
/// <see cref="Ceiling"/>, never past it. The gain drops at once when a peak comes and recovers slowly
/// (about a fifth of a second), so chords get quieter instead of distorting. Anything that is not a
/// finite number becomes silence.
/// </summary>
internal sealed class SoftLimiter(float masterGain, int sampleRate)
{
    public const float Knee = 0.84f;
    public const float Ceiling = 0.89f;
    const float RecoverySeconds = 0.2f;

    readonly float _recovery = 1 - MathF.Exp(-1f / (RecoverySeconds * sampleRate));
    float _gain = 1;

    /// <summary>Current gain reduction: 1 when not limiting.</summary>
    public float Gain => _gain;

    /// <summary>Applies the master stage to <paramref name="frames"/> frames and writes them interleaved.</summary>
    public void Process(float[] left, float[] right, int frames, Span<float> interleaved)
    {
        for (var i = 0; i < frames; i++)
        {
            var l = left[i] * masterGain;
            var r = right[i] * masterGain;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (!float.IsFinite(peak))
            {
                l = r = peak = 0;
            }
            var wanted = peak > Knee ? Bend(peak) / peak : 1f;
            _gain = wanted < _gain ? wanted : _gain + (wanted - _gain) * _recovery;
            interleaved[2 * i] = Math.Clamp(l * _gain, -Ceiling, Ceiling);
            interleaved[2 * i + 1] = Math.Clamp(r * _gain, -Ceiling, Ceiling);
        }
    }

    /// <summary>Maps a peak above the knee onto the range between the knee and the ceiling.</summary>
    static float Bend(float peak) => Knee + (Ceiling - Knee) * MathF.Tanh((peak - Knee) / (Ceiling - Knee));
}
