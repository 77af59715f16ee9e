using BenchmarkDotNet.Attributes;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Merge;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using Quillmoor.Services;
using Quillmoor.Services.Ads;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Bench;

/// <summary>
/// The station's actions through the service on a full 70-cell board: a generator tap into the
/// one free cell, a merge drag, a tap whose item is then merged away (the cycle of play), a
/// delivery and a quiet driver frame, each with its change event. A tap and a drag should
/// allocate nothing (the tap reuses the record of an item that left) and stay within 10 µs, a
/// delivery only its new order, grant records and analytics event, a quiet frame nothing. A frame with 12
/// bubbles counting down and 3 bubble videos in flight should allocate nothing and stay within
/// 5 µs, and the pack roll every change event runs, with no pack to roll, allocate nothing. The
/// baseline reads the phase, which every action does first.
/// </summary>
[MemoryDiagnoser]
public class MergeServiceBench
{
    private const int Generator = 35;
    private const int Free = 36;
    private const int MergeFrom = 0;
    private const int MergeTo = 1;
    private const int Partner = 5;

    private MergeStationService _service = null!;
    private MergeStationData _data = null!;
    private MergeItem _dragged = null!;
    private MergeItem _target = null!;
    private MergeItem _partner = null!;
    private MergeOrder _order = null!;
    private MergeStationService _bubbleService = null!;
    private MergeStationData _bubbleData = null!;

    private static readonly string[] s_chains = ["parts", "explo", "medic", "ration", "coin"];

    [GlobalSetup]
    public void Setup()
    {
        var config = new MergeStationConfig
        {
            _chains = [.. s_chains.Select(id => new MergeChainDef { Id = id, Levels = [.. Enumerable.Range(0, 8).Select(_ => new MergeLevelDef())] })],
            _generators =
            [
                new MergeGeneratorDef { Id = "gen_armory", Levels = [new MergeGeneratorLevelDef { Drops = [new MergeDropDef { ChainId = "parts" }] }] },
                new MergeGeneratorDef { Id = "gen_pack", Kind = MergeGeneratorKind.Pack, Levels = [new MergeGeneratorLevelDef()] },
            ],
            _orderReqMax = 1,
        };
        _data = FullBoard(config);
        _data.SetItem(Generator, new MergeItem("gen_armory", 1, true));
        _data.SetItem(MergeFrom, new MergeItem("parts", 3, false));
        _data.SetItem(MergeTo, new MergeItem("parts", 3, false));
        _dragged = _data.GetItem(MergeFrom)!;
        _target = _data.GetItem(MergeTo)!;
        _partner = _data.GetItem(Partner)!;
        _data.SetItem(Free, null);
        _order = new MergeOrder { Requirements = [new MergeOrderRequirement("explo", 2)], RewardCoins = 30, RewardXp = 1 };
        var host = new BenchHost(config, _data);
        _service = new MergeStationService(new NullSink(), host, new Random(5));
        _service.Changed += static () => { };
        _service.OpenSession("home");

        _bubbleData = FullBoard(config);
        for (var i = 0; i < 15; i++)
            _bubbleData.Bubbles.Add(new MergeBubbleState { Cell = 40 + i, Item = new MergeItem("parts", 5, false), RemainSec = 60f, Id = i + 1 });
        _bubbleService = new MergeStationService(new NullSink(), new BenchHost(config, _bubbleData, holdVideos: true), new Random(5));
        _bubbleService.Changed += static () => { };
        _bubbleService.OpenSession("home");
        for (var i = 0; i < 3; i++)
            _bubbleService.WatchBubble(40 + i, null);
    }

    private static MergeStationData FullBoard(MergeStationConfig config)
    {
        var data = new MergeStationData { Unlocked = true, Cohort = MergeStationData.CohortOn, Season = 3, Sp = 999 };
        data.EnsureBoardSize(config.CellCount);
        for (var cell = 0; cell < config.CellCount; cell++)
            data.SetItem(cell, new MergeItem(s_chains[cell % s_chains.Length], 1 + cell / 10 % 7, false));
        return data;
    }

    [Benchmark(Baseline = true)]
    public bool Phase() => _service.IsPlayable;

