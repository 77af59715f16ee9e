using System.Text.Json.Serialization;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Equipment;

/// <summary>Collected chips of one piece of gear; the maximum is the number needed.</summary>
public sealed class EquipmentChipData : ItemData, IItemChip
{
    /// <summary>The gear the chips exchange into; linked from the gear's "chip" field.</summary>
    [JsonIgnore]
    public EquipmentItemData? _owner;

    [JsonIgnore]
    public EquipmentItemData? Owner => _owner;

    [JsonIgnore]
    public ItemData? ChipOwner => _owner;

    [JsonIgnore]
    public override bool Owned => Amount >= MaxQuantity;

    [JsonIgnore]
    public override bool IsMaxOut => (_owner != null && _owner.Owned) || base.IsMaxOut;

    [JsonIgnore]
    public override Sprite? Thumbnail => _owner != null ? _owner.Thumbnail : base.Thumbnail;

    [JsonIgnore]
    public override Sprite? Icon => _owner != null ? _owner.Icon : base.Icon;

    [JsonIgnore]
    public override string Title => _owner != null ? _owner.Title : base.Title;

    [JsonIgnore]
    public override ItemTier ItemTier => _owner != null ? _owner.ItemTier : base.ItemTier;

    [JsonIgnore]
    public override Sprite? ItemTypeIcon => _owner != null ? _owner.ItemTypeIcon : base.ItemTypeIcon;
}
