namespace Quillmoor.Items;

/// <summary>Body armour.</summary>
public sealed class ArmorData : UpgradableEquipmentItemData
{
}
