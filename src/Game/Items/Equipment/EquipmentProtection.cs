using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Core;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Items.Equipment;

/// <summary>
/// Lowers incoming damage by the defender's protection against the attacker's weapon kind.
/// The local player and the bots share the rule; only the stat lookup differs.
/// </summary>
public static class EquipmentProtection
{
    /// <summary>The reduction never passes this share.</summary>
    public const float MaxReductionPercent = 90f;

    // Both tables are keyed by the identity's id text, which is what identity equality compares.
    // They live with the engine context, so contexts side by side keep their own; each also
    // remembers its source, so a new configuration or inventory in the same context builds afresh.
    private sealed class Tables
    {
        public volatile OverrideTable? Overrides;
        public volatile CategoryTable? Categories;
    }

    private static Tables Cache => EngineContext.Current.GetService(static _ => new Tables());

    /// <summary>The protection kind of a weapon category; none for non-weapon categories.</summary>
    public static EquipmentParamType? ProtectionParamFor(WeaponCatagory category) => category switch
    {
        WeaponCatagory.Pistol => EquipmentParamType.PistolProtection,
        WeaponCatagory.Assault => EquipmentParamType.AssaultRifleProtection,
        WeaponCatagory.Sniper => EquipmentParamType.SniperProtection,
        WeaponCatagory.Shotgun => EquipmentParamType.ShotgunProtection,
        WeaponCatagory.Submachine => EquipmentParamType.SubmachineGunProtection,
        WeaponCatagory.Melee => EquipmentParamType.MeleeProtection,
        _ => null,
    };

    /// <summary>The weapon identity → protection kind rows of the match configuration.</summary>
    public static IReadOnlyDictionary<string, EquipmentParamType> Overrides => OverrideMap();

    public static bool TryGetProtectionParam(WeaponID? weapon, out EquipmentParamType kind) => TryGetProtectionParam(weapon?.id, out kind);

    /// <summary>The override row first; else the protection of the weapon's category.</summary>
    public static bool TryGetProtectionParam(string? weaponId, out EquipmentParamType kind)
    {
        kind = default;
        if (string.IsNullOrEmpty(weaponId))
            return false;
        if (OverrideMap().TryGetValue(weaponId, out kind))
            return true;
        if (!TryGetCategory(weaponId, out var category) || ProtectionParamFor(category) is not { } byCategory)
            return false;
        kind = byCategory;
        return true;
    }

    public static bool TryGetProtectionParam(WeaponData? weapon, out EquipmentParamType kind)
    {
        kind = default;
        if (weapon == null)
            return false;
        var id = weapon.Weapon?.id;
        if (!string.IsNullOrEmpty(id) && OverrideMap().TryGetValue(id, out kind))
            return true;
        if (ProtectionParamFor(weapon.Catagory) is not { } byCategory)
            return false;
        kind = byCategory;
        return true;
    }

    public static bool TryGetCategory(WeaponID? weapon, out WeaponCatagory category) => TryGetCategory(weapon?.id, out category);

    public static bool TryGetCategory(string? weaponId, out WeaponCatagory category)
    {
        category = default;
        if (string.IsNullOrEmpty(weaponId))
            return false;
        var table = CategoryMap();
        if (table == null || !table.ById.TryGetValue(weaponId, out var weapon))
            return false;
        category = weapon.Catagory;
        return true;
    }

    /// <summary>Empties both tables; the next lookup builds them again.</summary>
    public static void ResetCache()
    {
        var cache = Cache;
        cache.Overrides = null;
        cache.Categories = null;
    }

    /// <summary>The defender's protection against the record's weapon, in percent; 0 for damage that gear never reduces.</summary>
    public static float ReductionPercent(DamageData? record, Func<EquipmentParamType, float?>? lookup)
    {
        if (record == null || lookup == null || !TryGetReducedKind(record, out var kind))
            return 0f;
        return lookup(kind) ?? 0f;
    }

    // A set's sum is read directly, so a hit on the local player builds no delegate.
    private static float ReductionPercent(DamageData record, LoadoutSet set)
        => TryGetReducedKind(record, out var kind) ? set.GetParamValue(kind) ?? 0f : 0f;

