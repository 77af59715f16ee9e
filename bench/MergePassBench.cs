/*
 * Times two counting methods of MergePass against a hand-written loop, all over one config and one
 * state built in Setup. Nothing resets that state between calls, so the counts must leave it as
 * they found it. Setup checks its own data and throws before any timing if the claimable count is
 * not the expected one.
 */
using BenchmarkDotNet.Attributes;
using Quillmoor.Merge;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Bench;

/// <summary>
/// The pass counts a redraw of the station's screens reads: at level 62 of 62 pass levels with
/// premium owned and every other cell claimed, the claimable and premium-pending counts should
/// allocate nothing. The baseline reads the two claim words once per level.
/// </summary>
[MemoryDiagnoser]
public class MergePassBench
{
    private MergeStationConfig _config = null!;
    private MergeStationData _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        MergeRewardDef Coins(int amount) => new() { Kind = MergeRewardKind.Coins, Amount = amount };
        _config = new MergeStationConfig
        {
            _maxLevel = MergePass.MaxTrackedLevel,
            _levels = [.. Enumerable.Range(1, 10).Select(l => new MergeStationLevelDef { UnlockGeneratorId = l % 3 == 0 ? "gen_armory" : null, Rewards = [Coins(10 * l)] })],
            _passLevels = [.. Enumerable.Range(1, MergePass.MaxTrackedLevel).Select(l => new MergePassLevelDef
            {
                Free = [new MergePassRewardDef { Reward = Coins(100 * l) }],
                Premium = [new MergePassRewardDef { Reward = new MergeRewardDef { Kind = MergeRewardKind.Keys, Amount = l } }],
            })],
        };
        _data = new MergeStationData { Unlocked = true, Level = MergePass.MaxTrackedLevel, Season = 3, PassPremiumSeason = 3 };
        // Odd levels are claimed on the free track and the even level after each on the premium
        // one: the first pass marks free 1 and premium 2, the last free 61 and premium 62. That
        // leaves 31 cells open on each track, 62 in all, which is the count checked below.
        for (var level = 1; level <= MergePass.MaxTrackedLevel; level += 2)
        {
            MergePass.MarkClaimed(_data, MergePassTrack.Free, level);
            MergePass.MarkClaimed(_data, MergePassTrack.Premium, level + 1);
        }
        if (MergePass.ClaimableCount(_config, _data) != MergePass.MaxTrackedLevel)
            throw new InvalidOperationException("half the cells of each track should be claimable");
    }

    [Benchmark(Baseline = true)]
    public int ReadClaimWords()
    {
        // Counts unclaimed cells from the claim state alone, without the config; the count is
        // returned so that the loop is not optimised away.
        var count = 0;
        for (var level = 1; level <= _data.Level; level++)
        {
            if (!MergePass.IsClaimed(_data, MergePassTrack.Free, level))
                count++;
            if (!MergePass.IsClaimed(_data, MergePassTrack.Premium, level))
                count++;
        }
        return count;
    }

    [Benchmark]
    public int ClaimableCount() => MergePass.ClaimableCount(_config, _data);

    [Benchmark]
    public int PremiumPendingCount() => MergePass.PremiumPendingCount(_config, _data);
}
