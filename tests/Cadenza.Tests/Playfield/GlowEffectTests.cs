using System.Numerics;
using Cadenza.Engine;
using Cadenza.Playfield;

namespace Cadenza.Tests.Playfield;

/// <summary>The pulse: the target's height follows 2 × |sin(2t)| in steps of just over a tenth of a second.</summary>
public class GlowEffectTests
{
    /// <summary>Frames of 0.04 s, and the height then: it changes only once more than 0.1 s has passed since the last step.</summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(3, 0.4755f)]
    [InlineData(5, 0.4755f)]
    [InlineData(6, 0.9236f)]
    public void The_height_pulses_in_steps_while_the_other_axes_stay_1(int frames, float height)
    {
        var host = new GameHost();
        var target = host.Scenes.Current.CreateObject("beam");
        var pulse = host.Scenes.Current.CreateObject("pulse").AddComponent<GlowEffect>();
        pulse.myTranform = target;
        host.Tick(0f);

        for (int i = 0; i < frames; i++)
            host.Tick(0.04f);

        Assert.Equal(new Vector3(1f, height, 1f), target.LocalScale, new Vector3Comparer(0.001f));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
