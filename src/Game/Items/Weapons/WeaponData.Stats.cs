using System.Globalization;
using System.Text.Json.Serialization;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using VantageFPS.Runtime;

namespace Quillmoor.Items.Weapons;

// The effective stat block a match uses: upgrades, then mods, then owned talents, then the
// selected set's damage bonus, built once per cache lifetime.
public sealed partial class WeaponData
{
    [JsonPropertyName("mods")]
    public List<ModItem> _modItems = [];

    [JsonIgnore]
    public WeaponID? _weapon;

    [JsonIgnore]
    private WeaponStats? _stats;

    /// <summary>The cached effective stats; none until first asked.</summary>
    [JsonIgnore]
    public IParams? _paramsMod => _stats?.Params;

    /// <summary>The fraction of the set's damage bonus the cached stats carry from shot to shot.</summary>
    [JsonIgnore]
    public float _shotDamageFraction => _stats?._shotDamageFraction ?? 0f;

    [JsonIgnore]
    public float _shotCarry => _stats?._shotCarry ?? EquipmentDamageBonus.InitialCarry;

    public WeaponData() => Upgraded += (_, _) => ResetParamMod();

    /// <summary>The weapon's run-time identity; the item links itself into it.</summary>
    [JsonIgnore]
    public WeaponID? Weapon => _weapon;

    [JsonIgnore]
    public IReadOnlyList<ModItem> ModItems => _modItems;

    [JsonIgnore]
    public IParams Params => BaseParams;

    /// <summary>The upgraded damage, without mods, talents or loadout bonus.</summary>
    [JsonIgnore]
    public float Damage => UpgradedParam.Damage;

    [JsonIgnore]
    public int ClipSize => UpgradedParam.ClipSize;

    [JsonIgnore]
    public float FireRate => UpgradedParam.FireRate;

    [JsonIgnore]
    public float ShootFrequency => FireRate > 0f ? 1f / FireRate : 0f;

    /// <summary>The level is stored without an event; the effective stats follow it.</summary>
    [JsonIgnore]
    public override int CurrentLevel
    {
        get => base.CurrentLevel;
        set
        {
            var old = currentLevel;
            base.CurrentLevel = value;
            if (currentLevel != old)
                ResetParamMod();
        }
    }

    /// <summary>The effective stats, built on first use and cached.</summary>
    [JsonIgnore]
    public IParams ParamsMod => EffectiveStats.Params;

    /// <summary>The cached build of the effective stats with its shot state; built on first use.</summary>
    [JsonIgnore]
    public WeaponStats EffectiveStats => EffectiveStatsFor(ItemHost.Current);

    /// <summary>As <see cref="EffectiveStats"/>, a build reading the talents and the set of <paramref name="host"/>.</summary>
    public WeaponStats EffectiveStatsFor(IItemHost? host)
    {
        if (_stats != null)
            return _stats;
        var stats = UpgradedParam.Clone();
        foreach (var mod in _modItems)
            mod?.Apply(stats);
        var built = _stats = new WeaponStats(stats);
        if (host?.Talents is { } talents)
        {
            foreach (var talent in talents.AllTalents)
            {
                if (talent != null && talent.Owned)
                    talent.Apply(stats);
            }
        }
        ApplyLoadoutDamageBonus(this, stats, host);
        return built;
    }

    [JsonIgnore]
    public float ExactShotDamage => EffectiveStats.ExactShotDamage;

    /// <summary>The damage of the next ray-cast shot; the carried fraction gives some shots one more.</summary>
    [JsonIgnore]
    public int NextShotDamage => EffectiveStats.NextShotDamage();

    public void ResetParamMod() => _stats = null;

    private static readonly EquipmentParamType[] s_gunStats = [EquipmentParamType.Damage, EquipmentParamType.FireRate, EquipmentParamType.ClipSize, EquipmentParamType.MaxBullet];
    private static readonly EquipmentParamType[] s_meleeStats = [EquipmentParamType.Damage];

    /// <summary>The stats a weapon's object fights with: damage for every weapon, and for guns the fire rate, magazine and reserve.</summary>
    public static IReadOnlyList<EquipmentParamType> FightStats(WeaponCatagory category) => category == WeaponCatagory.Melee ? s_meleeStats : s_gunStats;

    /// <summary>Those of <see cref="FightStats"/> the base block lacks: empty for a weapon the catalogue describes.</summary>
    public List<EquipmentParamType> MissingFightStats() => [.. FightStats(Catagory).Where(t => !BaseParams.HasParam(t))];

    /// <summary>The skin's picture when it has one, else the weapon's.</summary>
    public Sprite? GetThumbnail(int skinIndex) => GetSkinByIndex(skinIndex)?.Thumbnail ?? Thumbnail;

    /// <summary>The selected set's damage bonus for this weapon, split into a whole damage and a per-shot fraction.</summary>
    public static void ApplyLoadoutDamageBonus(WeaponData? weapon, IParams? stats) => ApplyLoadoutDamageBonus(weapon, stats, ItemHost.Current);

    private static void ApplyLoadoutDamageBonus(WeaponData? weapon, IParams? stats, IItemHost? host)
    {
        if (weapon == null || stats == null)
            return;
        var set = host is { HasProfile: true } ? host.Loadout?.SelectSet : null;
        if (set == null)
            return;
        var percent = EquipmentDamageBonus.Percent(weapon, set.GetParamValue);
        // A block without damage (it reads −1) has nothing for a bonus to raise.
        var baseDamage = stats.Damage;
        if (percent <= 0f || baseDamage < 0)
            return;
        var (whole, fraction) = EquipmentDamageBonus.SplitExact(baseDamage, percent);
        stats.Damage = whole;
        // The fraction belongs to the weapon's cached build; a block that is not the cache keeps none.
        if (weapon._stats is { } built && ReferenceEquals(built.Params, stats))
            built._shotDamageFraction = fraction;
        var kind = EquipmentDamageBonus.TryGetDamageParam(weapon, out var bonus) ? bonus.ToString() : "-";
        var gloves = set.GetSlotItem(LoadoutSlotType.Gloves)?.ToString();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Gloves] DamageBonus {0}% ({1}) → {2} {3} damage {4}→{5:0.##}",
            percent, kind, string.IsNullOrEmpty(gloves) ? "?" : gloves, weapon, baseDamage, whole + fraction));
    }

    // The identity is named by the item's gun id and shown by the item's title; the item links itself into it.
    private void LinkIdentity()
    {
        if (string.IsNullOrEmpty(gunId))
            return;
        if (_weapon == null || !string.Equals(_weapon.id, gunId, StringComparison.Ordinal))
            _weapon = new WeaponID { id = gunId, name = gunId };
        if (string.IsNullOrEmpty(_weapon.displayName))
            _weapon.displayName = string.IsNullOrEmpty(displayName) ? RawTitle : displayName;
        _weapon.WeaponData = this;
    }
}
