/*
 * Checks RenderAheadBuffer, which calls a render function ahead of time and hands the sound to the
 * audio device in periods of any size. Fill renders on the calling thread up to the lead, Start
 * leaves that to a thread of the buffer's own, and Take copies out what is ready and pads with
 * silence. Most tests drive Fill and Take by hand, so that the number of ready frames is known.
 */
using Cadenza.Audio;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Audio;

public sealed class RenderAheadBufferTests
{
    /// <summary>A render that numbers its frames (left n, right -n), so that a gap or a repeat shows.</summary>
    sealed class CountingRender
    {
        int _next;

        public void Render(Span<float> interleaved)
        {
            // The number carries on from one call to the next, so the sequence does not depend on
            // how the buffer splits its rendering into blocks.
            for (var i = 0; i + 1 < interleaved.Length; i += 2, _next++)
            {
                interleaved[i] = _next;
                interleaved[i + 1] = -_next;
            }
        }
    }

    static RenderAheadBuffer Buffer(int leadFrames = 1024) => new(new CountingRender().Render, Sound.Rate, leadFrames);

    [Fact]
    public void ADeviceThatAsksWhenNothingIsReadyGetsSilenceAndCountsOneUnderrun()
    {
        using var ahead = Buffer();
        // NaN never equals 0, so a sample that Take left unwritten would show.
        var samples = Enumerable.Repeat(float.NaN, 2 * 480).ToArray();

        ahead.Take(samples);

        Assert.All(samples, sample => Assert.Equal(0f, sample));
        Assert.Equal(1, ahead.Underruns);
        Assert.Equal(480, ahead.UnderrunFrames);
    }

    [Fact]
    public void WhatIsReadyIsPlayedAndOnlyTheRestIsSilence()
    {
        using var ahead = Buffer(leadFrames: 256);
        ahead.Fill();
        var samples = new float[2 * 300];
        Array.Fill(samples, float.NaN);

        ahead.Take(samples);

        // Frames 0 to 255 were ready, so 255 is the last number heard, and the other 44 of the 300
        // are counted as missing.
        Assert.Equal(255f, samples[2 * 255]);
        Assert.All(samples[(2 * 256)..], sample => Assert.Equal(0f, sample));
        Assert.Equal(1, ahead.Underruns);
        Assert.Equal(300 - 256, ahead.UnderrunFrames);
    }

    [Fact]
    public void FillingRendersUpToTheLeadAndNoFurther()
    {
        using var ahead = Buffer(leadFrames: 1000);

        ahead.Fill();
        ahead.Fill();

        // The fill may stop short of the lead by less than one block, and the second call must not
        // push it over.
        Assert.InRange(ahead.ReadyFrames, 1000 - RenderAheadBuffer.BlockFrames + 1, 1000);
    }

    [Fact]
    public void TheRenderThreadRefillsAsTheDeviceTakesSoThatNothingIsMissedOrRepeated()
    {
        const int takes = 400;
        const int frames = 300;
        using var ahead = Buffer(leadFrames: 1024);
        ahead.Start();
        var heard = new List<float>();
        var samples = new float[2 * frames];

        for (var i = 0; i < takes; i++)
        {
            // The device comes when a period's sound is ready, as it does in real time.
            var waited = 0;
            // The wait is bounded, so a render thread that stalls leads to an underrun and a
            // failed assertion below, not to an endless loop.
            while (ahead.ReadyFrames < frames && waited++ < 10_000)
                Thread.Sleep(1);
            ahead.Take(samples);
            heard.AddRange(samples);
        }

        Assert.Equal(0, ahead.Underruns);
        // Even positions are the left channel. The 120,000 frame numbers are small enough for a
        // float to hold exactly.
        Assert.Equal(Enumerable.Range(0, takes * frames).Select(n => (float)n), heard.Where((_, i) => i % 2 == 0));
    }

    [Theory]
    [InlineData(480)]
    [InlineData(441)]
    public void NotesSoundTheSameThroughTheBufferAsRenderedStraight(int deviceFrames)
    {
        // Rendering moves a synth forward, so each path needs its own, given the same notes.
        var straight = Sound.Synth();
        var buffered = Sound.Synth();
        foreach (var synth in new[] { straight, buffered })
        {
            synth.PlayNote(Sound.Note(60, 100, 123));
            synth.PlayNote(Sound.Note(67, 90, 250));
        }
        using var ahead = new RenderAheadBuffer(buffered.Render, Sound.Rate, leadFrames: 1280);

        var expected = Sound.Render(straight, 0.5, deviceFrames);
        var heard = new float[expected.Length];
        for (var start = 0; start < heard.Length; start += 2 * deviceFrames)
        {
            // Filling before every take keeps the lead of 1280 frames ahead of either period.
            ahead.Fill();
            ahead.Take(heard.AsSpan(start, Math.Min(2 * deviceFrames, heard.Length - start)));
        }

        Assert.Equal(0, ahead.Underruns);
        Assert.Equal(expected, heard);
    }
}
