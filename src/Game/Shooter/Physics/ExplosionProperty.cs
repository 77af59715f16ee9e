/*
 * Describes the effect of a blast between two distances: damage, shake and push. The record only
 * stores values; picking the band for a distance and applying it is left to its users. Its
 * identity is the pair of edges, which Equals, the hash and both operators share. It is a struct,
 * so a setter called on a copy read from the table changes that copy until SetProperty writes it
 * back.
 */
namespace VantageFPS.Runtime;

/// <summary>What a blast does within one distance band; bands are equal when their edges are.</summary>
public struct ExplosionProperty : IEquatable<ExplosionProperty>
{
    public int damage;
    public float amplitude;
    public float impulse;
    public float upwardsModifier;
    public float minDistance;
    public float maxDistance;

    /// <summary>
    /// Values are stored as given; the edges are not compared with each other.
    /// </summary>
    public ExplosionProperty(int damage, float amplitude, float impulse, float upwardsModifier, float minDistance, float maxDistance)
    {
        this.damage = damage;
        this.amplitude = amplitude;
        this.impulse = impulse;
        this.upwardsModifier = upwardsModifier;
        this.minDistance = minDistance;
        this.maxDistance = maxDistance;
    }

    /// <summary>
    /// Both edges are 0, so it equals any band from 0 to 0, whatever damage that band carries.
    /// </summary>
    public static ExplosionProperty Empty => default;

    public readonly int GetDamage() => damage;
    public void SetDamage(int value) => damage = value;
    public readonly float GetAmplitude() => amplitude;
    public void SetAmplitude(float value) => amplitude = value;
    public readonly float GetImpulse() => impulse;
    public void SetImpulse(float value) => impulse = value;
    public readonly float GetUpwardsModifier() => upwardsModifier;
    public void SetUpwardsModifier(float value) => upwardsModifier = value;
    public readonly float GetMinDistance() => minDistance;
    public void SetMinDistance(float value) => minDistance = value;
    public readonly float GetMaxDistance() => maxDistance;
    public void SetMaxDistance(float value) => maxDistance = value;

    /// <summary>
    /// Damage and push do not count: 0 to 2 with damage 100 equals 0 to 2 with damage 10.
    /// </summary>
    public readonly bool Equals(ExplosionProperty other) => minDistance.Equals(other.minDistance) && maxDistance.Equals(other.maxDistance);

    public override readonly bool Equals(object? obj) => obj is ExplosionProperty other && Equals(other);

    // Equal bands must hash alike, so only the edges go in.
    public override readonly int GetHashCode() => HashCode.Combine(minDistance, maxDistance);

    public static bool operator ==(ExplosionProperty left, ExplosionProperty right) => left.Equals(right);

    public static bool operator !=(ExplosionProperty left, ExplosionProperty right) => !left.Equals(right);
}
