using BenchmarkDotNet.Attributes;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.UI;
using Quillmoor.KillStreaks;

namespace Quillmoor.Bench;

/// <summary>
/// The gear screens over the whole shipped catalogue. Goals: the equipment grid built for the
/// first time under 50 ms and rebuilt on a reopening without allocating (its cells are kept), and
/// a preview's scene pass (collecting what its camera draws into its texture) well under 1 ms. A
/// bare canvas rebuild is the baseline of the same run.
/// </summary>
[MemoryDiagnoser]
public class GearScreensBench
{
    private static readonly LoadoutSlotType[] s_slots =
        [LoadoutSlotType.Primary, LoadoutSlotType.Secondary, LoadoutSlotType.Knife, LoadoutSlotType.Head, LoadoutSlotType.Armor, LoadoutSlotType.Gloves];

    private HeadlessHost _host = null!;
    private Transform _canvas = null!;
    private UIEquipmentWindow _equipment = null!;
    private Loadout _loadout = null!;
    private RenderWorld _world = null!;
    private int _opening;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var content = BenchContent.InstallShippedWithBots();
        var inventory = new GameObject("root").AddComponent<Inventory>();
        inventory.Data = content.Catalog.CreateInventoryData();
        inventory.Initial();
        _loadout = content.Catalog.CreateLoadout();
        _loadout.Awake();
        ItemHost.Install(new Host(inventory, _loadout));
        var canvas = new GameObject("GearCanvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        _canvas = canvas.transform;
        _equipment = GearScreens.Build(_canvas, _canvas, null, null).Equipment;
        _equipment.SelectedSlot = _loadout.SelectSet!.GetSlot(LoadoutSlotType.Primary);
        _equipment.gameObject.SetActive(true);
        // Every slot once, so every cell exists.
        foreach (var slot in s_slots)
            _equipment.SwitchSlot(slot);
        UiSystem.current.Rebuild();
        _world = RenderWorld.Of(_host.context);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int CanvasRebuild()
    {
        UiSystem.current.Rebuild();
        return UiSystem.current.drawList.count;
    }

    [Benchmark]
    public int ReopenOnAnotherSlot()
    {
        _equipment.gameObject.SetActive(false);
        _equipment.SelectedSlot = _loadout.SelectSet!.GetSlot(s_slots[++_opening % s_slots.Length]);
        _equipment.gameObject.SetActive(true);
        return _equipment.CurrentCells.Count;
    }

    [Benchmark]
    public int BuildEquipmentGrid()
    {
        var window = GearScreens.Build(_canvas, _canvas, null, null);
        var equipment = window.Equipment;
        var cells = 0;
        foreach (var slot in s_slots)
        {
            equipment.SelectedSlot = _loadout.SelectSet!.GetSlot(slot);
            cells += equipment.CurrentCells.Count;
        }
        foreach (var go in (ReadOnlySpan<GameObject>)[window.Loadout.gameObject, window.Equipment.gameObject, window.Skins.gameObject, window.Characters.gameObject, window.UpgradePopup.gameObject])
            EngineObject.DestroyImmediate(go);
        return cells;
    }

    [Benchmark]
    public int PreviewScenePass() => _world.Collect(1280, 720).Count;

    private sealed class Host(Inventory inventory, Loadout loadout) : IItemHost
    {
        public Inventory? Inventory => inventory;
        public Store? Store => null;
        public Loadout? Loadout => loadout;
        public KillStreakProgressData? KillStreakProgress { get; } = new();
        public bool HasProfile => true;
        public int? RankIndex => 0;
        public bool AllWeaponUnlocked => false;
        public WeaponData? TryingWeapon => null;
        public bool LegacyPumpkin => false;
        public int PlayedCount => 5;
        public int SoftCurrency => 5000;
        public int HardCurrency => 100;
        public int GetItemVideoViewed(IBuyable buyable) => 0;
        public void OnEquipmentUpgraded()
        {
        }
    }
}
