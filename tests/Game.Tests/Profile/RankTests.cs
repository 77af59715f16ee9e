/*
 * Covers the path from a match result to a player's rank. RankXPCalculator turns scene statistics,
 * place and extra counters into XP using a RankXPConfig, and RankData adds XP, finds the rank in a
 * RankConfigData table, and pays and queues each rank gained. Both tables are looked up through
 * the resource registry, so a test registers the tables it needs before it touches the rank code.
 * Tests that register nothing exercise the fallbacks.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

public sealed class RankTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes one instance of the class per test, so this scope lives exactly
    /// as long as a single test.
    /// </summary>
    private readonly Items.RegistryScope _resources = new();

    private ResourceRegistry _registry => _resources.Registry;

    public void Dispose() => _resources.Dispose();

    private static RankConfigData.RankEntry Entry(long threshold, params (RankConfigData.RewardType Type, int Amount)[] rewards)
        => new() { locKey = "rank", xpThreshold = threshold, rewards = [.. rewards.Select(r => new RankConfigData.RankReward { type = r.Type, amount = r.Amount })] };

    private void Table(params RankConfigData.RankEntry[] ranks) => _registry.Register(RankConfigData.ResourcePath, () => new RankConfigData { ranks = ranks });

    /// <summary>
    /// Four ranks starting at 0, 100, 300 and 600 XP. Rank 1 carries two soft rewards on purpose,
    /// to show that they are added up before they are paid.
    /// </summary>
    private void StandardTable() => Table(
        Entry(0),
        Entry(100, (RankConfigData.RewardType.SoftCurrency, 500), (RankConfigData.RewardType.SoftCurrency, 20)),
        Entry(300, (RankConfigData.RewardType.HardCurrency, 5)),
        Entry(600, (RankConfigData.RewardType.SoftCurrency, 1000), (RankConfigData.RewardType.HardCurrency, 10)));

    /// <summary>
    /// The cases sit on the edges: 99 is one short of rank 1, 100 reaches it, 599 is one short of
    /// rank 3, and XP far beyond the last threshold stays at the last rank.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(599, 2)]
    [InlineData(10_000, 3)]
    public void Rank_for_xp_is_the_last_threshold_reached(long xp, int rank)
    {
        StandardTable();

        Assert.Equal(rank, RankData.GetRankIndexForXP(xp));
    }

    [Fact]
    public void One_large_gain_climbs_several_ranks_paying_queueing_and_announcing_each_once()
    {
        StandardTable();
        var paid = new List<(int, int)>();
        var rank = new RankData { RewardSink = (soft, hard) => paid.Add((soft, hard)) };
        var announced = new List<int>();
        rank.OnRankUp += announced.Add;

        rank.AddXP(650);
        // Zero and negative gains are ignored: the total stays at 650 and no further rank is
        // announced.
        rank.AddXP(0);
        rank.AddXP(-40);

        Assert.Equal([1, 2, 3], announced);
        // The sink is called once per rank, not once per reward or per gain. Rank 1 pays 500 + 20
        // = 520 soft, rank 2 pays 5 hard, and rank 3 pays both kinds in one call.
        Assert.Equal([(520, 0), (0, 5), (1000, 10)], paid);
        var queued = new List<int>();
        while (rank.TryDequeueRankUp(out var result))
            queued.Add(result.NewRankIndex);
        Assert.Equal([1, 2, 3], queued);
        // An empty queue answers false and hands out the default value instead of throwing.
        Assert.False(rank.TryDequeueRankUp(out var none));
        Assert.Equal(default, none);
        Assert.Equal(650L, rank.TotalXP);
        Assert.True(rank.IsMaxRank);
    }

    [Fact]
    public void Load_recomputes_the_rank_from_xp_without_paying_and_reset_empties_the_queue()
    {
        StandardTable();
        var paid = 0;
        var rank = new RankData { RewardSink = (_, _) => paid++ };

        // The stored index 5 lies outside the four-rank table and is disregarded; 120 XP falls
        // between 100 and 300, which is rank 1.
        rank.Load(new SaveObject { ["RankIndex"] = 5, ["TotalXP"] = 120 }, new SaveDocument());

        Assert.Equal((1, 120L, 0, 0), (rank.RankIndex, rank.TotalXP, paid, rank.PendingRankUps));
        var saved = (SaveObject)rank.Save(new SaveDocument())!;
        Assert.Equal(["RankIndex", "TotalXP"], saved.Keys);
        // The lambda reloads with 200 XP before reading the progress: (200 - 100) / (300 - 100) =
        // 0.5.
        Assert.Equal(0.5f, new Func<float>(() => { rank.Load(new SaveObject { ["TotalXP"] = 200 }, new SaveDocument()); return rank.GetProgressInRank(); })());
        Assert.Equal(300L, rank.GetNextThreshold());

        // Climbs to the top rank first, so that the reset has queued rank-ups to clear.
        rank.AddXP(1000);
        rank.ResetForRestore();

        Assert.Equal((0, 0L, 0), (rank.RankIndex, rank.TotalXP, rank.PendingRankUps));
    }

    [Fact]
    public void Without_a_table_the_first_gain_climbs_straight_to_rank_19_with_no_rewards()
    {
        var paid = 0;
        var rank = new RankData { RewardSink = (_, _) => paid++ };

        rank.AddXP(1);

        // The fallback has 20 thresholds and a single XP reaches the last of them, so all 19
        // climbs are queued at once. There are no rewards behind them, so the sink is not called.
        Assert.Equal((19, 19, 0), (rank.RankIndex, rank.PendingRankUps, paid));
        // At the last rank there is no next threshold to measure against, and progress reads as
        // full.
        Assert.Equal(1f, rank.GetProgressInRank());
        Assert.Equal(20, RankData.XPThresholds.Length);
    }

    /// <summary>
    /// The tier is rank * 20 / count, rounded down: 39 * 20 / 40 = 19.5 gives 19, 1 * 20 / 40 = 0.5
    /// gives 0, and 9 * 20 / 10 gives 18. An empty table answers 0 rather than dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(40, 39, 19)]
    [InlineData(40, 1, 0)]
    [InlineData(40, 2, 1)]
    [InlineData(10, 9, 18)]
    [InlineData(0, 5, 0)]
    public void Tiers_spread_twenty_bands_over_the_table(int count, int rank, int tier)
    {
        Table([.. Enumerable.Range(0, count).Select(i => Entry(i * 10))]);

        Assert.Equal(tier, RankData.ToTier(rank));
    }

    [Fact]
    public void Hard_only_reward_still_pays_once_and_labels_count_from_one()
    {
        var calls = new List<(int, int)>();

        RankData.GrantRewards([new RankConfigData.RankReward { type = RankConfigData.RewardType.HardCurrency, amount = 7 }], (s, h) => calls.Add((s, h)));
        // An empty reward list must not reach the sink at all, not even with (0, 0).
        RankData.GrantRewards([], (s, h) => calls.Add((s, h)));

        Assert.Equal([(0, 7)], calls);
        Assert.Equal("Lv.1", RankData.GetLevelLabel(0));
    }

    [Fact]
    public void Worked_example_gives_725()
    {
        var scene = new SceneStatisticData { Kills = 12, Headshots = 3, DoubleKills = 2, Deaths = 0 };
        var extra = new Dictionary<string, int> { ["ptnk"] = 1, ["pmvk"] = 1, ["pask"] = 0, ["zzzz"] = 9 };

        // Participation 50, win 150, no deaths 50, kills 12 * 10, headshots 3 * 5, double kills 2
        // * 20, first place 100 (place counts from 0), ptnk 150 and pmvk 50 add up to 725. The
        // unknown key zzzz pays nothing.
        Assert.Equal(725, RankXPCalculator.Calculate(scene, true, 0, extra, new RankXPConfig()));
    }

    /// <summary>
    /// A lost match with one death earns 50 + 30 = 80. Place 1 is second and adds 60, place 2 is
    /// third and adds 30; 3 and -1 lie outside the paid places.
    /// </summary>
    [Theory]
    [InlineData(3, 80)]
    [InlineData(-1, 80)]
    [InlineData(1, 140)]
    [InlineData(2, 110)]
    public void Only_the_first_three_places_earn_place_xp(int place, int xp)
        => Assert.Equal(xp, RankXPCalculator.Calculate(new SceneStatisticData { Deaths = 1 }, false, place, null, new RankXPConfig()));

    [Fact]
    public void Default_table_has_28_entries_and_maps_kill_events()
    {
        var table = new RankXPConfig();

        Assert.Equal(28, RankXPConfig.DefaultEntries.Length);
        Assert.Equal(15, table.GetXP(Quillmoor.MatchCore.Vocabulary.KillStreakType.Knife));
        Assert.Equal(0, table.GetXP(Quillmoor.MatchCore.Vocabulary.KillStreakType.SmokeKill));
        Assert.Equal(0, table.GetXP((Quillmoor.MatchCore.Vocabulary.KillStreakType)24));
        // A missing scene earns nothing, not even the participation XP.
        Assert.Equal(0, RankXPCalculator.Calculate(null, true, 0, null, table));
        using var log = Log.Capture();
        // With a null table the calculator looks in the resources; none is registered here, so it
        // logs and answers 0.
        Assert.Equal(0, RankXPCalculator.Calculate(new SceneStatisticData(), true, 0, null, null));
        Assert.Contains("[RankXPCalculator] RankXPConfig not found in Resources.", log.Messages);
    }

    /// <summary>
    /// The position is the index in DefaultEntries and the number is the enum's integer value. The
    /// order is not numeric: 107 and 108 come before 103. Inserting or renumbering an entry breaks
    /// these cases.
    /// </summary>
    [Theory]
    [InlineData(0, RankXPSource.Participation, 0, 50)]
    [InlineData(1, RankXPSource.Win, 1, 150)]
    [InlineData(2, RankXPSource.Lose, 2, 30)]
    [InlineData(3, RankXPSource.NoDeathBonus, 3, 50)]
    [InlineData(4, RankXPSource.Kill, 10, 10)]
    [InlineData(5, RankXPSource.Headshot, 11, 5)]
    [InlineData(6, RankXPSource.KnifeKill, 12, 15)]
    [InlineData(7, RankXPSource.BombKill, 13, 10)]
    [InlineData(8, RankXPSource.DoubleKill, 20, 20)]
    [InlineData(9, RankXPSource.TripleKill, 21, 40)]
    [InlineData(10, RankXPSource.FourKill, 22, 60)]
    [InlineData(11, RankXPSource.FiveKill, 23, 80)]
    [InlineData(12, RankXPSource.SixKill, 24, 100)]
    [InlineData(13, RankXPSource.TenKill, 25, 150)]
    [InlineData(14, RankXPSource.FifteenKill, 26, 200)]
    [InlineData(15, RankXPSource.TwentyKill, 27, 250)]
    [InlineData(16, RankXPSource.FirstPlace, 30, 100)]
    [InlineData(17, RankXPSource.SecondPlace, 31, 60)]
    [InlineData(18, RankXPSource.ThirdPlace, 32, 30)]
    [InlineData(19, RankXPSource.FirstBlood, 100, 30)]
    [InlineData(20, RankXPSource.Assist, 101, 5)]
    [InlineData(21, RankXPSource.MVP, 102, 50)]
    [InlineData(22, RankXPSource.Revenge, 107, 15)]
    [InlineData(23, RankXPSource.Domination, 108, 25)]
    [InlineData(24, RankXPSource.NoScopeKill, 103, 0)]
    [InlineData(25, RankXPSource.ThroughSmokeKill, 104, 0)]
    [InlineData(26, RankXPSource.BlindKill, 105, 0)]
    [InlineData(27, RankXPSource.WallBangKill, 106, 0)]
    public void Default_xp_entries_keep_their_order_source_numbers_and_values(int position, RankXPSource source, int number, int xp)
    {
        var entry = RankXPConfig.DefaultEntries[position];

        Assert.Equal((source, number, xp), (entry.source, (int)entry.source, entry.xp));
        Assert.Equal(xp, new RankXPConfig().GetXP(source));
    }

    [Theory]
    [InlineData("ptnk", 150)]
    [InlineData("pftk", 200)]
    [InlineData("ptwk", 250)]
    [InlineData("pfbk", 30)]
    [InlineData("pask", 5)]
    [InlineData("prvk", 15)]
    [InlineData("pdmk", 25)]
    [InlineData("pmvk", 50)]
    public void Each_kill_data_counter_pays_its_event_per_count(string key, int xp)
    {
        // The death and the loss keep the win and no-death bonuses out, so the difference from the
        // base comes from the counter alone.
        var lost = new SceneStatisticData { Deaths = 1 };
        var baseXP = RankXPCalculator.Calculate(lost, false, -1, null, new RankXPConfig());

        Assert.Equal(baseXP + (3 * xp), RankXPCalculator.Calculate(lost, false, -1, new Dictionary<string, int> { [key] = 3 }, new RankXPConfig()));
        // A negative count is treated as none; it must not take XP away.
        Assert.Equal(baseXP, RankXPCalculator.Calculate(lost, false, -1, new Dictionary<string, int> { [key] = -2 }, new RankXPConfig()));
    }

    [Fact]
    public void Later_entry_for_a_source_wins_a_missing_source_pays_nothing_and_edits_need_a_cache_clear()
    {
        var table = new RankXPConfig { _entries = [new(RankXPSource.Kill, 10), new(RankXPSource.Kill, 12)] };

        Assert.Equal((12, 0), (table.GetXP(RankXPSource.Kill), table.GetXP(RankXPSource.Win)));

        table._entries = [new(RankXPSource.Win, 99)];
        // The first GetXP call cached the old entries, so Win still pays 0 until ClearCache lets
        // the new list be read.
        Assert.Equal(0, table.GetXP(RankXPSource.Win));
        table.ClearCache();
        Assert.Equal((99, 0), (table.GetXP(RankXPSource.Win), table.GetXP(RankXPSource.Kill)));
    }

    [Fact]
    public void Shipped_tables_register_a_rising_rank_table_and_the_default_xp()
    {
        using var _ = Log.Capture();
        ProgressContent.RegisterShipped(_registry);

        var thresholds = RankData.XPThresholds;
        Assert.Equal(20, thresholds.Length);
        Assert.Equal(0L, thresholds[0]);
        // Pairs each threshold with its successor; equal neighbours would fail too, which would
        // leave a rank that can't be held.
        Assert.True(thresholds.Zip(thresholds.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(725, RankXPCalculator.Calculate(new SceneStatisticData { Kills = 12, Headshots = 3, DoubleKills = 2 }, true, 0,
            new Dictionary<string, int> { ["ptnk"] = 1, ["pmvk"] = 1 }));
    }

    [Fact]
    public void Match_configuration_tables_win_over_the_resources()
    {
        StandardTable();
        var own = new RankConfigData { ranks = [Entry(0), Entry(10)] };
        var xp = new RankXPConfig { _entries = [new(RankXPSource.Participation, 7)] };
        // Both sources are now registered, and the tables inside MultiPlayerGameData must be
        // chosen: two ranks give a maximum index of 1, where the standard table would give 3.
        _registry.Register(Quillmoor.Battle.Config.MultiPlayerGameData.ResourcePath, () => new Quillmoor.Battle.Config.MultiPlayerGameData { RankConfig = own, RankXPConfig = xp });

        Assert.Equal(1, RankData.MaxRankIndex);
        // The own table lists only participation, so the win adds 0 to the 7; the death rules out
        // the no-death bonus.
        Assert.Equal(7 + 0, RankXPCalculator.Calculate(new SceneStatisticData { Deaths = 1 }, true, -1, null));
    }
}
