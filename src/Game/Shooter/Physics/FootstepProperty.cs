/*
 * Holds the step, jump and land sounds of a surface. SurfaceHelper.GetSurfaceAuto reports a
 * surface as either a texture or a physic material, and Matches accepts either kind, so one record
 * can serve both. Copies of the struct share the sound arrays but not the fields, so a replaced
 * array must be written back to the table with SetProperty.
 */
namespace VantageFPS.Runtime;

/// <summary>Step, jump and land sounds of one surface: a physic material, or a terrain texture.</summary>
public struct FootstepProperty : IEquatable<FootstepProperty>
{
    public PhysicMaterial? physicMaterial;
    public Texture? texture;
    /// <summary>
    /// The three arrays are independent and may be null; the record does no random picking, so a
    /// reader has to check for null or empty first.
    /// </summary>
    public AudioClip[]? stepSounds;
    public AudioClip[]? jumpSounds;
    public AudioClip[]? landSounds;

    public FootstepProperty(PhysicMaterial? physicMaterial, Texture? texture, AudioClip[]? stepSounds, AudioClip[]? jumpSounds, AudioClip[]? landSounds)
    {
        this.physicMaterial = physicMaterial;
        this.texture = texture;
        this.stepSounds = stepSounds;
        this.jumpSounds = jumpSounds;
        this.landSounds = landSounds;
    }

    /// <summary>
    /// Matches no surface: its material and texture are null, and Matches rejects a null surface
    /// before comparing.
    /// </summary>
    public static FootstepProperty Empty => default;

    /// <summary>Whether the record stands for the surface (its material or its texture is that object).</summary>
    public readonly bool Matches(object? surface)
        => surface != null && (ReferenceEquals(physicMaterial, surface) || ReferenceEquals(texture, surface));

    public readonly PhysicMaterial? GetPhysicMaterial() => physicMaterial;
    public void SetPhysicMaterial(PhysicMaterial? value) => physicMaterial = value;
    public readonly Texture? GetTexture() => texture;
    public void SetTexture(Texture? value) => texture = value;
    public readonly AudioClip[]? GetStepSounds() => stepSounds;
    public void SetStepSoundsRange(AudioClip[]? value) => stepSounds = value;
    public readonly AudioClip GetStepSound(int index) => stepSounds![index];
    /// <summary>
    /// Writes into the shared array, so the new clip shows in each copy of this record;
    /// SetStepSoundsRange changes only the copy it is called on.
    /// </summary>
    public readonly void SetStepSound(int index, AudioClip value) => stepSounds![index] = value;
    public readonly int GetStepSoundsLength() => stepSounds!.Length;
    public readonly AudioClip[]? GetJumpSounds() => jumpSounds;
    public void SetJumpSoundsRange(AudioClip[]? value) => jumpSounds = value;
    public readonly AudioClip GetJumpSound(int index) => jumpSounds![index];
    public readonly void SetJumpSound(int index, AudioClip value) => jumpSounds![index] = value;
    public readonly int GetJumpSoundsLength() => jumpSounds!.Length;
    public readonly AudioClip[]? GetLandSounds() => landSounds;
    public void SetLandSoundsRange(AudioClip[]? value) => landSounds = value;
    public readonly AudioClip GetLandSound(int index) => landSounds![index];
    public readonly void SetLandSound(int index, AudioClip value) => landSounds![index] = value;
    public readonly int GetLandSoundsLength() => landSounds!.Length;

    /// <summary>
    /// Stricter than Matches: both the material and the texture must be the same objects, while
    /// Matches needs just one of them. Sounds are ignored.
    /// </summary>
    public readonly bool Equals(FootstepProperty other)
        => ReferenceEquals(physicMaterial, other.physicMaterial) && ReferenceEquals(texture, other.texture);

    public override readonly bool Equals(object? obj) => obj is FootstepProperty other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(physicMaterial, texture);

    public static bool operator ==(FootstepProperty left, FootstepProperty right) => left.Equals(right);

    public static bool operator !=(FootstepProperty left, FootstepProperty right) => !left.Equals(right);
}
