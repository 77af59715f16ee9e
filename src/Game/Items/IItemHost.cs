using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items;

/// <summary>
/// What the items, the loadout, the store and the kill-streak skills need of the player's account:
/// the root installs the account in <see cref="ItemHost"/> at wake-up; tests install a fake.
/// </summary>
public interface IItemHost
{
    /// <summary>Whatever keeps the player's kill-streak progress (the profile), as the host hands it on.</summary>
    public interface IKillStreakProgressHolder
    {
        KillStreakProgressData KillStreakProgress { get; }
    }

    Inventory? Inventory { get; }

    IPurchaseCheck? Store { get; }

    /// <summary>The profile's loadout, or none without a profile.</summary>
    Loadout? Loadout { get; }

    /// <summary>The profile's kill-streak progress, or none without a profile.</summary>
    KillStreakProgressData? KillStreakProgress => ProgressHolder?.KillStreakProgress;

    /// <summary>What keeps the kill-streak progress (the profile), or none.</summary>
    IKillStreakProgressHolder? ProgressHolder => null;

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

    /// <summary>The player's currencies, which every spender pays from; none without a profile.</summary>
    IWallet? Wallet { get; }

    /// <summary>Rewarded videos counted toward a buyable.</summary>
    int GetItemVideoViewed(IBuyable buyable);

    /// <summary>The root's talent manager, or none.</summary>
    TalenetManager? Talents => null;

    /// <summary>Makes an owned weapon the selected one (a pistol the secondary); nothing without a profile.</summary>
    void EquipWeapon(WeaponData? weapon)
    {
    }

    /// <summary>An equipment or talent upgrade: the statistics move the win streak by the upgrade step.</summary>
    void OnEquipmentUpgraded();
}
