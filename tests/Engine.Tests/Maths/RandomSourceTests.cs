/*
 * Checks that RandomSource repeats its stream for a given seed, keeps its ranges and can stand in
 * for the shared source. Repeatability is tested by comparing whole arrays from Draw, and the
 * algorithm itself by fixed numbers. RandomSource.Use swaps RandomSource.Shared until the value it
 * returns is disposed.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Tests.Maths;

public class RandomSourceTests
{
    /// <summary>
    /// Each value adds a float draw and an int draw, so two arrays match only if both kinds of draw
    /// advance the stream alike.
    /// </summary>
    private static float[] Draw(RandomSource source, int count)
    {
        var values = new float[count];
        for (var i = 0; i < count; i++)
            values[i] = source.Range(-5f, 5f) + source.Range(0, 1000);
        return values;
    }

    [Fact]
    public void The_same_seed_replays_the_same_stream_and_reset_restarts_it()
    {
        var a = new RandomSource(1337);
        var b = new RandomSource(1337);
        var first = Draw(a, 200);
        Assert.Equal(first, Draw(b, 200));
        Assert.NotEqual(first, Draw(new RandomSource(1338), 200));

        a.Reset();
        Assert.Equal(first, Draw(a, 200));
    }

    [Fact]
    public void The_stream_is_pinned_so_replays_hold_across_runtimes()
    {
        // xoshiro128** over SplitMix64, computed independently of this code.
        var source = new RandomSource(42);
        // Any change to the seeding or the generator breaks these numbers, and with them replays
        // that rely on a seed.
        Assert.Equal([1776835114u, 4165204688u, 17111135u], [source.NextUInt32(), source.NextUInt32(), source.NextUInt32()]);
    }

    [Fact]
    public void Ranges_keep_their_bounds()
    {
        var source = new RandomSource(7);
        var sawMin = false;
        for (var i = 0; i < 5000; i++)
        {
            var n = source.Range(3, 6);
            Assert.InRange(n, 3, 5);
            // The int range includes 3 and excludes 6. InRange alone would pass if 3 never came
            // up, so its arrival is recorded.
            sawMin |= n == 3;
            Assert.InRange(source.value, 0f, 1f);
            Assert.InRange(source.Range(2f, 4f), 2f, 4f);
            Assert.InRange(source.insideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(source.insideUnitCircle.Length(), 0f, 1f);
            Assert.Equal(1f, source.onUnitSphere.Length(), 3);
            Assert.Equal(1f, source.rotationUniform.Length(), 3);
        }
        Assert.True(sawMin);
        // The range holds a single value, so the answer is the same for any seed.
        Assert.Equal(int.MinValue, new RandomSource(1).Range(int.MinValue, int.MinValue + 1));
        // The width here is 4294967295, too large for int, so it has to be computed unsigned or
        // wider.
        Assert.InRange(new RandomSource(1).Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void An_empty_int_range_returns_the_minimum_and_warns_once()
    {
        var source = new RandomSource(3);
        using var log = Log.Capture();
        Assert.Equal(5, source.Range(5, 5));
        Assert.Equal(5, source.Range(5, 2));
        // The reversed range 5, 2 is treated like the empty one, and the two calls together leave
        // one warning.
        Assert.Single(log.Lines, l => l.Message.StartsWith("[Random]", StringComparison.Ordinal));
    }

    [Fact]
    public void Shared_is_replaced_inside_a_scope_only()
    {
        var mine = new RandomSource(9);
        using (RandomSource.Use(mine))
            Assert.Same(mine, RandomSource.Shared);
        Assert.NotSame(mine, RandomSource.Shared);
    }
}
