using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Bots;

/// <summary>What every incarnation of one bot identity carries: weapon, level, skin and profile.</summary>
public sealed class BotEquipments
{
    public WeaponData? Weapon { get; set; }

    public int WeaponLevel { get; set; }

    /// <summary>−1 until the bot actor chooses one.</summary>
    public int WeaponSkinIndex { get; set; } = -1;

    public BotProfile? Profile { get; set; }
}
