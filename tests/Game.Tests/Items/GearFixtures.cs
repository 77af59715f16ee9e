using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Game.Tests.Items;

/// <summary>Small gear builders for the item tests.</summary>
internal static class GearFixtures
{
    public static BuyableInfo Soft(int price) => new() { _softCurrencyCost = price };

    public static ArmorData Armor(string id = "vest", float armor = 20, params float[] steps)
        => Linked(new ArmorData
        {
            _uniqueId = id,
            _title = "title_" + id,
            _itemType = ItemType.Armor,
            _baseParams = new EquipmentParams([new(EquipmentParamType.ArmorPoint, armor) { upgradable = true }]),
            equipmentUpgrades = Steps(EquipmentParamType.ArmorPoint, steps),
        });

    public static EquipmentUpgrades Steps(EquipmentParamType type, params float[] increments)
        => new() { upgrades = [.. increments.Select(v => new EquipmentUpgrade { upgrParams = new EquipmentParams([new(type, v)]), buyableInfo = Soft(100) })] };

    public static T Linked<T>(T item, params ItemData[] others) where T : ItemData
    {
        var all = others.Append(item).ToList();
        item.Link(id => all.Find(i => i.UniqueId == id));
        return item;
    }
}
