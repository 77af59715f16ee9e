/*
 * Measures the pass page headless, on a canvas that Setup builds around one station service. The
 * page opened in Setup stays up for the whole run; CanvasOnly and ScrollStep work on it, while
 * FirstBuild opens a second page through the same Open and destroys it before returning. Each
 * benchmark rebuilds the canvas and returns the number of draw commands, so the gap to CanvasOnly
 * is the cost of scrolling or of building.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Merge;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using Quillmoor.Merge.UI;

namespace Quillmoor.Bench;

/// <summary>
/// The pass page of a 62-level season at level 30 with premium owned and half the cells claimed:
/// its first build (columns, layout, bind, canvas), which should stay under 50 ms, and one scroll
/// step with the canvas rebuilt, which should allocate nothing. The canvas rebuild alone is the baseline.
/// </summary>
[MemoryDiagnoser]
public class MergePassPageBench
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;
    private MergeStationService _service = null!;
    private Transform _canvas = null!;
    private UIMergePassPanel _page = null!;
    /// <summary>
    /// Last scroll step used, 0 to 63, kept between calls so that each call moves the page.
    /// </summary>
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _ui = UiSystem.current;
        _ui.screenSize = new Vector2(1280, 720);
        var config = new MergeStationConfig
        {
            _maxLevel = 62,
            _levels = [.. Enumerable.Range(1, 62).Select(l => new MergeStationLevelDef { Rewards = [new MergeRewardDef { Kind = MergeRewardKind.Coins, Amount = 10 * l }] })],
            _passLevels = [.. Enumerable.Range(1, 62).Select(l => new MergePassLevelDef
            {
                Free = [new MergePassRewardDef { Reward = new MergeRewardDef { Kind = MergeRewardKind.Coins, Amount = 100 * l } }, new MergePassRewardDef { Prize = MergeOrderPrize.Grenade }],
                Premium = [new MergePassRewardDef { Reward = new MergeRewardDef { Kind = MergeRewardKind.Keys, Amount = l } }],
            })],
        };
        var data = new MergeStationData { Unlocked = true, Cohort = MergeStationData.CohortOn, Season = 3, Level = 30, PassPremiumSeason = 3 };
        data.EnsureBoardSize(config.CellCount);
        // Sets the claim words directly, for odd levels only: 31 of the 62 levels end up claimed
        // on both tracks, including those past level 30.
        for (int level = 1; level <= 62; level += 2)
        {
            data.PassFreeClaimed |= MergePass.Bit(level);
            data.PassPremiumClaimed |= MergePass.Bit(level);
        }
        _service = new MergeStationService(new MergeServiceBench.NullSink(), new MergeServiceBench.BenchHost(config, data), new Random(5));
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        _canvas = root.transform;
        _page = Open();
        _host.Step(3);
        Console.WriteLine($"// pass page: {_page.Columns.Count} columns, {_ui.drawList.count} draw commands");
    }

    private UIMergePassPanel Open()
    {
        var page = UIMergePassPanel.Create(_canvas, null, null, MergeUiArt.Create(), 84f);
        // The page gets its service before it is opened, so that opening has data to bind.
        page.Svc = _service;
        page.Open();
        return page;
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
    public int ScrollStep()
    {
        // The step runs from 1 to 63 and then wraps to 0, so the position climbs from 1/63 to 1
        // and jumps back to the start; no two calls in a row ask for the same place.
        _step = (_step + 1) % 64;
        _page.ScrollView!.horizontalNormalizedPosition = _step / 63f;
        _ui.Rebuild();
        return _ui.drawList.count;
    }

    [Benchmark]
    public int FirstBuild()
    {
        var page = Open();
        _ui.Rebuild();
        int count = _ui.drawList.count;
        // Removed so that pages do not pile up on the canvas over repeated calls; the removal
        // falls within the measured time.
        page.gameObject.SetActive(false);
        EngineObject.DestroyImmediate(page.gameObject);
        return count;
    }
}