    // Explosions, falls, self-inflicted, map and fire damage pass through.
    private static bool TryGetReducedKind(DamageData record, out EquipmentParamType kind)
    {
        kind = default;
        return record.Cause is DamageCause.Player or DamageCause.Bot && TryGetProtectionParam(record.GunId, out kind);
    }

    /// <summary>Damage lowered by p percent (at most 90), rounded half to even in single precision.</summary>
    public static int Apply(int damage, float percent)
    {
        if (damage <= 0 || percent <= 0f)
            return damage;
        var factor = 1f + (MathF.Min(percent, MaxReductionPercent) / -100f);
        var value = factor * damage;
        return Math.Max(0, (int)MathF.Round(value, MidpointRounding.ToEven));
    }

    /// <summary>The local player's intake: the selected set's summed stats protect it.</summary>
    public static int ApplyForLocalPlayer(int damage, DamageData? record)
    {
        if (damage <= 0 || record == null)
            return damage;
        var host = ItemHost.Current;
        var set = host is { HasProfile: true } ? host.Loadout?.SelectSet : null;
        if (set == null)
            return damage;
        var percent = ReductionPercent(record, set);
        if (percent <= 0f)
            return damage;
        var result = Apply(damage, percent);
        Log.Info(FormattableString.Invariant(
            $"[Equip] protection {percent}% vs {WeaponName(record.GunId)} from {record.From}: damage {damage}→{result}"));
        return result;
    }

    /// <summary>A bot's intake, protected by its generated gear; nothing is logged.</summary>
    public static int ApplyForBot(int damage, DamageData? record, Func<EquipmentParamType, float?>? lookup)
    {
        if (damage <= 0 || record == null || lookup == null)
            return damage;
        var percent = ReductionPercent(record, lookup);
        return percent > 0f ? Apply(damage, percent) : damage;
    }

    private static string WeaponName(string? weaponId)
    {
        if (string.IsNullOrEmpty(weaponId))
            return "?";
        var identity = CategoryMap() is { } table && table.ById.TryGetValue(weaponId, out var weapon) ? weapon.Weapon : null;
        return identity == null || string.IsNullOrEmpty(identity.name) ? "?" : identity.name;
    }

    private static IReadOnlyDictionary<string, EquipmentParamType> OverrideMap()
    {
        var config = MatchConfig.View<IItemsConfig>();
        // Without a configuration there is nothing to cache: the next call looks again.
        if (config == null)
            return EmptyOverrides;
        var cache = Cache;
        var table = cache.Overrides;
        if (table != null && ReferenceEquals(table.Source, config))
            return table.ById;
        var byId = new Dictionary<string, EquipmentParamType>(StringComparer.Ordinal);
        foreach (var row in config.WeaponProtectionOverrides)
        {
            var id = row?.weapon?.Weapon?.id;
            if (!string.IsNullOrEmpty(id))
                byId.TryAdd(id, row!.protection);
        }
        cache.Overrides = new OverrideTable(config, byId);
        return byId;
    }

    private static CategoryTable? CategoryMap()
    {
        var inventory = ItemHost.Current?.Inventory;
        if (inventory == null)
            return null;
        var cache = Cache;
        var table = cache.Categories;
        if (table != null && ReferenceEquals(table.Source, inventory))
            return table;
        var byId = new Dictionary<string, WeaponData>(StringComparer.Ordinal);
        foreach (var weapon in inventory.AllWeapons)
        {
            var id = weapon?.Weapon?.id;
            if (!string.IsNullOrEmpty(id))
                byId.TryAdd(id, weapon!);
        }
        table = new CategoryTable(inventory, byId);
        cache.Categories = table;
        return table;
    }

    private static readonly IReadOnlyDictionary<string, EquipmentParamType> EmptyOverrides = new Dictionary<string, EquipmentParamType>();

    private sealed record OverrideTable(IItemsConfig Source, Dictionary<string, EquipmentParamType> ById);

    private sealed record CategoryTable(Inventory Source, Dictionary<string, WeaponData> ById);
}
