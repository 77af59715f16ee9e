/*
 * Ties a ladder's physics material to its array of climbing sounds, with the material alone as the
 * record's identity. Copies of the struct share the array, so a sound replaced through one copy
 * shows in the others.
 */
namespace VantageFPS.Runtime;

/// <summary>Climbing sounds of one ladder material.</summary>
public struct ClimbstepProperty : IEquatable<ClimbstepProperty>
{
    public PhysicMaterial? physicMaterial;
    public AudioClip[]? sounds;

    public ClimbstepProperty(PhysicMaterial? physicMaterial, AudioClip[]? sounds)
    {
        this.physicMaterial = physicMaterial;
        this.sounds = sounds;
    }

    /// <summary>
    /// Has neither material nor sounds. A record with sounds but no material still compares equal
    /// to it.
    /// </summary>
    public static ClimbstepProperty Empty => default;

    public readonly PhysicMaterial? GetPhysicMaterial() => physicMaterial;
    public void SetPhysicMaterial(PhysicMaterial? value) => physicMaterial = value;
    public readonly AudioClip[]? GetSounds() => sounds;
    public void SetSoundRange(AudioClip[]? value) => sounds = value;
    public readonly AudioClip GetSound(int index) => sounds![index];
    public readonly void SetSound(int index, AudioClip value) => sounds![index] = value;
    /// <summary>
    /// Needs a sound array: on a null one this throws instead of returning 0.
    /// </summary>
    public readonly int GetSoundsLength() => sounds!.Length;

    /// <summary>
    /// Materials match by reference, so two separate material objects with equal settings are
    /// different records.
    /// </summary>
    public readonly bool Equals(ClimbstepProperty other) => ReferenceEquals(physicMaterial, other.physicMaterial);

    public override readonly bool Equals(object? obj) => obj is ClimbstepProperty other && Equals(other);

    public override readonly int GetHashCode() => physicMaterial?.GetHashCode() ?? 0;

    public static bool operator ==(ClimbstepProperty left, ClimbstepProperty right) => left.Equals(right);

    public static bool operator !=(ClimbstepProperty left, ClimbstepProperty right) => !left.Equals(right);
}
