namespace Quillmoor.Kernel.Utilities;

public sealed class RangeFloat
{
    public RangeFloat()
    {
    }

    public RangeFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public RangeFloat(RangeFloat other)
        : this((other ?? throw new ArgumentNullException(nameof(other))).Min, other.Max)
    {
    }

    public float Min { get; set; }
    public float Max { get; set; }

    public bool IsZero => Min == 0f && Max == 0f;

    /// <summary>A float in [Min, Max].</summary>
    public float RandomValue(IRandom? random = null) => (random ?? RandomGenerator.Shared).Range(Min, Max);

    /// <summary>An integer in [Min, Max) of the bounds truncated to integers.</summary>
    public int RandomInt(IRandom? random = null) => (random ?? RandomGenerator.Shared).Range((int)Min, (int)Max);
}
