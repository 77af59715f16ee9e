using Quillmoor.Engine.Content;

namespace VantageFPS.Runtime;

/// <summary>The instant ray shots of a gun: pellets per shot, their scatter and the decals they leave.</summary>
public class RayBullet : DataAsset, IEquatable<RayBullet>
{
    public string? model;
    public int damage;
    public float variance;
    public int numberbullet = 1;

    /// <summary>The mark and sound a hit leaves, per surface.</summary>
    public DecalProperties? decalProperties;

    public string? GetModel() => model;

    public void SetModel(string? value) => model = value;

    /// <summary>Held only: ray damage comes from the weapon's data.</summary>
    public int GetDamage() => damage;

    public void SetDamage(int value) => damage = Math.Abs(value);

    public float GetVariance() => variance;

    public void SetVariance(float value) => variance = value;

    public int GetNumberBullet() => numberbullet;

    public void SetNumberBullet(int value) => numberbullet = value <= 0 ? 1 : value;

    public bool Equals(RayBullet? other) => other is not null && damage == other.damage && string.Equals(model, other.model, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is RayBullet other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(model, damage);

    public static bool operator ==(RayBullet? a, RayBullet? b) => ReferenceEquals(a, b) || (a is not null && a.Equals(b));

    public static bool operator !=(RayBullet? a, RayBullet? b) => !(a == b);
}
