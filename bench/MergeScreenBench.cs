/*
 * Runs the station window headless over one service whose board, orders and config are filled in
 * Setup. The window opened there stays for the whole run: CanvasOnly rebuilds its canvas as it
 * stands and RedrawUnchanged calls Refresh first, so the gap between the two is the cost of
 * binding. FirstBuild opens another window through the same Open and destroys it at the end of the
 * call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Merge;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Bench;

/// <summary>
/// The merge window over a full 10 × 7 board with three order cards and a selected cell: its redraw
/// (board, cards, panel and storage bound again, then the canvas rebuilt) when nothing changed, which
/// should stay under a millisecond and allocate nothing, and the window's first build, which should
/// stay under 50 ms. The canvas rebuild alone is the baseline.
/// </summary>
[MemoryDiagnoser]
public class MergeScreenBench
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;
    private UIMergeStationWindow _window = null!;
    private MergeStationService _service = null!;
    private MergeStationConfig _config = null!;
    private Transform _canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _ui = UiSystem.current;
        _ui.screenSize = new Vector2(1280, 720);
        string[] chains = ["parts", "explo", "coin"];
        _config = new MergeStationConfig
        {
            _chains = [.. chains.Select(id => new MergeChainDef { Id = id, Levels = [.. Enumerable.Range(1, 8).Select(l => new MergeLevelDef { Icon = $"merge/{id}_{l}" })] })],
            _generators = [new MergeGeneratorDef { Id = "gen_armory", Levels = [new MergeGeneratorLevelDef { Icon = "merge/gen_armory_1", Drops = [new MergeDropDef { ChainId = "parts" }] }] }],
        };
        var data = new MergeStationData { Unlocked = true, Cohort = MergeStationData.CohortOn, Season = 3, Sp = 40 };
        data.EnsureBoardSize(_config.CellCount);
        // Cell 0 is left for the generator set below. The chain follows the cell number and the
        // level its tens: cell 25 gets explo at level 3 and cell 69 parts at level 7, so levels
        // stay within the eight defined.
        for (int cell = 1; cell < data.CellCount; cell++)
            data.SetItem(cell, new MergeItem(chains[cell % chains.Length], 1 + cell / 10 % 7, false));
        data.SetItem(0, new MergeItem("gen_armory", 1, true));
        // Both requirements exist on the board: cell 10 holds explo at level 2 and cell 21 parts
        // at level 3.
        for (int i = 0; i < 3; i++)
            data.Orders.Add(new MergeOrder { NpcId = "engineer", Requirements = [new("explo", 2), new("parts", 3)], RewardCoins = 30, RewardXp = 1 });
        _service = new MergeStationService(new MergeServiceBench.NullSink(), new MergeServiceBench.BenchHost(_config, data), new Random(5));
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        _canvas = root.transform;
        _window = Open();
        // Selects a slot before the frames run, so that the timed redraws include the panel of a
        // selected cell.
        _window.OnSlotClick(_window.board![5]!);
        _host.Step(3);
        Console.WriteLine($"// merge window: {_ui.drawList.count} draw commands");
    }

    private UIMergeStationWindow Open()
    {
        var window = MergeStationScreens.Build(_canvas, 84f, _config);
        // Set before the window is activated, so that code run on activation already has the
        // service.
        window.Svc = _service;
        window.gameObject.SetActive(true);
        return window;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int CanvasOnly()
    {
        _ui.Rebuild();
        return _ui.drawList.count;
    }

    [Benchmark]
    public int RedrawUnchanged()
    {
        _window.Refresh();
        _ui.Rebuild();
        return _ui.drawList.count;
    }

    [Benchmark]
    public int FirstBuild()
    {
        var window = Open();
        // The window from Setup is still on the same canvas, so this rebuild runs with both
        // present.
        _ui.Rebuild();
        int count = _ui.drawList.count;
        window.gameObject.SetActive(false);
        EngineObject.DestroyImmediate(window.gameObject);
        return count;
    }
}
