/*
 * Samples the noise function for range, smoothness, repeatability and its value at whole-number
 * coordinates.
 */
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class PerlinNoiseTests
{
    [Fact]
    public void Noise_stays_near_zero_to_one_and_is_smooth_and_varied()
    {
        // Each starts at the opposite end of the range, so the first sample replaces it.
        float min = 1f, max = 0f;
        for (var i = 0; i < 20000; i++)
        {
            // Starts at -700 and ends near 2040, so both negative and positive coordinates are
            // covered.
            var x = i * 0.137f - 700f;
            var y = i * 0.071f + 13f;
            var n = PerlinNoise.Sample(x, y);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
            // Small steps make small changes.
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + 0.001f, y) - n) < 0.01f);
        }
        Assert.InRange(min, -0.05f, 0.3f);
        Assert.InRange(max, 0.7f, 1.05f);
    }

    [Fact]
    public void Noise_is_deterministic_and_one_half_on_lattice_points()
    {
        Assert.Equal(PerlinNoise.Sample(3.3f, 7.7f), PerlinNoise.Sample(3.3f, 7.7f));
        // Gradient noise is zero at lattice points, which maps to the middle of the range.
        Assert.Equal(0.5f, PerlinNoise.Sample(4f, -9f), 5);
        Assert.NotEqual(PerlinNoise.Sample(0.5f, 0.5f), PerlinNoise.Sample(1.5f, 0.5f));
    }
}
