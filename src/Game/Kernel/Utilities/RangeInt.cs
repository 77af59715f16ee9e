/*
 * Holds two integer bounds, stored without ordering or checking them, and draws from them with the
 * given random source or the shared one.
 */
namespace Quillmoor.Kernel.Utilities;

public sealed class RangeInt
{
    public RangeInt()
    {
    }

    public RangeInt(int min, int max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>
    /// The null check runs first, since arguments are evaluated left to right.
    /// </summary>
    public RangeInt(RangeInt other)
        : this((other ?? throw new ArgumentNullException(nameof(other))).Min, other.Max)
    {
    }

    public int Min { get; set; }
    public int Max { get; set; }

    public bool IsZero => Min == 0 && Max == 0;

    /// <summary>An integer in [Min, Max), as a float.</summary>
    public float RandomValue(IRandom? random = null) => (random ?? RandomGenerator.Shared).Range(Min, Max);
}
