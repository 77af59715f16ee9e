/*
 * Holds the decal models and impact sounds of a surface identified by a physic material and a
 * texture. The random getters draw through Pick, which turns a missing or empty array into null.
 * As a struct the record is copied on assignment, but its copies share the arrays. A changed field
 * therefore has to go back into the table through SetProperty, while a changed array element shows
 * there at once.
 */
namespace VantageFPS.Runtime;

/// <summary>Decal models and impact sounds of one surface.</summary>
public struct DecalProperty : IEquatable<DecalProperty>
{
    public PhysicMaterial? physicMaterial;
    public Texture? texture;
    public GameObject[]? decals;
    public AudioClip[]? sounds;

    public DecalProperty(PhysicMaterial? physicMaterial, Texture? texture, GameObject[]? decals, AudioClip[]? sounds)
    {
        this.physicMaterial = physicMaterial;
        this.texture = texture;
        this.decals = decals;
        this.sounds = sounds;
    }

    /// <summary>Every field missing, so its random picks give none.</summary>
    public static DecalProperty Empty => default;

    public readonly GameObject? GetRandomDecal() => Pick(decals);

    public readonly AudioClip? GetRandomSound() => Pick(sounds);

    public readonly PhysicMaterial? GetPhysicMaterial() => physicMaterial;
    public void SetPhysicMaterial(PhysicMaterial? value) => physicMaterial = value;
    public readonly Texture? GetTexture() => texture;
    public void SetTexture(Texture? value) => texture = value;
    public readonly GameObject[]? GetDecals() => decals;
    public void SetDecalsRange(GameObject[]? value) => decals = value;
    /// <summary>
    /// The indexed accessors and the counts need an array to be present: null throws here, where
    /// the random picks return null.
    /// </summary>
    public readonly GameObject GetDecal(int index) => decals![index];
    public readonly void SetDecal(int index, GameObject value) => decals![index] = value;
    public readonly int GetDecalsCount() => decals!.Length;
    public readonly AudioClip[]? GetSounds() => sounds;
    public void SetSoundsRange(AudioClip[]? value) => sounds = value;
    public readonly AudioClip GetSound(int index) => sounds![index];
    public readonly void SetSound(int index, AudioClip value) => sounds![index] = value;
    public readonly int GetSoundsCount() => sounds!.Length;

    /// <summary>
    /// The length check must come before the draw, as an empty array has no index to give. With
    /// three entries the index is 0, 1 or 2.
    /// </summary>
    private static T? Pick<T>(T[]? list) where T : class
        => list == null || list.Length == 0 ? null : list[RandomSource.Shared.Range(0, list.Length)];

    /// <summary>
    /// The arrays are left out: two records for the same material and texture are equal even when
    /// their sounds differ.
    /// </summary>
    public readonly bool Equals(DecalProperty other)
        => ReferenceEquals(physicMaterial, other.physicMaterial) && ReferenceEquals(texture, other.texture);

    public override readonly bool Equals(object? obj) => obj is DecalProperty other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(physicMaterial, texture);

    public static bool operator ==(DecalProperty left, DecalProperty right) => left.Equals(right);

    public static bool operator !=(DecalProperty left, DecalProperty right) => !left.Equals(right);
}
