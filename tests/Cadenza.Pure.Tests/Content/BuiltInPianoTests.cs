using Cadenza.Content;
using Cadenza.Tests.Support;
using MeltySynth;

namespace Cadenza.Pure.Tests.Content;

public sealed class BuiltInPianoTests
{
    /// <summary>Plays keys straight on MeltySynth, without the game's master stage, and renders the left channel.</summary>
    static float[] Play(double seconds, int velocity, params int[] keys)
    {
        var synthesizer = new Synthesizer(Sound.BuiltInPiano(), Sound.Rate);
        foreach (var key in keys) synthesizer.NoteOn(0, key, velocity);
        var left = new float[(int)(seconds * Sound.Rate)];
        synthesizer.Render(left, new float[left.Length]);
        return left;
    }

    static ReadOnlySpan<float> Window(float[] sound, double from, double to) =>
        sound.AsSpan((int)(from * Sound.Rate), (int)((to - from) * Sound.Rate));

    [Fact]
    public void IsTheSameSmallBankOnEveryCall()
    {
        var first = BuiltInPiano.Create();

        Assert.Equal(first, BuiltInPiano.Create());
        Assert.InRange(first.Length, 1, 2 * 1024 * 1024);
        var soundFont = new SoundFont(new MemoryStream(first));
        Assert.Equal(BuiltInPiano.Name, soundFont.Info.BankName);
        var preset = Assert.Single(soundFont.Presets);
        Assert.Equal((0, 0), (preset.BankNumber, preset.PatchNumber));
    }

    [Fact]
    public void ACMajorChordSoundsWithinFullScale()
    {
        var chord = Play(1, 100, 48, 60, 64, 67, 72);

        Assert.All(chord, sample => Assert.True(float.IsFinite(sample) && Math.Abs(sample) <= 1));
        Assert.True(Sound.Rms(Window(chord, 0, 0.5)) > 0.01);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(60)]
    [InlineData(69)]
    [InlineData(77)]
    [InlineData(94)]
    [InlineData(108)]
    public void EveryPartOfTheKeyboardIsInTune(int key)
    {
        var expected = 440 * Math.Pow(2, (key - 69) / 12.0);
        var sound = Window(Play(1.3, 100, key), 0.1, 1.3);

        // Scan half a semitone either side in steps of 2 cents: the strongest must be the key's own pitch.
        var best = 0;
        var bestPower = 0.0;
        for (var cents = -50; cents <= 50; cents += 2)
        {
            var power = Sound.PowerAt(sound, expected * Math.Pow(2, cents / 1200.0));
            if (power <= bestPower) continue;
            bestPower = power;
            best = cents;
        }
        Assert.InRange(best, -6, 6);
    }

    [Theory]
    [InlineData(36)]
    [InlineData(60)]
    [InlineData(84)]
    public void ANoteDiesAwayAndDarkensAsAStruckStringDoes(int key)
    {
        var note = Play(2, 100, key);
        var struck = Window(note, 0.02, 0.12);
        var later = Window(note, 1.5, 1.6);

        Assert.True(Sound.Decibels(Sound.Rms(later) / Sound.Rms(struck)) < -8, "the level falls");
        Assert.True(Sound.Brightness(later) < 0.9 * Sound.Brightness(struck), "the upper partials fall faster");
    }

    [Fact]
    public void AHarderBlowSoundsBrighterAndLouder()
    {
        var soft = Window(Play(0.2, 40, 60), 0.02, 0.12);
        var hard = Window(Play(0.2, 120, 60), 0.02, 0.12);

        Assert.True(Sound.Rms(hard) > 2 * Sound.Rms(soft));
        Assert.True(Sound.Brightness(hard) > 1.15 * Sound.Brightness(soft));
    }
}
