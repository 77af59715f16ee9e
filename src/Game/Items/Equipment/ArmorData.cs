namespace Quillmoor.Items.Equipment;

/// <summary>Body armour.</summary>
public sealed class ArmorData : UpgradableEquipmentItemData
{
}
