using Cadenza.Audio;

namespace Cadenza.Pure.Tests.Audio;

public sealed class SynthCommandQueueTests
{
    [Fact]
    public void EveryCommandCrossesFromTheGameThreadToTheAudioThreadOnceAndInOrder()
    {
        const int count = 200_000;
        var queue = new SynthCommandQueue(64);
        var received = new List<int>(count);

        var consumer = new Thread(() =>
        {
            while (received.Count < count)
                if (queue.TryDequeue(out var command)) received.Add(command.Value);
        }) { IsBackground = true };
        consumer.Start();
        for (var i = 0; i < count; i++)
            while (!queue.TryEnqueue(new SynthCommand { Value = i })) Thread.SpinWait(1);

        Assert.True(consumer.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(Enumerable.Range(0, count), received);
    }

    [Fact]
    public void AFullQueueRefusesInsteadOfOverwriting()
    {
        var queue = new SynthCommandQueue(3);
        var accepted = 0;
        while (queue.TryEnqueue(new SynthCommand { Value = accepted })) accepted++;

        Assert.Equal(queue.Capacity, accepted);
        Assert.True(queue.TryDequeue(out var first));
        Assert.Equal(0, first.Value);
    }
}
