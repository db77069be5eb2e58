/*
 * Synthesizes piano samples at roots from low to high and checks that the loop is seamless and
 * that the attack starts at zero and turns loud quickly.
 */
using Cadenza.Content;

namespace Cadenza.Pure.Tests.Content;

public sealed class PianoToneTests
{
    public static TheoryData<int> Roots => [24, 30, 60, 78, 108];

    [Theory]
    [MemberData(nameof(Roots))]
    public void TheLoopJoinsWithoutAStep(int root)
    {
        var sample = PianoTone.Synthesize(root);

        // The samples after the loop end repeat the loop's start, so the synthesizer jumps back onto the same wave.
        for (var i = sample.LoopEnd; i < sample.Data.Length; i++)
            Assert.InRange(sample.Data[i] - sample.Data[i - (sample.LoopEnd - sample.LoopStart)], -2, 2);
        // The loop must last between 0.2 and 0.5 seconds.
        Assert.InRange(sample.LoopEnd - sample.LoopStart, sample.SampleRate / 5, sample.SampleRate / 2);
    }

    [Theory]
    [MemberData(nameof(Roots))]
    public void TheStrikeRisesFromSilenceAndTheNoteStartsLoud(int root)
    {
        var sample = PianoTone.Synthesize(root);

        Assert.Equal(0, sample.Data[0]);
        // Widening to int lets Math.Abs take -32768, which overflows as a short. A sample that
        // never gets loud gives -1 and fails the range below.
        var peakAt = Array.FindIndex(sample.Data, value => Math.Abs((int)value) > short.MaxValue / 2);
        Assert.InRange(peakAt, 1, sample.SampleRate / 100);
    }
}
