/*
 * Builds the gear screens for a benchmark in the order they depend on: shipped content, then the
 * inventory and loadout made from its catalogue, then the item host that exposes both, and last
 * the canvas with the screens. The nested host answers with fixed values and doubles as the
 * wallet, so runs start from the same player state. The caller gets the open equipment window and
 * the loadout, whose slots it can select.
 */
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.ItemScreens;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.Items.UI;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Bench;

/// <summary>The gear screens over the whole shipped catalogue as a new player owns it, the equipment screen open on the primary slot.</summary>
internal static class GearBenchScene
{
    /// <summary>
    /// Primary stands first, the slot Build opens on, so a caller cycling by index moves to another
    /// slot by starting from 1.
    /// </summary>
    public static readonly LoadoutSlotType[] Slots =
        [LoadoutSlotType.Primary, LoadoutSlotType.Secondary, LoadoutSlotType.Knife, LoadoutSlotType.Head, LoadoutSlotType.Armor, LoadoutSlotType.Gloves];

    public static (UIEquipmentWindow Equipment, Loadout Loadout) Build(bool referenceResolution = false)
    {
        var content = BenchContent.InstallShippedWithBots();
        var inventory = new GameObject("root").AddComponent<Inventory>();
        inventory.Data = content.Catalog.CreateInventoryData();
        inventory.Initial();
        var loadout = content.Catalog.CreateLoadout();
        loadout.Awake();
        ItemHost.Install(new Host(inventory, loadout));
        var canvas = new GameObject("GearCanvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        if (referenceResolution)
        {
            // Halfway between matching width and height; without the flag the scaler keeps its own
            // defaults.
            scaler.referenceResolution = new System.Numerics.Vector2(1280f, 720f);
            scaler.matchWidthOrHeight = 0.5f;
        }
        var equipment = GearScreens.Build(canvas.transform, canvas.transform, null, null).Equipment;
        // The slot is chosen while the call to activate the window is still to come, so it opens
        // with a selection.
        equipment.SelectedSlot = loadout.SelectSet!.GetSlot(LoadoutSlotType.Primary);
        equipment.gameObject.SetActive(true);
        return (equipment, loadout);
    }

    private sealed class Host(Inventory inventory, Loadout loadout) : IItemHost, IWallet
    {
        public Inventory? Inventory => inventory;
        public IPurchaseCheck? Store => null;
        public Loadout? Loadout => loadout;
        /// <summary>
        /// Created once with the host, so repeated reads return the same object.
        /// </summary>
        public KillStreakProgressData? KillStreakProgress { get; } = new();
        public bool HasProfile => true;
        public int? RankIndex => 0;
        public bool AllWeaponUnlocked => false;
        public WeaponData? TryingWeapon => null;
        public bool LegacyPumpkin => false;
        public int PlayedCount => 5;
        public IWallet? Wallet => this;

        /// <summary>
        /// Subscribers are dropped, since the balances below are constants and Add ignores its
        /// amount: there is never a change to report.
        /// </summary>
        public event Action<Currency, int, int>? Changed
        {
            add { }
            remove { }
        }

        public int Balance(Currency currency) => currency switch
        {
            Currency.Soft => 5000,
            Currency.Hard => 100,
            _ => 0,
        };

        public void Add(Currency currency, int amount)
        {
        }

        public int GetItemVideoViewed(IBuyable buyable) => 0;
        public void OnEquipmentUpgraded()
        {
        }
    }
}
