using System.Text.Json.Serialization;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Skills;

namespace Quillmoor.Items.Loadouts;

/// <summary>One slot of a loadout set. Its data value names the default item by id.</summary>
public sealed class LoadoutSlot
{
    [JsonPropertyName("slot")]
    public LoadoutSlotType slotType = LoadoutSlotType.Empty;

    [JsonPropertyName("item")]
    public string defaultItemId = "";

    [JsonIgnore]
    public ItemData? item;

    /// <summary>The default item resolved from <see cref="defaultItemId"/>: what a new game's slot holds.</summary>
    [JsonIgnore]
    public ItemData? defaultItem;

    /// <summary>(old, new), raised by <see cref="Equip"/>.</summary>
    public event Action<ItemData?, ItemData?>? OnEquippedChanged;

    [JsonIgnore]
    public LoadoutSet? LoadoutSet { get; set; }

    [JsonIgnore]
    public LoadoutSlotType SlotType => slotType;

    [JsonIgnore]
    public ItemData? Item => item;

    [JsonIgnore]
    public bool Equipped => item != null;

    /// <summary>Takes an owned item and announces it on the set, then on the slot. The slot rule is the screens' job.</summary>
    public bool Equip(ItemData? newItem)
    {
        if (newItem == null || !newItem.Owned)
        {
            Log.Info("can't equip . not owned!");
            return false;
        }
        var old = item;
        item = newItem;
        var set = LoadoutSet;
        if (set == null)
        {
            Log.Warning($"[LoadoutSlot] LoadoutSet is null for slot {slotType}, falling back to SelectSet.");
            set = ItemHost.Current?.Loadout?.SelectSet;
        }
        set?.OnEquippedChangedEvt(slotType, old, newItem);
        EventUtil.InvokeEach(OnEquippedChanged, old, newItem, "LoadoutSlot");
        return true;
    }

    /// <summary>Stores the item only when it is owned; silently ignores anything else.</summary>
    public void SetItem(ItemData? newItem)
    {
        if (newItem != null && newItem.Owned)
            item = newItem;
    }

    public void SetItem(string? uniqueId) => SetItem(ItemHost.Current?.Inventory?.Find(uniqueId));

    public void ClearForRestore() => item = null;

    /// <summary>Back to what a new game's slot holds, without announcing it.</summary>
    public void RestoreDefault() => item = defaultItem;

    /// <summary>The red dot of the slot.</summary>
    public bool CanShowAlert()
    {
        switch (slotType)
        {
            case LoadoutSlotType.Primary:
            case LoadoutSlotType.Secondary:
            case LoadoutSlotType.Knife:
                var inventory = ItemHost.Current?.Inventory;
                if (inventory != null)
                {
                    foreach (var weapon in inventory.AllWeapons)
                    {
                        if (!weapon.Owned && weapon.ChipData is { IsMaxOut: true } && LoadoutUtil.CanEquipToSlot(slotType, weapon))
                            return true;
                    }
                }
                return item != null && CanUpgradeItem();
            case LoadoutSlotType.KillStreak1:
            case LoadoutSlotType.KillStreak2:
            case LoadoutSlotType.KillStreak3:
                if (item is not IKillStreakSkill skill)
                    return false;
                var host = ItemHost.Current;
                var progress = host is { HasProfile: true } ? host.KillStreakProgress : null;
                var target = progress == null ? 1 : progress.GetLevel(item.UniqueId) + 1;
                return skill.CanUpgradeTo(target, host?.RankIndex ?? 0);
            case LoadoutSlotType.Head:
            case LoadoutSlotType.Armor:
            case LoadoutSlotType.Gloves:
                return item != null && CanUpgradeItem();
            default:
                return false;
        }
    }

    private bool CanUpgradeItem() => item is IUpgradable upgradable && !upgradable.IsUpgradedMax && upgradable.CanUpgradeToNext;
}
