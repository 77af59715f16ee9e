using Quillmoor.Engine.Core;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

/// <summary>A profile host with one selected set whose gloves carry the given stats, and an inventory of weapons.</summary>
internal sealed class GearFixture : IDisposable
{
    public GearFixture(params (EquipmentParamType Type, float Value)[] gearStats)
    {
        Host = new FakeItemHost();
        Gloves = new GlovesItemData { _uniqueId = "gloves", _baseParams = Stats(gearStats) };
        Gloves.name = "WorkGloves";
        Set = new LoadoutSet { _uniqueId = "set0", slots = [new LoadoutSlot { slotType = LoadoutSlotType.Gloves, item = Gloves }] };
        Host.Loadout = new Loadout([Set]);
        Host.Inventory = new GameObject("root").AddComponent<Inventory>();
    }

    public FakeItemHost Host { get; }

    public GlovesItemData Gloves { get; }

    public LoadoutSet Set { get; }

    public static EquipmentParams Stats(params (EquipmentParamType Type, float Value)[] stats)
        => new(stats.Select(s => new EquipmentParam(s.Type, s.Value)));

    public static WeaponData Weapon(string gunId, WeaponCatagory category, int damage = 10)
    {
        var weapon = new WeaponData
        {
            _uniqueId = "w_" + gunId,
            gunId = gunId,
            _catagory = category,
            _baseParams = Stats((EquipmentParamType.Damage, damage), (EquipmentParamType.FireRate, 8.5f),
                (EquipmentParamType.ClipSize, 7), (EquipmentParamType.MaxBullet, 21), (EquipmentParamType.ReloadTime, 2f)),
        };
        weapon.name = "Gun_" + gunId;
        weapon.Link(_ => null);
        return weapon;
    }

    public void Stock(params WeaponData[] weapons) => Host.Inventory!.Data = new InventoryData(weapons, []);

    public void SetGear(params (EquipmentParamType Type, float Value)[] gearStats) => Gloves._baseParams = Stats(gearStats);

    public void Dispose() => Host.Dispose();
}
