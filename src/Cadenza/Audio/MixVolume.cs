namespace Cadenza.Audio;

/// <summary>
/// The player's volumes, set on the game's thread and read on the audio thread: the master level, applied at
/// the very end of the mix, after the limiter, and the level of the interface sounds, applied as they are mixed
/// in. 1 leaves the mix exactly as it is made; they only turn it down, so nothing they do can clip.
/// </summary>
public sealed class MixVolume
{
    float _master = 1f;
    float _effects = 1f;

    public float Master
    {
        get => Volatile.Read(ref _master);
        set => Volatile.Write(ref _master, Math.Clamp(value, 0f, 1f));
    }

    public float Effects
    {
        get => Volatile.Read(ref _effects);
        set => Volatile.Write(ref _effects, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Audio thread: scales the finished samples by the master level; at 1 they are not touched.</summary>
    public void ApplyMaster(Span<float> samples)
    {
        float gain = Master;
        if (gain == 1f) return;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
