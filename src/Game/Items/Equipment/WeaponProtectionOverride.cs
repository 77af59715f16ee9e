/*
 * Ties a weapon to a protection stat; JSON carries only the weapon's id, so the object reference
 * stays null until code sets it.
 */
using System.Text.Json.Serialization;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Equipment;

/// <summary>Which protection stat counts against a given weapon.</summary>
public sealed class WeaponProtectionOverride
{
    [JsonPropertyName("weapon")]
    public string weaponId = "";

    [JsonIgnore]
    public WeaponData? weapon;

    public EquipmentParamType protection = EquipmentParamType.MachineGunProtection;
}
