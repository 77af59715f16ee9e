using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.Weapons;

/// <summary>
/// One build of a weapon's effective stats, with the shot state that belongs to that build: the fraction of the
/// set's damage bonus and the carry that hands it out shot by shot. A new build starts the carry again.
/// </summary>
public sealed class WeaponStats
{
    public WeaponStats(IParams stats) => Params = stats;

    public IParams Params { get; }

    public float _shotDamageFraction;

    public float _shotCarry = EquipmentDamageBonus.InitialCarry;

    public float ExactShotDamage => Params.Damage + _shotDamageFraction;

    /// <summary>The damage of the next ray-cast shot; the carried fraction gives some shots one more.</summary>
    public int NextShotDamage() => EquipmentDamageBonus.NextShot(Params.Damage, _shotDamageFraction, ref _shotCarry, out _);
}
