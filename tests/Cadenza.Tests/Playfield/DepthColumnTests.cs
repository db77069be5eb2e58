using Cadenza.Playfield;

namespace Cadenza.Tests.Playfield;

public class DepthColumnTests
{
    /// <summary>
    /// Depths in chart order from near the ball to far beyond 4096, stepped frame by frame, compared bit for bit
    /// with each depth taking every step by itself as a float; the nearest entries close as play would close them.
    /// </summary>
    [Theory]
    [InlineData(600f, 1f / 60f, 0f)]      // the first pass at 60 frames per second
    [InlineData(1200f, 1f / 60f, 0f)]     // the fastest pass
    [InlineData(750f, 1f / 60f, 0.004f)]  // frame times that vary, as on a real window
    [InlineData(640.25f, 1f / 64f, 0f)]   // a step of 10 + 2^-8: half way between the spacings of depths from 65536
    [InlineData(600f, 1f / 30f, 0.02f)]   // long, uneven frames
    public void Far_and_near_depths_take_every_step_exactly_as_one_depth_alone_would(float speed, float frame, float jitter)
    {
        var random = new Random(7);
        const int Count = 3000;
        var alone = new float[Count];
        float time = 0f;
        for (int i = 0; i < Count; i++)
        {
            time += random.Next(0, 4) * 83.3f;
            alone[i] = 1_000_000f / speed + speed / 1000f * time;
        }
        var column = new DepthColumn(Count);
        column.BeginLayout();
        for (int i = 0; i < Count; i++)
        {
            column.SetMoving(i, true);
            column.Place(i, alone[i]);
        }
        column.EndLayout();
        var open = Enumerable.Repeat(true, Count).ToArray();
        int firstOpen = 0;

        for (int f = 0; f < 20_000; f++)
        {
            float step = speed * (frame + (float)(random.NextDouble() * jitter));
            column.Advance(step);
            for (int i = 0; i < Count; i++)
                if (open[i])
                    alone[i] -= step;
            while (firstOpen < Count && alone[firstOpen] < 0f)
            {
                open[firstOpen] = false;
                column.SetMoving(firstOpen++, false);
            }
            if (f % 97 == 0)
                for (int i = 0; i < Count; i++)
                    Assert.Equal(BitConverter.SingleToInt32Bits(alone[i]), BitConverter.SingleToInt32Bits(column[i]));
        }
        Assert.True(column.InOrder);
        Assert.True(firstOpen > Count / 4, "the run reached far entries");
    }

    [Fact]
    public void A_depth_set_from_outside_gives_up_the_order_and_keeps_every_other_depth()
    {
        var column = new DepthColumn(3);
        column.BeginLayout();
        float[] depths = [100f, 5000f, 70000f];
        for (int i = 0; i < 3; i++)
        {
            column.SetMoving(i, true);
            column.Place(i, depths[i]);
        }
        column.EndLayout();
        column.Advance(10.000001f);

        column.Set(0, 9000f);

        Assert.False(column.InOrder);
        Assert.Equal([9000f, 5000f - 10.000001f, 70000f - 10.000001f], [column[0], column[1], column[2]]);
    }
}
