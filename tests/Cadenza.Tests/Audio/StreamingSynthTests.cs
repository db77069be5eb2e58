using Cadenza.Audio;
using Cadenza.Platform;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Audio;

public sealed class StreamingSynthTests
{
    /// <summary>80 dB below full scale: what is left once a note's release and the room have died away
    /// (a firmly played note is about 25 dB below full scale).</summary>
    const double Silence = 1e-4;

    static double Level(float[] sound, double from, double to) => Sound.Rms(Sound.Left(sound, from, to));

    [Theory]
    [InlineData(300)]
    [InlineData(1500)]
    public void ANoteSoundsForItsDurationAndThenEndsByItself(long durationMs)
    {
        var synth = Sound.Synth();
        synth.PlayNote(Sound.Note(60, 100, durationMs));

        var sound = Sound.Render(synth, durationMs / 1000.0 + 1.3);

        var end = durationMs / 1000.0;
        Assert.True(Level(sound, end - 0.1, end) > 1e-3, "still sounding just before its end");
        Assert.True(Level(sound, end + 0.9, end + 1.3) < Silence, "silent after its release");
    }

    [Theory]
    [InlineData(64)]
    [InlineData(480)]
    [InlineData(1000)]
    public void ANoteIsReleasedAtItsDurationWhateverTheBufferSize(int bufferFrames)
    {
        const int durationMs = 123;
        var held = Sound.Synth();
        held.PlayNote(Sound.Note(60, 100, 5000));
        var released = Sound.Synth();
        released.PlayNote(Sound.Note(60, 100, durationMs));

        var heldSound = Sound.Render(held, 0.3, bufferFrames);
        var releasedSound = Sound.Render(released, 0.3, bufferFrames);

        var firstDifference = Enumerable.Range(0, heldSound.Length).First(i => heldSound[i] != releasedSound[i]) / 2;
        var due = durationMs * Sound.Rate / 1000;
        Assert.InRange(firstDifference, due, due + StreamingSynth.SynthBlockSize - 1);
    }

    [Fact]
    public void ANoteWithNoDurationEndsAtOnce()
    {
        var synth = Sound.Synth();
        synth.PlayNote(Sound.Note(60, 100, 0));

        var sound = Sound.Render(synth, 1.3);

        Assert.Equal(1, synth.NotesStarted);
        Assert.True(Level(sound, 0, 0.1) > 0, "a short sound is heard");
        Assert.True(Level(sound, 0.9, 1.3) < Silence);
    }

    [Fact]
    public void ManyNotesAtOnceAreLimitedNotClipped()
    {
        var synth = Sound.Synth();
        for (var key = 36; key < 100; key++)
            synth.PlayNote(Sound.Note(key, 127, 2000));

        var sound = Sound.Render(synth, 1);

        Assert.All(sound, sample => Assert.InRange(sample, -SoftLimiter.Ceiling, SoftLimiter.Ceiling));
        Assert.True(sound.Max(Math.Abs) > SoftLimiter.Knee, "loud");
        // Clipping would flatten the tops of the waves and gather many samples at the ceiling.
        Assert.True(sound.Count(sample => Math.Abs(sample) > 0.9f) < sound.Length / 100);
    }

