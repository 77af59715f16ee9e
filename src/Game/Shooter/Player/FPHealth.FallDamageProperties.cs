/*
 * Pairs a damage amount with a height range and compares by value. On landing,
 * FallDamageProcessing tests the drop against its array of these and passes a matching band's
 * damage to TakeAmount.
 */
namespace VantageFPS.Runtime;

public partial class FPHealth
{
    /// <summary>One fall band: a drop strictly between the two heights (metres) costs the damage.</summary>
    public struct FallDamageProperties : IEquatable<FallDamageProperties>
    {
        public int damage;
        /// <summary>
        /// With bands 3 to 6 and 6 to 10, a drop of exactly 6 matches neither.
        /// </summary>
        public float minHeight;
        public float maxHeight;

        public FallDamageProperties(int damage, float minHeight, float maxHeight)
        {
            this.damage = damage;
            this.minHeight = minHeight;
            this.maxHeight = maxHeight;
        }

        /// <summary>
        /// Both heights are 0, so no drop can fall inside it.
        /// </summary>
        public static FallDamageProperties Empty => default;

        /// <summary>
        /// Equals on floats treats NaN as equal to itself, unlike ==.
        /// </summary>
        public readonly bool Equals(FallDamageProperties other)
            => damage == other.damage && minHeight.Equals(other.minHeight) && maxHeight.Equals(other.maxHeight);

        public override readonly bool Equals(object? obj) => obj is FallDamageProperties other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(damage, minHeight, maxHeight);

        public static bool operator ==(FallDamageProperties left, FallDamageProperties right) => left.Equals(right);

        public static bool operator !=(FallDamageProperties left, FallDamageProperties right) => !left.Equals(right);
    }
}
