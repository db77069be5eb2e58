using Cadenza.Audio;

namespace Cadenza.Pure.Tests.Audio;

public sealed class SoftLimiterTests
{
    static float[] Process(float gain, params float[] samples)
    {
        var output = new float[2 * samples.Length];
        new SoftLimiter(gain, 48000).Process(samples, samples, samples.Length, output);
        return output;
    }

    [Fact]
    public void QuietMusicPassesUntouchedApartFromTheMasterGain()
    {
        Assert.Equal([0.2f, 0.2f, -0.5f, -0.5f, 0, 0], Process(2, 0.1f, -0.25f, 0));
    }

    [Fact]
    public void PeaksAreBentBelowTheCeilingAndTheGainStaysDownAfterThem()
    {
        var output = Process(1, 3f, 0.5f);

        Assert.InRange(output[0], SoftLimiter.Knee, SoftLimiter.Ceiling);
        Assert.True(output[2] < 0.5f, "the following quiet sample is turned down too, so the wave keeps its shape");
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ANumberThatIsNotFiniteBecomesSilence(float bad)
    {
        var output = Process(1, bad, 0.1f);

        Assert.Equal(0, output[0]);
        Assert.Equal(0.1f, output[2]);
    }
}
