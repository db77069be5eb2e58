using Cadenza.Engine;

namespace Cadenza.Core;

/// <summary>
/// A whole-number setting kept in the settings store under <see cref="Key"/>: read back clamped to its range,
/// so a hand-edited or older value can never push the game outside it, and changed in steps of <see cref="Step"/>.
/// </summary>
public sealed record StoredRange(string Key, int Least, int Most, int Default, int Step)
{
    /// <summary>The stored value, clamped; <paramref name="fallback"/> (else <see cref="Default"/>) when nothing is stored.</summary>
    public int Read(ISettingsStore store, int? fallback = null) =>
        Clamp(store.HasKey(Key) ? store.GetInt(Key) : fallback ?? Default);

    /// <summary>Stores <paramref name="value"/> clamped to the range and answers what was stored.</summary>
    public int Write(ISettingsStore store, int value)
    {
        int clamped = Clamp(value);
        store.SetInt(Key, clamped);
        return clamped;
    }

    public int Clamp(int value) => Math.Clamp(value, Least, Most);

    /// <summary>Where <paramref name="value"/> sits in the range, from 0 to 1.</summary>
    public float Fraction(int value) => Most == Least ? 0f : (Clamp(value) - Least) / (float)(Most - Least);

    /// <summary>The value at <paramref name="fraction"/> of the range, on a whole step.</summary>
    public int AtFraction(float fraction)
    {
        float raw = Least + Math.Clamp(fraction, 0f, 1f) * (Most - Least);
        return Clamp(Least + (int)MathF.Round((raw - Least) / Step) * Step);
    }
}
