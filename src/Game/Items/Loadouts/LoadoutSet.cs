using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Items.Loadouts;

/// <summary>
/// What the player takes into a match. Set 0 is free; further sets are sold like items and
/// start with what the player currently uses.
/// </summary>
public sealed class LoadoutSet : ItemData, IBuyable
{
    public const string Category = "WEAPON SET";

    [JsonPropertyName("setName")]
    public string setName = "";

    [JsonPropertyName("slots")]
    public List<LoadoutSlot> slots = [];

    [JsonPropertyName("price")]
    public BuyableInfo buyableInfo = new();

    /// <summary>Gives the set's position; installed by the loadout.</summary>
    [JsonIgnore]
    public Func<LoadoutSet, int>? NumberProvider;

    public event Action<LoadoutSlotType, ItemData?>? OnUnEquipped;

    public event Action? BuyApplyChanged;

    /// <summary>(set, slot, old, new) for every equip of any slot.</summary>
    public event Action<LoadoutSet, LoadoutSlotType, ItemData?, ItemData?>? OnEquippedChanged;

    public LoadoutSet() => _maxAmount = 1;

    [JsonIgnore]
    public IReadOnlyList<LoadoutSlot> Slots => slots;

    [JsonIgnore]
    public int Index => NumberProvider?.Invoke(this) ?? -1;

    [JsonIgnore]
    public override int MaxQuantity => 1;

    [JsonIgnore]
    public override bool Owned => Index == 0 || Amount > 0;

    [JsonIgnore]
    public string CategoryText => Category;

    // A loop, not Find with a lambda: screens ask for slots on every refresh.
    public LoadoutSlot? GetSlot(LoadoutSlotType type)
    {
        foreach (var slot in slots)
        {
            if (slot != null && slot.slotType == type)
                return slot;
        }
        return null;
    }

    public ItemData? GetSlotItem(LoadoutSlotType type) => GetSlot(type)?.Item;

    public T? GetSlotItem<T>(LoadoutSlotType type) where T : ItemData => GetSlotItem(type) as T;

    public bool IsEquipped(ItemData? item) => item != null && slots.Exists(s => s != null && ReferenceEquals(s.Item, item));

    /// <summary>Equips through the slot; a skill already in another kill-streak slot is refused without a save.</summary>
    public void Equip(LoadoutSlotType type, ItemData? item)
    {
        var slot = GetSlot(type);
        if (slot == null)
        {
            Log.Info("can't find slot");
        }
        else
        {
            if (type.IsKillStreak() && item is IKillStreakSkill && !LoadoutUtil.CanEquipKillStreakWithoutDuplicate(this, type, item))
            {
                Log.Warning("Loadout Equip blocked: duplicated killstreak skill is not allowed.");
                return;
            }
            slot.Equip(item);
        }
        AppBase.SaveGame();
    }

    public void UnEquip(LoadoutSlotType type, ItemData? item)
    {
        EventUtil.InvokeEach(OnUnEquipped, type, item, "LoadoutSet");
        AppBase.SaveGame();
    }

    public void Setup()
    {
        foreach (var slot in slots)
        {
            if (slot != null)
                slot.LoadoutSet = this;
        }
    }

    public void OnEquippedChangedEvt(LoadoutSlotType type, ItemData? oldItem, ItemData? newItem)
        => EventUtil.InvokeEach(OnEquippedChanged, this, type, oldItem, newItem, "LoadoutSet");

    /// <summary>Puts in the other set's item of each slot type, where the player owns it.</summary>
    public void CopyEquipment(LoadoutSet? other)
    {
        if (other == null)
            return;
        foreach (var slot in slots)
            slot?.SetItem(other.GetSlotItem(slot.slotType));
    }

    [JsonIgnore]
    public BuyableInfo BuyableInfo => buyableInfo;

    [JsonIgnore]
    public bool FreeByVideo => false;

