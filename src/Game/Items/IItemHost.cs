using Quillmoor.Items.Wallet;
using Quillmoor.Economy;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;
using Quillmoor.KillStreaks;

namespace Quillmoor.Items;

/// <summary>
/// What the items, the loadout, the store and the kill-streak skills need of the application
/// root and the player's profile. The root implements it and installs itself in
/// <see cref="ItemHost"/>; tests install a fake.
/// </summary>
public interface IItemHost
{
    Inventory? Inventory { get; }

    Store? Store { get; }

    /// <summary>The profile's loadout, or none without a profile.</summary>
    Loadout? Loadout { get; }

    /// <summary>The profile's kill-streak progress, or none without a profile.</summary>
    KillStreakProgressData? KillStreakProgress { get; }

    /// <summary>Whether a profile exists (several rules refuse without one).</summary>
    bool HasProfile { get; }

    /// <summary>The profile's 0-based rank index, or none when it has no rank data.</summary>
    int? RankIndex { get; }

    /// <summary>The profile's all-weapons item is owned.</summary>
    bool AllWeaponUnlocked { get; }

    /// <summary>The profile's trying weapon, or none.</summary>
    WeaponData? TryingWeapon { get; }

    /// <summary>The equipment challenge's legacy flag for the old event helmet.</summary>
    bool LegacyPumpkin { get; }

    /// <summary>Matches played by the player.</summary>
    int PlayedCount { get; }

    int SoftCurrency { get; }

    int HardCurrency { get; }

    /// <summary>Rewarded videos counted toward a buyable.</summary>
    int GetItemVideoViewed(IBuyable buyable);

    /// <summary>The root's talent manager, or none.</summary>
    TalenetManager? Talents => null;

    /// <summary>Takes soft currency from the profile (the currency clamps at 0); nothing without a profile.</summary>
    void SpendSoftCurrency(int amount)
    {
    }

    /// <summary>Makes an owned weapon the selected one (a pistol the secondary); nothing without a profile.</summary>
    void EquipWeapon(WeaponData? weapon)
    {
    }

    /// <summary>An equipment or talent upgrade: the statistics move the win streak by the upgrade step.</summary>
    void OnEquipmentUpgraded();
}
