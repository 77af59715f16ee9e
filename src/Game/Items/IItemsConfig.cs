using Quillmoor.Engine.UI;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Items;

/// <summary>What items and their screens read of the central match configuration.</summary>
public interface IItemsConfig
{
    GlovesItemData? DefaultGloves { get; }

    /// <summary>The stat rows the equipment screens show, in order.</summary>
    IReadOnlyList<EquipmentParamRowDef> EquipmentParamRows { get; }

    /// <summary>Weapons whose protection counts under another stat than their category's.</summary>
    IReadOnlyList<WeaponProtectionOverride> WeaponProtectionOverrides { get; }

    /// <summary>The card backdrop of an item tier; none when not configured.</summary>
    Sprite? GetItemTierBackdrop(int tier);

    /// <summary>The split arm mesh of rifle hands (the other split mesh is the melee hands').</summary>
    Mesh? GlovesArmMeshRifle { get; }

    /// <summary>The split arm mesh that replaces <paramref name="armMesh"/> under gloves; none keeps it.</summary>
    Mesh? GetGlovesArmMesh(Mesh? armMesh);
}
