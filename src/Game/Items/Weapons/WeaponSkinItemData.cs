using Quillmoor.Items.Characters;

namespace Quillmoor.Items.Weapons;

/// <summary>A weapon's skin; weapon skin assets are of this type.</summary>
public sealed class WeaponSkinItemData : SkinItemData
{
}
