namespace Quillmoor.Items;

/// <summary>A weapon's skin; weapon skin assets are of this type.</summary>
public sealed class WeaponSkinItemData : SkinItemData
{
}
