using System.Numerics;
using Cadenza.Engine;

namespace Cadenza.Playfield;

/// <summary>
/// Marks every landing with a ring wave and a particle burst, each taken from a fixed pool: the first
/// item whose object is inactive. When every item of a pool is busy the effect is skipped; pools never grow.
/// </summary>
public sealed class EffectTapManager : Component
{
    public static EffectTapManager? INS;

    /// <summary>A third pool that nothing in the ball game starts; kept as scene content.</summary>
    public TapEffectItem[] arrPTS = [];
    public WaveEffect[] arrXPTS = [];
    public TapEffectItem[] arrHit = [];

    public override void Awake() => INS = this;

    /// <summary>A ring wave at world position <paramref name="glPos"/>.</summary>
    public void ShowTapEffectAtPos(Vector3 glPos)
    {
        var wave = FirstFree(arrXPTS);
        if (wave == null)
            return;
        wave.gameObject.SetActive(true);
        wave.StartEffect(glPos);
    }

    /// <summary>A particle burst at world position <paramref name="glPos"/>.</summary>
    public void ShowEffectHitBall(Vector3 glPos) => FirstFree(arrHit)?.BeginShowEffect(glPos);

    static T? FirstFree<T>(T[] pool) where T : Component
    {
        foreach (var item in pool)
            if (item != null && !item.gameObject.ActiveSelf)
                return item;
        return null;
    }
}
