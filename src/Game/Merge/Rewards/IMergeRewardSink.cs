using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Merge.Rewards;

/// <summary>The station's only way into the app economy: currencies, items, weapon chips, blueprint draws and crates.</summary>
public interface IMergeRewardSink
{
    /// <summary>Adds coins; amounts of 0 or less are ignored.</summary>
    void GrantCoins(int coins);

    /// <summary>Adds keys; amounts of 0 or less are ignored.</summary>
    void GrantKeys(int keys);

    /// <summary>How many more of the item fit under its maximum; 0 for no item.</summary>
    int RoomFor(ItemData? item);

    void GrantItem(ItemData? item, int amount);

    /// <summary>The weapon chip item with that id, or none.</summary>
    WeaponChipData? FindChip(string? chipId);

    /// <summary>The chips of the weapons the player does not own yet.</summary>
    IEnumerable<WeaponChipData> ChipCandidates();

    /// <summary>Draws one unit from the blueprint pool; returns the pieces delivered and reports the coins its overflow paid.</summary>
    int DrawBlueprint(out int overflowCoins);

    /// <summary>Applies the crate (a buyable) count times; false when it cannot.</summary>
    bool OpenCrate(object? crate, int count);
}
