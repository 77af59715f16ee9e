// Items: the item catalogue and inventory, weapons, gear, loadouts, talents and powerups, and their rules.
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items;

/// <summary>
/// The catalogue of every item on the application root: re-announces each amount change,
/// grants the new-game amounts, and saves every amount under the item's unique id.
/// </summary>
public class Inventory : Behaviour, ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        Items = 0,
    }

    private readonly Dictionary<ItemData, Action<int, int>> _handlers = new(ReferenceEqualityComparer.Instance);
    private InventoryData _data = new();
    // Saved entries this catalogue does not know: a later build (or a mended catalogue) may.
    private readonly List<KeyValuePair<string, SaveValue?>> _unknown = [];
    private List<WeaponData>? _allWeapons;
    private List<EquipmentItemData>? _allEquipments;
    private List<CharacterData>? _allCharacters;
    private List<HelmetData>? _allHelmet;
    private List<GlovesItemData>? _allGloves;
    // The typed lists of item kinds owned by the parts above (the kill-streak skills), by kind.
    private readonly Dictionary<Type, object> _kindLists = [];

    /// <summary>(item, old, new) for every amount change of every catalogue item.</summary>
    public event Action<ItemData, int, int>? ItemAmountChanged;

    /// <summary>The catalogue; setting it rewires the change events and drops the typed lists.</summary>
    public InventoryData Data
    {
        get => _data;
        set
        {
            Unwire();
            _data = value ?? new InventoryData();
            _allWeapons = null;
            _allEquipments = null;
            _allCharacters = null;
            _allHelmet = null;
            _allGloves = null;
            _kindLists.Clear();
            Wire();
        }
    }

    public IReadOnlyList<ItemData> Items => _data._items;

    public IReadOnlyList<WeaponData> AllWeapons => _allWeapons ??= OfType<WeaponData>();

    public IReadOnlyList<EquipmentItemData> AllEquipments => _allEquipments ??= OfType<EquipmentItemData>();

    public IReadOnlyList<CharacterData> AllCharacters => _allCharacters ??= OfType<CharacterData>();

    public IReadOnlyList<HelmetData> AllHelmet => _allHelmet ??= OfType<HelmetData>();

    public IReadOnlyList<GlovesItemData> AllGloves => _allGloves ??= OfType<GlovesItemData>();

    /// <summary>
    /// The catalogue's items of kind <typeparamref name="T"/> in catalogue order, built once on first use and
    /// cached like the lists above; the parts that own an item kind name their list through it.
    /// </summary>
    public IReadOnlyList<T> AllOfKind<T>() where T : ItemData
    {
        if (!_kindLists.TryGetValue(typeof(T), out var list))
            _kindLists[typeof(T)] = list = OfType<T>();
        return (IReadOnlyList<T>)list;
    }

    /// <summary>The first catalogue item with that id, else null.</summary>
    public ItemData? Find(string? id)
    {
        if (id == null)
            return null;
        foreach (var item in _data._items)
        {
            if (item != null && string.Equals(item.UniqueId, id, StringComparison.Ordinal))
                return item;
        }
        return null;
    }

    /// <summary>The first weapon whose runtime identity has that id, else null.</summary>
    public WeaponData? FindWeaponByGunId(string? gunId)
    {
        if (gunId == null)
            return null;
        foreach (var weapon in AllWeapons)
        {
            if (string.Equals(weapon.GunId, gunId, StringComparison.Ordinal))
                return weapon;
        }
        return null;
    }

    /// <summary>The catalogue items of class <typeparamref name="T"/> (subclasses included), in catalogue order.</summary>
    public List<T> OfType<T>() where T : ItemData => [.. _data._items.OfType<T>()];

    /// <summary>
    /// New game: each initial item found in the catalogue gets its amount (announced) and its flag,
    /// and each powerup its free starting units, so they are there from the first launch.
    /// </summary>
    public void Initial()
    {
        foreach (var initial in _data._initialItems)
        {
            if (initial?.Item == null)
                continue;
            var item = Find(initial.Item.UniqueId);
            if (item == null)
                continue;
            item.Amount = initial.Amount;
            item.Initialized();
        }
        foreach (var item in _data._items)
        {
            if (item is PowerupData powerup)
                powerup.Initialize();
        }
    }

    public virtual SaveValue? Save(SaveDocument document)
    {
        var items = new SaveObject();
        foreach (var item in _data._items)
        {
            if (item != null)
                items[item.UniqueId] = item.Save(document);
        }
        foreach (var (id, child) in _unknown)
        {
            if (!items.Has(id))
                items[id] = child;
        }
        return new SaveObject { [SaveTag.Items] = items };
    }

    /// <summary>Ids that are not in the catalogue are kept as stored and written back; items without an entry keep their amount.</summary>
    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        _unknown.Clear();
        if (value == null)
            return;
        if (value is not SaveObject node || node[SaveTag.Items] is not SaveObject items)
        {
            if (value is not SaveObject || ((SaveObject)value).Has(nameof(SaveTag.Items)))
                document?.ReportLoadLoss(nameof(Inventory) + "." + nameof(SaveTag.Items));
            return;
        }
        foreach (var (id, child) in items)
        {
            if (Find(id) is { } item)
                item.Load(child, document);
            else
                _unknown.Add(new(id, child));
        }
    }

    public virtual void ResetForRestore()
    {
        foreach (var item in _data._items)
            item?.ResetForRestore();
    }

    protected override void OnDestroy()
    {
        Unwire();
        base.OnDestroy();
    }

    private void Wire()
    {
        foreach (var item in _data._items)
        {
            if (item == null || _handlers.ContainsKey(item))
                continue;
            var bound = item;
            Action<int, int> handler = (oldAmount, newAmount) => EventUtil.InvokeEach(ItemAmountChanged, bound, oldAmount, newAmount, "Inventory");
            _handlers[item] = handler;
            item.AmountChanged += handler;
        }
    }

    private void Unwire()
    {
        foreach (var (item, handler) in _handlers)
            item.AmountChanged -= handler;
        _handlers.Clear();
    }
}
