using BenchmarkDotNet.Attributes;
using Quillmoor.Kernel.Save;
using Quillmoor.Merge;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;

namespace Quillmoor.Bench;

/// <summary>
/// The station's per-action rules on a full 70-cell board with three orders of three
/// requirements and 12 stored items: drops, the nearest free cell, order matching and a
/// delivery's match-and-consume step should allocate nothing and stay within 10 µs; saving
/// and loading the whole state within 1 ms. The baseline walks every cell once.
/// </summary>
[MemoryDiagnoser]
public class MergeRulesBench
{
    private const int MergeFrom = 0;
    private const int MergeTo = 1;
    private const int SwapA = 2;
    private const int SwapB = 3;

    private readonly List<int> _cells = new(16);
    private readonly List<int> _storageIdx = new(16);
    private MergeStationConfig _config = null!;
    private MergeStationData _data = null!;
    private MergeItem _dragged = null!;
    private MergeItem _target = null!;
    private MergeOrder _first = null!;
    private (int index, MergeItem item)[] _consumedStorage = [];
    private (int cell, MergeItem item)[] _consumedCells = [];
    private SaveObject _saved = null!;
    private SaveDocument _document = null!;

    [GlobalSetup]
    public void Setup()
    {
        string[] chains = ["parts", "explo", "medic", "ration", "coin"];
        _config = new MergeStationConfig
        {
            _chains = [.. chains.Select(id => new MergeChainDef { Id = id, Levels = [.. Enumerable.Range(0, 8).Select(_ => new MergeLevelDef())] })],
            _generators = [new MergeGeneratorDef { Id = "gen_armory", Levels = [new MergeGeneratorLevelDef()] }],
        };
        _data = new MergeStationData { Unlocked = true, Cohort = MergeStationData.CohortOn };
        _data.EnsureBoardSize(_config.CellCount);
        for (var cell = 0; cell < _config.CellCount; cell++)
            _data.SetItem(cell, new MergeItem(chains[cell % chains.Length], 1 + cell / 10 % 7, false));
        _data.SetItem(MergeFrom, new MergeItem("parts", 3, false));
        _data.SetItem(MergeTo, new MergeItem("parts", 3, false));
        _data.SetItem(SwapA, new MergeItem("explo", 2, false));
        _data.SetItem(SwapB, new MergeItem("gen_armory", 1, true));
        for (var cell = 60; cell < 70; cell += 3)
            _data.SetNetted(cell, true);
        for (var i = 0; i < 12; i++)
            _data.Storage.Add(new MergeItem(chains[i % chains.Length], 1 + i % 5, false));
        for (var o = 0; o < 3; o++)
        {
            _data.Orders.Add(new MergeOrder
            {
                NpcId = "engineer",
                Requirements = [new(chains[o], 4), new(chains[o + 1], 5), new(chains[(o + 2) % 5], 6)],
                RewardCoins = 200,
                RewardXp = 56,
            });
        }
        _data.Bubbles.Add(new MergeBubbleState { Cell = 69, Item = new MergeItem("coin", 4, false), RemainSec = 30f, Id = 1 });
        _first = _data.Orders[0];
        if (!MergeOrderGenerator.TryMatch(_data, _config, _first, _storageIdx, _cells))
            throw new InvalidOperationException("the first order cannot be delivered");
        _consumedStorage = [.. _storageIdx.Order().Select(i => (i, _data.Storage[i]))];
        _consumedCells = [.. _cells.Select(c => (c, _data.GetItem(c)!))];
        _dragged = _data.GetItem(MergeFrom)!;
        _target = _data.GetItem(MergeTo)!;
        _document = new SaveDocument();
        _saved = (SaveObject)_data.Save(_document)!;
    }

    [Benchmark(Baseline = true)]
    public int WalkCells()
    {
        var count = 0;
        for (var cell = 0; cell < _data.CellCount; cell++)
        {
            if (_data.GetItem(cell) != null)
                count++;
        }
        return count;
    }

    /// <summary>A merge, then the board put back for the next call.</summary>
    [Benchmark]
    public MergeMoveKind DropMerge()
    {
        var kind = MergeBoard.Drop(_data, _config, MergeFrom, MergeTo).Kind;
        _target.Level = 3;
        _data.SetItem(MergeFrom, _dragged);
        return kind;
    }

    /// <summary>A swap; the next call swaps back.</summary>
    [Benchmark]
    public MergeMoveKind DropSwap() => MergeBoard.Drop(_data, _config, SwapA, SwapB).Kind;

    /// <summary>A full board: the whole grid is scanned for no free cell.</summary>
    [Benchmark]
    public int FindNearestFree() => MergeBoard.FindNearestFree(_data, _config, 35);

    [Benchmark]
    public bool CanDeliver() => MergeOrderGenerator.CanDeliver(_data, _config, _data.Orders[2]);

    [Benchmark]
    public int MatchedCells()
    {
        MergeOrderGenerator.MatchedCells(_data, _config, _data.Orders[1], _cells);
        return _cells.Count;
    }

    /// <summary>The delivery's match-and-consume step, then the items and the order put back.</summary>
    [Benchmark]
    public bool Deliver()
    {
        var delivered = MergeOrderGenerator.Deliver(_data, _config, 0) != null;
        foreach (var (index, item) in _consumedStorage)
            _data.Storage.Insert(index, item);
        foreach (var (cell, item) in _consumedCells)
            _data.SetItem(cell, item);
        _data.Orders.Insert(0, _first);
        _data.OrdersDelivered--;
        return delivered;
    }

    /// <summary>Saving the full state and loading it back.</summary>
    [Benchmark]
    public int SaveAndLoad()
    {
        var saved = _data.Save(_document);
        var loaded = new MergeStationData();
        loaded.Load(saved, _document);
        return loaded.CellCount;
    }

    /// <summary>Loading alone, from the stored object of the full state.</summary>
    [Benchmark]
    public int Load()
    {
        var loaded = new MergeStationData();
        loaded.Load(_saved, _document);
        return loaded.Orders.Count;
    }
}
