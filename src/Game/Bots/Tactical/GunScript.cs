using Quillmoor.Items;

namespace BrindleAI;

/// <summary>One gun model a bot carries, with the tuning the bot's profile writes into it.</summary>
public sealed class GunScript : Behaviour
{
    public WeaponData? weapon;
    public float inaccuracy = 0.3f;
    public float minPauseTime = 0.5f;
    public float randomPauseTimeAdd = 0.5f;

    /// <summary>Damage per bullet in place of the weapon's own; none keeps the template's.</summary>
    public int? damageOverride;
    public int? weaponLevelOverride;
    public bool isReloading;

    /// <summary>The skin index the gun model shows; −1 for none.</summary>
    public int skinIndex = -1;

    public Transform? bulletSpawn;

    /// <summary>Where the left hand grips the gun.</summary>
    public Transform? leftHandIK;
}
