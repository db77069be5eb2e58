using Cadenza.Audio;
using Cadenza.Content;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Audio;

/// <summary>The default level of the music with the built-in piano: full, never clipped, limited only when it must be.</summary>
public sealed class LoudnessTests
{
    /// <summary>How much of a song is measured: long enough for its texture, short enough to keep the tests fast.</summary>
    const double PassageSeconds = 8;

    /// <summary>The level a typical song aims at, and how far a song may sit from it.</summary>
    const double TargetDb = -19;
    const double BandDb = 3;

    /// <summary>How much louder than the earlier default (a master gain of 2) a song must now be.</summary>
    const double GainedAtLeastDb = 4;

    static readonly Lazy<SongbookBuild> Songs = new(() => Songbook.Compile(SongbookResources.DefaultFolder));

    static float[] Passage(string slug)
    {
        var song = Songs.Value.Songs.Single(s => s.Slug == slug);
        return OfflineSong.Render(Sound.Synth(), OfflineSong.Chart(song.Midi), PassageSeconds);
    }

    /// <summary>Levels before are this passage's RMS as the earlier default rendered it, in dBFS.</summary>
    [Theory]
    [InlineData("happy-birthday", -23.7)]
    [InlineData("twinkle-twinkle-little-star", -23.9)]
    [InlineData("amazing-grace", -24.8)]
    public void ATypicalPassageIsLouderThanBeforeAndNearTheTarget(string slug, double levelBeforeDb)
    {
        var (rms, _) = OfflineSong.Measure(Passage(slug));

        var level = Sound.Decibels(rms);
        Assert.InRange(level, TargetDb - BandDb, TargetDb + BandDb);
        Assert.True(level >= levelBeforeDb + GainedAtLeastDb, $"{slug}: {level:0.0} dBFS, was {levelBeforeDb} dBFS");
    }

    [Theory]
    [InlineData("happy-birthday")]
    [InlineData("twinkle-twinkle-little-star")]
    public void AnOrdinarySongPeaksBelowTheLimitersKnee(string slug)
    {
        var (_, peak) = OfflineSong.Measure(Passage(slug));

        Assert.True(peak < SoftLimiter.Knee, $"{slug}: peak {Sound.Decibels(peak):0.0} dBFS");
    }

    [Theory]
    [InlineData(new[] { 48, 52, 55, 60, 64, 67, 72 })]
    [InlineData(new[] { 36, 43, 48, 55, 60, 64, 67, 72, 76, 79, 84, 88 })]
    public void ALoudChordDoesNotClip(int[] keys)
    {
        var synth = Sound.Synth();
        foreach (var key in keys)
            synth.PlayNote(Sound.Note(key, 127, 1500));

        var (_, peak) = OfflineSong.Measure(Sound.Render(synth, 1));

        Assert.True(peak > SoftLimiter.Knee, "loud enough to need the limiter");
        Assert.True(peak <= SoftLimiter.Ceiling && Sound.Decibels(peak) < 0, $"peak {Sound.Decibels(peak):0.00} dBFS");
    }
}
