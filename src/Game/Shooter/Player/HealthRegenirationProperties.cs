/*
 * Holds the timing and amount of health regeneration as a plain value, compared field by field.
 */
namespace VantageFPS.Runtime;

/// <summary>How health comes back: <c>value</c> every <c>rate</c> seconds, starting <c>delay</c> seconds after a hit.</summary>
public struct HealthRegenirationProperties : IEquatable<HealthRegenirationProperties>
{
    public float rate;
    public int value;
    public float delay;

    public HealthRegenirationProperties(float rate, int value, float delay)
    {
        this.rate = rate;
        this.value = value;
        this.delay = delay;
    }

    /// <summary>
    /// All zero; HealthRegenerationSystem starts nothing with it, because it requires a value above
    /// 0.
    /// </summary>
    public static HealthRegenirationProperties Empty => default;

    /// <summary>
    /// Uses float.Equals instead of ==, so NaN equals NaN and a copy always equals its source, as
    /// hashed collections need.
    /// </summary>
    public readonly bool Equals(HealthRegenirationProperties other) => rate.Equals(other.rate) && value == other.value && delay.Equals(other.delay);

    public override readonly bool Equals(object? obj) => obj is HealthRegenirationProperties other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(rate, value, delay);

    public static bool operator ==(HealthRegenirationProperties left, HealthRegenirationProperties right) => left.Equals(right);

    public static bool operator !=(HealthRegenirationProperties left, HealthRegenirationProperties right) => !left.Equals(right);
}
