/*
 * Checks the random generator, the list helpers that draw from it and the range types. Tests of
 * exact behaviour either replay fixed draws through ScriptedRandom or compare two generators with
 * the same seed, which works only while both make the same calls in the same order. Tests of
 * spread use a fixed seed with bounds, so their results repeat from run to run. The last test
 * checks that the shared generator follows the engine's current random source.
 */
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public class RandomUtilityTests
{
    /// <summary>A stream that replays fixed draws and counts them.</summary>
    private sealed class ScriptedRandom(params float[] floats) : IRandom
    {
        /// <summary>
        /// Position in the script, shared by all three ways of drawing. Drawing past the end
        /// throws, so a script also caps the number of draws. Only the Range calls count towards
        /// Draws.
        /// </summary>
        private int _next;
        public int Draws { get; private set; }
        public float Value => floats[_next++];
        public float Range(float min, float max)
        {
            Draws++;
            return floats[_next++];
        }
        public int Range(int min, int max)
        {
            Draws++;
            return (int)floats[_next++];
        }
    }

    [Fact]
    public void Seeding_follows_the_closed_form()
    {
        foreach (var seed in new uint[] { 1, 2, 12345, uint.MaxValue })
        {
            var xs = new RandomGenerator.XorShift(seed);
            // The four state words come from repeating s * 1812433253 + 1, starting at the seed.
            // The constants for z and w are that step applied two and three times, modulo 2^32;
            // for example 1812433254 is 1812433253 + 1.
            uint x = seed, y = unchecked(seed * 1812433253 + 1);
            uint z = unchecked(seed * 88293849 + 1812433254), w = unchecked(seed * 1790253981 + 1900727103);
            // One xorshift step worked by hand: the first word is mixed into the last to give the
            // output.
            var t = x ^ (x << 11);
            var expected = w ^ (w >> 19) ^ t ^ (t >> 8);
            Assert.Equal(expected, xs.Get());
            Assert.Equal(y, xs.GetSeed()); // x moved on to the old y
        }
    }

    [Fact]
    public void Same_seed_same_sequence_and_values_stay_in_bounds()
    {
        var a = new RandomGenerator(7);
        var b = new RandomGenerator(7);
        for (var i = 0; i < 1000; i++)
        {
            var v = a.Value;
            Assert.Equal(v, b.Value);
            Assert.InRange(v, 0f, 1f);
            // The first bound is included and the second excluded, also when they are reversed:
            // (3, 9) gives 3 to 8 and (9, 3) gives 4 to 9.
            Assert.InRange(a.Range(3, 9), 3, 8);
            // The result is unused; the call keeps b level with a, or the next Value comparison
            // would fail.
            b.Range(3, 9);
            Assert.InRange(a.Range(9, 3), 4, 9);
            b.Range(9, 3);
        }
        Assert.Equal(5, a.Range(5, 5));
        // Only the low 23 bits count: all of them set gives exactly 1, and bit 23 alone gives 0.
        // The byte is taken from bits 15 to 22.
        Assert.Equal(1f, RandomGenerator.XorShift.GetFloatFromInt(0x7FFFFF));
        Assert.Equal(0f, RandomGenerator.XorShift.GetFloatFromInt(0x800000));
        Assert.Equal((byte)0xFF, RandomGenerator.XorShift.GetByteFromInt(0xFF << 15));
    }

    [Fact]
    public void Seed_setter_restarts_the_stream()
    {
        var r = new RandomGenerator(3);
        var first = r.Next();
        r.Next();
        // Setting the seed must rebuild the whole state, not just its first word, for the first
        // draw to come back.
        r.Seed = 3;
        Assert.Equal(3u, r.Seed);
        Assert.Equal(first, r.Next());
    }

    [Fact]
    public void Float_range_weights_the_bounds_as_given()
    {
        var r = new RandomGenerator(11);
        var probe = new RandomGenerator(11);
        var c = probe.Value;
        // The draw weights the minimum, so 1 gives 2 and 0 gives 10, the reverse of a usual
        // interpolation. The comparison is exact, so even reordering the arithmetic could break
        // it.
        Assert.Equal(c * 2f + (1 - c) * 10f, r.Range(2f, 10f));
    }

    /// <summary>
    /// The draw is measured against running sums. With weights 1, 0, 3, a draw of 0.5 falls in the
    /// first; a draw of 1 is already past it and skips the zero weight to index 2. A total of zero
    /// gives -1, and a draw on the full sum lands on the last positive weight, not on a trailing
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0f, 0f }, 0.5f, -1)]
    [InlineData(new float[] { 1f, 0f, 3f }, 0.5f, 0)]
    [InlineData(new float[] { 1f, 0f, 3f }, 1f, 2)]
    [InlineData(new float[] { 1f, 0f, 3f }, 3.99f, 2)]
    [InlineData(new float[] { 1f, 0f, 3f }, 4f, 2)] // a draw on the sum stays inside the list
    [InlineData(new float[] { 2f, 2f, 0f }, 4f, 1)]
    public void SampleIndex_walks_the_weights(float[] weights, float draw, int expected)
        => Assert.Equal(expected, weights.SampleIndex(new ScriptedRandom(draw)));

    [Fact]
    public void SampleIndex_follows_the_weights()
    {
        var random = new RandomGenerator(99);
        var weights = new[] { 1f, 0f, 3f };
        var zeros = 0;
        for (var i = 0; i < 4000; i++)
        {
            var index = weights.SampleIndex(random);
            Assert.NotEqual(1, index);
            if (index == 0)
                zeros++;
        }
        // Weight 1 out of 4 predicts 1000 hits in 4000 draws; the band allows 150 either way.
        Assert.InRange(zeros, 850, 1150);
    }

    [Fact]
    public void Sample_and_Shuffle_draw_nothing_for_short_lists()
    {
        // An empty script throws on any draw, so these calls pass only if they never touch the
        // stream.
        var random = new ScriptedRandom();
        Assert.Null(new List<string>().Sample(random));
        Assert.Equal(0, Array.Empty<int>().Sample(random));
        var one = new List<int> { 4 };
        one.Shuffle(random);
        Assert.Equal([4], one);
        Assert.Equal(0, random.Draws);
        Assert.Equal("only", new[] { "only" }.Sample(new ScriptedRandom(0)));
    }

    [Fact]
    public void Shuffle_swaps_each_index_with_a_later_one()
    {
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        // From a b c d, the first swap gives d b c a, the second changes nothing and the third
        // gives d b a c. The last index needs no draw, so four items use three.
        list.Shuffle(new ScriptedRandom(3, 1, 3)); // i=0↔3, i=1↔1, i=2↔3
        Assert.Equal(['d', 'b', 'a', 'c'], list);
        Assert.True(list.HasItem());
        Assert.False(((List<char>?)null).HasItem());
    }

    [Fact]
    public void Shuffle_is_a_permutation()
    {
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle(new RandomGenerator(5));
        // Sorting back to 0 to 49 shows that no item was lost or doubled; the next check shows
        // that the order did change for this seed.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    [Fact]
    public void Ranges_draw_within_their_bounds()
    {
        var random = new RandomGenerator(1);
        var floats = new RangeFloat(1.5f, 4.5f);
        var ints = new RangeInt(new RangeInt(2, 5));
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(floats.RandomValue(random), 1.5f, 4.5f);
            // The upper bound is excluded for whole numbers: 1.5 to 4.5 may give 1 to 3, and the
            // int range 2 to 5 gives 2 to 4.
            Assert.InRange(floats.RandomInt(random), 1, 3);
            Assert.InRange(ints.RandomValue(random), 2f, 4f);
        }
        Assert.True(new RangeFloat().IsZero);
        Assert.False(ints.IsZero);
    }

    [Fact]
    public void Shared_forwards_to_the_engine_random_source()
    {
        // Replaces the engine's source until the scope is disposed. The expected source has the
        // same seed and must be drawn from in the same order as Shared.
        using var _ = RandomSource.Use(new RandomSource(42));
        var expected = new RandomSource(42);
        Assert.Equal(expected.Range(0, 10), RandomGenerator.Shared.Range(0, 10));
        Assert.Equal(expected.value, RandomGenerator.Shared.Value);
        Assert.Equal(6, RandomGenerator.Shared.Range(6, 6));
    }
}
