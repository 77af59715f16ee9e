using Quillmoor.Merge.Config;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>Station levels and pass levels small enough to count by hand.</summary>
internal static class PassFixtures
{
    public static MergeRewardDef Coins(int amount) => new() { Kind = MergeRewardKind.Coins, Amount = amount };

    public static MergeRewardDef Keys(int amount) => new() { Kind = MergeRewardKind.Keys, Amount = amount };

    /// <summary>
    /// Ten station levels: 1 pays 10 coins, 3 and 6 pay nothing, 5 unlocks "gen_cache" and pays 5
    /// keys, the others pay 10 × level coins. Pass level n (of <paramref name="passLevels"/>) pays
    /// 100 × n coins free and n keys premium, but premium level 2 pays nothing.
    /// </summary>
    public static MergeStationConfig Config(int passLevels = 12, Action<MergeStationConfig>? tune = null) => StationFixture.DefaultConfig(c =>
    {
        c._levels = [.. Enumerable.Range(1, 10).Select(Level)];
        c._passLevels = [.. Enumerable.Range(1, passLevels).Select(n => new MergePassLevelDef
        {
            Free = [new MergePassRewardDef { Reward = Coins(100 * n) }],
            Premium = n == 2 ? [] : [new MergePassRewardDef { Reward = Keys(n) }],
        })];
        tune?.Invoke(c);
    });

    private static MergeStationLevelDef Level(int level) => level switch
    {
        3 or 6 => new MergeStationLevelDef { Rewards = [] },
        5 => new MergeStationLevelDef { UnlockGeneratorId = "gen_cache", Rewards = [Keys(5)] },
        _ => new MergeStationLevelDef { Rewards = [Coins(10 * level)] },
    };
}