    public static TheoryData<string, Action<StreamingSynth>> BadCalls => new()
    {
        { "no note", synth => synth.PlayNote(null!) },
        { "channel 0", synth => synth.PlayNote(Sound.Note(60, channel: 0)) },
        { "channel 17", synth => synth.PlayNote(Sound.Note(60, channel: 17)) },
        { "key 128", synth => synth.PlayNote(Sound.Note(128)) },
        { "key -1", synth => synth.PlayNote(Sound.Note(-1)) },
        { "velocity 500", synth => synth.PlayNote(Sound.Note(60, velocity: 500)) },
        { "negative duration", synth => synth.PlayNote(Sound.Note(60, durationMs: -40)) },
        { "endless duration", synth => synth.PlayNote(Sound.Note(60, durationMs: long.MaxValue)) },
        { "program on channel 0", synth => synth.SetProgram(0, 5) },
        { "program 300", synth => synth.SetProgram(1, 300) },
        { "no effect name", synth => synth.PlayEffect(null!) },
        { "stop twice", synth => { synth.StopAll(); synth.StopAll(); } },
        { "stop no note", synth => synth.StopNote(null!) },
        { "stop a note never played", synth => synth.StopNote(Sound.Note(60)) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadCallsNeitherThrowNorBreakRendering(string call, Action<StreamingSynth> play)
    {
        var synth = Sound.Synth();

        play(synth);
        synth.Render(new float[7]);
        synth.Render(Span<float>.Empty);
        synth.PlayNote(Sound.Note(64));
        var sound = Sound.Render(synth, 0.2);

        Assert.True(synth.RenderErrors == 0, $"{call}: {synth.LastRenderError}");
        Assert.All(sound, sample => Assert.True(float.IsFinite(sample)));
        Assert.True(Level(sound, 0, 0.2) > 1e-3, $"{call}: a good note still sounds after it");
    }

    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(16, true, 15)]
    [InlineData(0, false, -1)]
    [InlineData(17, false, 16)]
    public void GameChannelsCountFromOneAndSynthChannelsFromZero(int gameChannel, bool valid, int synthChannel)
    {
        Assert.Equal(valid, StreamingSynth.TryMapChannel(gameChannel, out var mapped));
        Assert.Equal(synthChannel, mapped);
    }

    [Fact]
    public void ANoteOnGameChannelOneSounds()
    {
        var synth = Sound.Synth();
        synth.PlayNote(Sound.Note(60, channel: 1));

        Assert.True(Level(Sound.Render(synth, 0.2), 0, 0.2) > 1e-3);
    }

    [Fact]
    public void EffectsPlayByNameOverTheMusicAndUnknownNamesAreIgnored()
    {
        var synth = Sound.Synth();
        synth.PlayEffect("no such sound");
        Assert.Equal(0, Level(Sound.Render(synth, 0.2), 0, 0.2));

        synth.PlayEffect("count");
        Assert.True(Level(Sound.Render(synth, 0.2), 0, 0.1) > 1e-3);
    }

    [Fact]
    public void StopAllLetsEverythingFadeAndDropsWhatWasQueuedBeforeIt()
    {
        var synth = Sound.Synth();
        synth.PlayNote(Sound.Note(60, 100, 5000));
        synth.PlayEffect("finish");
        Sound.Render(synth, 0.1);
        synth.PlayNote(Sound.Note(67, 100, 5000));
        synth.StopAll();

        var sound = Sound.Render(synth, 1.3);

        Assert.Equal(1, synth.NotesStarted);
        Assert.True(Level(sound, 0, 0.02) > 1e-3, "fading, not cut");
        Assert.True(Level(sound, 0.9, 1.3) < Silence);
    }

    [Fact]
    public void RenderingAllocatesNothing()
    {
        var synth = Sound.Synth();
        var buffer = new float[2 * Sound.BufferFrames];
        synth.PlayNote(Sound.Note(60, 100, 50));
        synth.PlayEffect("endp");
        for (var i = 0; i < 20; i++) synth.Render(buffer);

        var notes = Enumerable.Range(48, 10).Select(key => Sound.Note(key, 90, 30)).ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            if (i % 10 == 0) synth.PlayNote(notes[i / 10]);
            synth.Render(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void QueueDelaysAreCountedAndLoggedInOneLine()
    {
        using var log = new CapturedLog();
        var synth = Sound.Synth();
        synth.PlayNote(Sound.Note(60));
        synth.PlayEffect("count");
        Sound.Render(synth, 0.01);

        synth.LogSummary();

        var delay = synth.QueueDelay;
        Assert.Equal(2, delay.Count);
        Assert.True(0 <= delay.MinMilliseconds && delay.MinMilliseconds <= delay.MeanMilliseconds && delay.MeanMilliseconds <= delay.MaxMilliseconds);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Synth: 2 synth commands, queue-to-render delay", line);
        Assert.Contains("0 commands dropped; 0 renders failed", line);
    }
}
