/*
 * Renders the named sound effects at 48000 samples a second and checks length, peak, finite
 * samples and silent ends; an unknown name must give index -1 and an empty clip, not null.
 */
using Cadenza.Content;

namespace Cadenza.Pure.Tests.Content;

public sealed class SoundEffectsTests
{
    static readonly SoundEffects Effects = new(48000);

    public static TheoryData<string> Names => [.. SoundEffects.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void EachNamedSoundIsAShortClipThatStartsAndEndsInSilence(string name)
    {
        Assert.True(Effects.TryGet(name, out var clip));

        // From 2400 samples, a twentieth of a second, up to five seconds.
        Assert.InRange(clip.Length, 48000 / 20, 48000 * 5);
        Assert.Equal(SoundEffects.Peak, clip.Max(Math.Abs), 3);
        Assert.All(clip, sample => Assert.True(float.IsFinite(sample)));
        Assert.Equal(0, clip[0]);
        Assert.True(Math.Abs(clip[^1]) < 1e-4);
    }

    [Theory]
    [InlineData("")]
    [InlineData("BallDrop")]
    [InlineData("applause")]
    public void AnUnknownNameHasNoClip(string name)
    {
        Assert.Equal(-1, SoundEffects.IndexOf(name));
        Assert.False(Effects.TryGet(name, out var clip));
        Assert.Empty(clip);
    }
}
