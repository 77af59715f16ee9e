/*
 * Pairs a weapon action state with the spread limits and camera shake that go with it. As a struct
 * it is copied when SpreadProperties.GetProperty returns it, so a changed row must be written back
 * with SetProperty.
 */
namespace VantageFPS.Runtime;

/// <summary>One row of a spread table.</summary>
public struct SpreadProperty : IEquatable<SpreadProperty>
{
    public WeaponActionState actionState;
    public float minBulletSpread;
    public float maxBulletSpread;
    public ShakeCamera.ShakeProperties shakeProperties;

    public SpreadProperty(WeaponActionState actionState, float minBulletSpread, float maxBulletSpread, ShakeCamera.ShakeProperties shakeProperties)
    {
        this.shakeProperties = shakeProperties;
        this.actionState = actionState;
        this.minBulletSpread = minBulletSpread;
        this.maxBulletSpread = maxBulletSpread;
    }

    public static SpreadProperty Empty => new(WeaponActionState.Idle, 0f, 0f, ShakeCamera.ShakeProperties.Empty);

    public readonly bool CompareState(WeaponActionState state) => actionState == state;

    /// <summary>
    /// The spread limits take no part: rows with limits 0 to 1 and 2 to 5 are equal if state and
    /// shake target match.
    /// </summary>
    public readonly bool Equals(SpreadProperty other) => actionState == other.actionState && shakeProperties.target == other.shakeProperties.target;

    public override readonly bool Equals(object? obj) => obj is SpreadProperty other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(actionState, shakeProperties);

    public static bool operator ==(SpreadProperty a, SpreadProperty b) => a.Equals(b);

    public static bool operator !=(SpreadProperty a, SpreadProperty b) => !a.Equals(b);
}
