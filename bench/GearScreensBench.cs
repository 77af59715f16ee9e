using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.ItemScreens;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;

namespace Quillmoor.Bench;

/// <summary>
/// The gear screens over the whole shipped catalogue. Goals: the equipment grid built for the
/// first time under 50 ms and rebuilt on a reopening without allocating (its cells are kept), and
/// a preview's scene pass (collecting what its camera draws into its texture) well under 1 ms. A
/// bare canvas rebuild is the baseline of the same run. The preview's drawing itself needs the
/// window: <see cref="PreviewRedrawBench"/>.
/// </summary>
[MemoryDiagnoser]
public class GearScreensBench
{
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
        (_equipment, _loadout) = GearBenchScene.Build();
        _canvas = _equipment.transform.parent!;
        // Every slot once, so every cell exists.
        foreach (var slot in GearBenchScene.Slots)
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
        _equipment.SelectedSlot = _loadout.SelectSet!.GetSlot(GearBenchScene.Slots[++_opening % GearBenchScene.Slots.Length]);
        _equipment.gameObject.SetActive(true);
        return _equipment.CurrentCells.Count;
    }

    [Benchmark]
    public int BuildEquipmentGrid()
    {
        var window = GearScreens.Build(_canvas, _canvas, null, null);
        var equipment = window.Equipment;
        var cells = 0;
        foreach (var slot in GearBenchScene.Slots)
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
}
