using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Bots;

/// <summary>A bot's weapon with its rolled upgrade level and skin index (−1 without skins).</summary>
public sealed record BotWeaponEquipment(WeaponData Weapon, int Level, int SkinIndex);