    [JsonIgnore]
    public int VideoCost => 999;

    [JsonIgnore]
    public int ChipsCost => 0;

    public int? GetCost(Currency currency) => currency == Currency.Hard ? buyableInfo.HardCurrencyCost : buyableInfo.SoftCurrencyCost;

    public bool CanBuyApply(int quantity) => CanAdd(quantity);

    public void BuyApply(int quantity)
    {
        Amount = (int)Math.Clamp((long)Amount + quantity, int.MinValue, int.MaxValue);
        CopyEquipment(ItemHost.Current?.Loadout?.SelectSet);
        EventUtil.InvokeEach(BuyApplyChanged, "LoadoutSet");
    }

    /// <summary>The item keys, then one key per filled slot: the slot type's name → the item's id.</summary>
    public override SaveValue? Save(SaveDocument document)
    {
        var node = base.Save(document) as SaveObject ?? new SaveObject();
        foreach (var slot in slots)
        {
            if (slot == null)
                continue;
            if (_uncoveredSlots != null && _uncoveredSlots.TryGetValue(slot.slotType, out var kept) && ReferenceEquals(kept.Shown, slot.Item))
                node[slot.slotType] = kept.Id;
            else if (slot.Item != null)
                node[slot.slotType] = slot.Item.UniqueId;
        }
        return node;
    }

    /// <summary>
    /// A saved id that names no owned catalogue item leaves the slot's current item. An id the
    /// catalogue does not list at all is written back as stored until the player fills the slot.
    /// </summary>
    public override void Load(SaveValue? value, SaveDocument document)
    {
        _uncoveredSlots = null;
        if (value is SaveObject node)
        {
            base.Load(node, document);
            foreach (var slot in slots)
            {
                if (slot == null || !node.Has(slot.slotType))
                    continue;
                string id = node[slot.slotType];
                slot.SetItem(id);
                if (id.Length > 0 && ItemHost.Current?.Inventory is { } inventory && inventory.Find(id) == null)
                    (_uncoveredSlots ??= [])[slot.slotType] = (id, slot.Item);
            }
        }
        Setup();
    }

    private Dictionary<LoadoutSlotType, (string Id, ItemData? Shown)>? _uncoveredSlots;

    public override void ResetForRestore()
    {
        _uncoveredSlots = null;
        base.ResetForRestore();
        foreach (var slot in slots)
            slot?.ClearForRestore();
    }

    /// <summary>Every slot back to its default item, as a new game has it.</summary>
    public void RestoreDefaults()
    {
        foreach (var slot in slots)
            slot?.RestoreDefault();
    }

    /// <summary>Resolves the default items of the slots by id.</summary>
    public override void Link(Func<string, ItemData?> find)
    {
        foreach (var slot in slots)
        {
            if (slot != null)
                slot.item = slot.defaultItem = string.IsNullOrEmpty(slot.defaultItemId) ? null : find(slot.defaultItemId);
        }
        Setup();
    }

    public override void Validate(Engine.Content.ConfigValidation validation, string list)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!validation.Check(slot != null, UniqueId, $"slots[{i}]", "must be an object"))
                continue;
            validation.Check(slot!.slotType != LoadoutSlotType.Empty && Enum.IsDefined(slot.slotType), UniqueId, $"slots[{i}].slot", "must name a slot");
            if (string.IsNullOrEmpty(slot.defaultItemId))
                continue;
            if (validation.Check(slot.item != null, UniqueId, $"slots[{i}].item", $"names \"{slot.defaultItemId}\", which is not in the catalogue"))
                validation.Check(LoadoutUtil.CanEquipToSlot(slot.slotType, slot.item), UniqueId, $"slots[{i}].item", $"\"{slot.defaultItemId}\" does not fit the {slot.slotType} slot");
        }
        validation.UniqueIds(slots.Where(s => s != null), s => s.slotType.ToString(), "slots");
    }
}
