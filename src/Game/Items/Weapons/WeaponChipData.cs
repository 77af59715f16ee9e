/*
 * Counts chips toward one weapon and borrows its looks: thumbnail, icon, title and tier come from
 * weaponData when set, otherwise from the base item.
 */
using System.Text.Json.Serialization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Items.Weapons;

/// <summary>The chips of one weapon; all collected, they exchange into it.</summary>
public sealed class WeaponChipData : ItemData, IItemChip
{
    [JsonIgnore]
    public WeaponData? weaponData;

    [JsonIgnore]
    public ItemData? ChipOwner => weaponData;

    /// <summary>
    /// True once the set is complete, whether or not the weapon is owned: with MaxQuantity 50, 49
    /// chips are not enough.
    /// </summary>
    [JsonIgnore]
    public override bool Owned => Amount >= MaxQuantity;

    /// <summary>
    /// Owning the weapon maxes out its chips at any Amount.
    /// </summary>
    [JsonIgnore]
    public override bool IsMaxOut => (weaponData != null && weaponData.Owned) || base.IsMaxOut;

    [JsonIgnore]
    public override Sprite? Thumbnail => weaponData != null ? weaponData.Thumbnail : base.Thumbnail;

    [JsonIgnore]
    public override Sprite? Icon => weaponData != null ? weaponData.Icon : base.Icon;

    [JsonIgnore]
    public override string Title => weaponData != null ? weaponData.Title : base.Title;

    [JsonIgnore]
    public override ItemTier ItemTier => weaponData != null ? weaponData.ItemTier : base.ItemTier;
}
