/*
 * Bundles the drop settings in a mutable struct, so assigning it copies the fields and a setter
 * called on a copy leaves the source as it was. The short constructor fills in defaults through
 * the long one. Equals, the operators and GetHashCode form one set: a new field has to be
 * considered in both Equals and the hash.
 */
namespace VantageFPS.Runtime;

/// <summary>What a dropped weapon of one kind turns into, and how it is thrown.</summary>
public struct DropProperties : IEquatable<DropProperties>
{
    public GameObject? dropObject;
    public float force;
    public AudioClip? soundEffect;
    public float distance;
    public Vector3 rotation;

    /// <summary>
    /// Leaves the drop silent, with distance 0 and no rotation.
    /// </summary>
    public DropProperties(GameObject? dropObject, float force)
        : this(dropObject, force, null, 0f, Vector3.Zero)
    {
    }

    public DropProperties(GameObject? dropObject, float force, AudioClip? soundEffect, float distance, Vector3 rotation)
    {
        this.dropObject = dropObject;
        this.force = force;
        this.soundEffect = soundEffect;
        this.distance = distance;
        this.rotation = rotation;
    }

    /// <summary>
    /// Null references and zeros throughout, equal to a value built from a null object and force 0.
    /// </summary>
    public static DropProperties Empty => default;

    public readonly GameObject? GetDropObject() => dropObject;

    public void SetDropObject(GameObject? value) => dropObject = value;

    public readonly float GetForce() => force;

    public void SetForce(float value) => force = value;

    public readonly AudioClip? GetSoundEffect() => soundEffect;

    public void SetSoundEffect(AudioClip? value) => soundEffect = value;

    public readonly float GetDistance() => distance;

    public void SetDistance(float value) => distance = value;

    public readonly Vector3 GetRotation() => rotation;

    public void SetRotation(Vector3 value) => rotation = value;

    /// <summary>
    /// The object and clip must be the same instances and the floats must match exactly; the
    /// rotation alone has some slack.
    /// </summary>
    public readonly bool Equals(DropProperties other)
        => ReferenceEquals(dropObject, other.dropObject) && force.Equals(other.force) && ReferenceEquals(soundEffect, other.soundEffect)
            && distance.Equals(other.distance) && Vector3.DistanceSquared(rotation, other.rotation) < RotationTolerance;

    public override readonly bool Equals(object? obj) => obj is DropProperties other && Equals(other);

    // Rotations equal within the tolerance must hash alike, so the rotation stays out of the hash.
    public override readonly int GetHashCode() => HashCode.Combine(dropObject, force, soundEffect, distance);

    /// <summary>
    /// Compared with a squared distance, so rotations under 0.00001 apart are equal: a difference
    /// of 0.000001 on one axis passes, 0.0001 does not.
    /// </summary>
    private const float RotationTolerance = 1e-10f;

    public static bool operator ==(DropProperties left, DropProperties right) => left.Equals(right);

    public static bool operator !=(DropProperties left, DropProperties right) => !left.Equals(right);
}