    /// <summary>A tap into the one free cell, which is then emptied again, its item handed back as one that left.</summary>
    [Benchmark]
    public MergeProduceResult Tap()
    {
        var left = _data.GetItem(Free);
        _data.SetItem(Free, null);
        _service.Items.Release(left);
        var result = _service.Produce(Generator, out _);
        _data.Sp = 999;
        return result;
    }

    /// <summary>A tap into the one free cell, then its "parts" L1 dragged onto another, which is put back to L1.</summary>
    [Benchmark]
    public MergeMoveKind TapThenMerge()
    {
        _service.Produce(Generator, out var placed);
        var kind = _service.Drop(placed, Partner, out _).Kind;
        _partner.Level = 1;
        _data.Sp = 999;
        return kind;
    }

    /// <summary>A merge drag, then the board put back for the next call.</summary>
    [Benchmark]
    public MergeMoveKind MergeDrag()
    {
        var kind = _service.Drop(MergeFrom, MergeTo, out _).Kind;
        _target.Level = 3;
        _data.SetItem(MergeFrom, _dragged);
        return kind;
    }

    /// <summary>A delivery of a one-item order, then the item and the order put back.</summary>
    [Benchmark]
    public bool Deliver()
    {
        _data.Orders.Clear();
        _data.Orders.Add(_order);
        var cell = 1;
        while (_data.GetItem(cell) is not { ContentId: "explo", Level: 2 })
            cell++;
        var item = _data.GetItem(cell);
        var delivered = _service.DeliverOrder(0, out _, out _);
        _data.SetItem(cell, item);
        _data.Level = 1;
        _data.Xp = 0;
        return delivered;
    }

    /// <summary>A frame with nothing due.</summary>
    [Benchmark]
    public bool QuietFrame()
    {
        _service.Update(0.001f);
        return _service.IsSessionOpen;
    }

    /// <summary>A frame with 12 bubbles counting down and 3 held by a video still showing; their time is put back.</summary>
    [Benchmark]
    public bool BubbleFrame()
    {
        _bubbleService.Update(0.001f);
        foreach (var bubble in _bubbleData.Bubbles)
            bubble.RemainSec = 60f;
        return _bubbleService.IsSessionOpen;
    }

    /// <summary>The pack roll of every change event on a board without a pack.</summary>
    [Benchmark]
    public long PackRollNothing()
    {
        _service.RollNewPacks();
        return _data.NextPackId;
    }

    internal sealed class BenchHost(MergeStationConfig config, MergeStationData data, bool holdVideos = false) : IMergeStationHost
    {
        private readonly LiveOpsEvent _depot = new()
        {
            id = "merge_depot_s3",
            type = LiveOps.TypeMergeDepot,
            StartUtc = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            EndUtc = new DateTime(2027, 1, 29, 0, 0, 0, DateTimeKind.Utc),
            payload = new LiveOpsPayload { season = 3 },
        };

        public MergeStationConfig? Config => config;
        public MergeStationData? Data => data;
        public DateTime UtcNow => new(2027, 1, 10, 12, 0, 0, DateTimeKind.Utc);
        public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;
        public int PlayedCount => 9;
        public int RankIndex => 3;
        public int SoftCurrency { get; set; }
        public int HardCurrency { get; set; }
        public bool CanShowVideo => holdVideos;

        public bool TryGetDepotEvent(out LiveOpsEvent? depot, out bool inSettlement, out DateTime trustedNow)
        {
            depot = _depot;
            inSettlement = false;
            trustedNow = UtcNow;
            return true;
        }

        public bool RequestSave() => true;

        public void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed)
        {
            // A held video neither rewards nor closes: it stays in flight.
            if (holdVideos)
                return;
            rewarded(false);
            closed();
        }
    }

    internal sealed class NullSink : IMergeRewardSink
    {
        public void GrantCoins(int coins)
        {
        }

        public void GrantKeys(int keys)
        {
        }

        public int RoomFor(ItemData? item) => 0;

        public void GrantItem(ItemData? item, int amount)
        {
        }

        public WeaponChipData? FindChip(string? chipId) => null;

        public IEnumerable<WeaponChipData> ChipCandidates() => [];

        public int DrawBlueprint(out int overflowCoins)
        {
            overflowCoins = 0;
            return 0;
        }

        public bool OpenCrate(object? crate, int count) => false;
    }
}
