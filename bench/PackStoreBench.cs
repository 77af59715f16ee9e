using BenchmarkDotNet.Attributes;
using Quillmoor.Battle.Config;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Bench;

/// <summary>
/// The pack store over the whole shipped catalogue: building it (the first opening, goal under
/// 50 ms) against reopening it on another page, which reuses the cards made at the build and
/// should allocate nothing. A bare canvas rebuild is the baseline of the same run.
/// </summary>
[MemoryDiagnoser]
public class PackStoreBench
{
    private HeadlessHost _host = null!;
    private Transform _canvas = null!;
    private ItemCatalog _catalog = null!;
    private UIPackStoreWindow _window = null!;
    private int _opening;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _catalog = BenchContent.InstallShippedWithBots().Catalog;
        var canvas = new GameObject("StoreCanvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        _canvas = canvas.transform;
        _window = StoreScreens.Build(_canvas, _canvas, 84f, Catalogue()).PackStore;
        _window.gameObject.SetActive(true);
        UiSystem.current.Rebuild();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private IEnumerable<IBuyable> Catalogue() => [.. _catalog.packs, .. _catalog.pools];

    [Benchmark(Baseline = true)]
    public int CanvasRebuild()
    {
        UiSystem.current.Rebuild();
        return UiSystem.current.drawList.count;
    }

    [Benchmark]
    public int Reopen()
    {
        _window.gameObject.SetActive(false);
        UIPackStoreWindow.StoreType = (UIPackStoreType)(++_opening % 3);
        _window.gameObject.SetActive(true);
        UiSystem.current.Rebuild();
        return UiSystem.current.drawList.count;
    }

    [Benchmark]
    public int BuildAndOpen()
    {
        var built = StoreScreens.Build(_canvas, _canvas, 84f, Catalogue());
        built.PackStore.gameObject.SetActive(true);
        UiSystem.current.Rebuild();
        var count = UiSystem.current.drawList.count;
        EngineObject.DestroyImmediate(built.PackStore.gameObject);
        foreach (var popup in built.Popups)
            EngineObject.DestroyImmediate(popup.gameObject);
        return count;
    }
}
