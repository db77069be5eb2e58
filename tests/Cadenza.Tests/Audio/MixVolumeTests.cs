/*
 * Checks how the two settings of MixVolume act on what StreamingSynth renders. The Render helper
 * builds a new synth for each call, with the note and the effect switched on or off separately, so
 * two renders differ only by their arguments and can be compared sample by sample.
 */
using Cadenza.Audio;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Audio;

/// <summary>The player's volumes reach the rendered mix: the master over everything, the effects only on the interface sounds.</summary>
public sealed class MixVolumeTests
{
    /// <summary>Two seconds of a chord and the finish sound, rendered at the given volumes.</summary>
    static float[] Render(float master, float effects, bool note = true, bool effect = true)
    {
        var volume = new MixVolume { Master = master, Effects = effects };
        var synth = new StreamingSynth(Sound.BuiltInPiano(), Sound.Rate, volume);
        if (note)
            synth.PlayNote(Sound.Note(60, 100, 800));
        if (effect)
            synth.PlayEffect("finish");
        return Sound.Render(synth, 2.0);
    }

    [Fact]
    public void At_full_volume_the_mix_is_as_it_was_made()
    {
        var synth = Sound.Synth();
        synth.PlayNote(Sound.Note(60, 100, 800));
        synth.PlayEffect("finish");
        var made = Sound.Render(synth, 2.0);

        Assert.Equal(made, Render(1f, 1f));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void The_master_volume_scales_every_sample_after_the_limiter(float master)
    {
        var full = Render(1f, 1f);
        var turned = Render(master, 1f);

        // Exact equality needs the master to be the last step: scaling before the limiter would
        // change the samples that it bends by another amount.
        Assert.Equal(full.Select(sample => sample * master), turned);
    }

    [Fact]
    public void The_effects_volume_turns_down_only_the_interface_sounds()
    {
        var musicOnly = Render(1f, 1f, effect: false);
        var effectMuted = Render(1f, 0f);
        var effectOnly = Sound.Rms(Render(1f, 1f, note: false));
        var effectHalf = Sound.Rms(Render(1f, 0.5f, note: false));

        Assert.Equal(musicOnly, effectMuted);
        // RMS grows in proportion to amplitude, so half the volume must give half the level, here
        // within 0.01.
        Assert.InRange(effectHalf / effectOnly, 0.49, 0.51);
    }
}
