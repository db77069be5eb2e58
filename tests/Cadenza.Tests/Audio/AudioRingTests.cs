/*
 * Checks AudioRing, a fixed-size queue of stereo frames between one writing and one reading
 * thread. Write and Read take interleaved samples, two per frame, but return counts of frames,
 * which may be fewer than asked for. Numbered frames from the Frames helper make a lost, repeated
 * or swapped frame visible.
 */
using Cadenza.Audio;

namespace Cadenza.Tests.Audio;

public sealed class AudioRingTests
{
    /// <summary>Interleaved stereo frames numbered from <paramref name="first"/>: left n, right -n.</summary>
    static float[] Frames(int first, int count)
    {
        var samples = new float[2 * count];
        for (var i = 0; i < count; i++)
        {
            samples[2 * i] = first + i;
            samples[2 * i + 1] = -(first + i);
        }
        return samples;
    }

    [Fact]
    public void FramesComeOutInOrderAcrossTheEndOfTheRing()
    {
        var ring = new AudioRing(8);
        Assert.Equal(6, ring.Write(Frames(0, 6)));
        Assert.Equal(4, ring.Read(new float[8]));

        // Frames 4 and 5 are still held, so these six fill the ring of 8 exactly and wrap past its
        // end. Frames 4 to 11 must then come out.
        Assert.Equal(6, ring.Write(Frames(6, 6)));
        var read = new float[16];
        Assert.Equal(8, ring.Read(read));

        Assert.Equal(Frames(4, 8), read);
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void AFullRingTakesNoMoreAndKeepsWhatItHolds()
    {
        var ring = new AudioRing(8);

        // Only the frames that fit are taken, and the count tells the writer where to go on.
        Assert.Equal(8, ring.Write(Frames(0, 10)));
        Assert.Equal(0, ring.Write(Frames(10, 1)));
        var read = new float[20];
        Assert.Equal(8, ring.Read(read));

        Assert.Equal(Frames(0, 8), read[..16]);
    }

    [Fact]
    public void AnEmptyRingGivesNothingAndLeavesTheBufferAsItWas()
    {
        var ring = new AudioRing(8);
        var buffer = new float[] { 7, 7, 7, 7 };

        Assert.Equal(0, ring.Read(buffer));
        Assert.Equal([7f, 7, 7, 7], buffer);
    }

    [Theory]
    [InlineData(5, 8)]
    [InlineData(1000, 1024)]
    public void TheCapacityIsRoundedUpToAPowerOfTwo(int asked, int capacity) => Assert.Equal(capacity, new AudioRing(asked).Capacity);

    [Fact]
    public void EveryFrameCrossesFromTheRenderThreadToTheDeviceThreadOnceAndInOrder()
    {
        const int total = 200_000;
        var ring = new AudioRing(64);
        var received = new List<float>(2 * total);

        var consumer = new Thread(() =>
        {
            // Reads of 37 frames and writes of up to 23 share no factor with the ring's 64, so
            // blocks meet its end at shifting places.
            var buffer = new float[2 * 37];
            while (received.Count < 2 * total)
            {
                var frames = ring.Read(buffer);
                for (var i = 0; i < 2 * frames; i++) received.Add(buffer[i]);
            }
        }) { IsBackground = true };
        consumer.Start();
        var source = Frames(0, total);
        // A full ring returns 0, and the loop then offers the same frames again until the consumer
        // makes room.
        for (var sent = 0; sent < total;)
            sent += ring.Write(source.AsSpan(2 * sent, 2 * Math.Min(23, total - sent)));

        // The join must come before received is compared, since the list is filled by the other
        // thread.
        Assert.True(consumer.Join(TimeSpan.FromSeconds(30)), "the consumer never got every frame");
        Assert.Equal(source, received);
    }
}
