/*
 * Plays made-up matches into StatisticsData and checks how they merge per map, what is saved, how
 * the win streak moves and when XP reaches the rank. PlayedScene is the common entry; its second
 * argument decides whether the match also grants XP to the linked RankData. Upgrade steps and XP
 * tables come from the resource registry, so tests that need them register them first.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

public sealed class StatisticsTests : IDisposable
{
    private readonly Items.RegistryScope _resources = new();

    private ResourceRegistry _registry => _resources.Registry;

    public void Dispose() => _resources.Dispose();

    /// <summary>
    /// The WeaponUsage initializer adds to the dictionary the record already owns; each match
    /// counts 2 uses of "ak".
    /// </summary>
    private static SceneStatisticData Match(string scene, bool win, int kills = 0, int headshots = 0, int knife = 0)
        => new() { SceneName = scene, PlayedTimes = 1, WinTimes = win ? 1 : 0, Kills = kills, Headshots = headshots, KnifeKills = knife, WeaponUsage = { ["ak"] = 2 } };

    [Fact]
    public void Matches_merge_per_map_without_knife_kills_and_the_saved_form_keeps_its_keys()
    {
        var stats = new StatisticsData();

        stats.PlayedScene(Match("dust", true, kills: 5), false);
        stats.PlayedScene(Match("dust", false, kills: 2, knife: 3), false);
        stats.PlayedScene(Match("port", true, kills: 7, headshots: 2), false);

        Assert.Equal(2, stats.ScenesStatistics.Count);
        var dust = stats.ScenesStatistics[0];
        // Two matches on one map become one record: 5 + 2 = 7 kills and 2 + 2 = 4 weapon uses,
        // with the loss derived as played minus won. The second match's 3 knife kills are not
        // carried over.
        Assert.Equal((2, 1, 1, 7, 0, 4), (dust.PlayedTimes, dust.WinTimes, dust.LoseTimes, dust.Kills, dust.KnifeKills, dust.WeaponUsage["ak"]));
        Assert.Equal((3, 2, 1, 14, 2, 7), (stats.PlayedCount, stats.Wins, stats.Loses, stats.Kills, stats.Headshots, stats.MaxKills));
        var saved = (SaveObject)stats.Save(new SaveDocument())!;
        Assert.Equal(["SceneStatistic", "MaxKills", "WinStreak"], saved.Keys);
        var scene = (SaveObject)((SaveArray)saved["SceneStatistic"]!)[0]!;
        Assert.Equal(["SceneName", "PlayedTimes", "WinTimes", "Kills", "Deaths", "Headshots", "DoubleKills", "TripleKills", "FourKills", "FiveKills", "SixKills", "WeaponUsage"], scene.Keys);
        var usage = (SaveObject)((SaveArray)scene["WeaponUsage"]!)[0]!;
        Assert.Equal(["WeaponId", "WenponUseTime"], usage.Keys);

        var loaded = new StatisticsData();
        loaded.Load(saved, new SaveDocument());
        // The streak is 0 because a win adds 1 and a loss takes 2: 1, then -1, then 0.
        Assert.Equal((3, 14, 4, 0), (loaded.PlayedCount, loaded.Kills, loaded.ScenesStatistics[0].WeaponUsage["ak"], loaded.WinStreak));
    }

    [Fact]
    public void Win_streak_is_unbounded_and_upgrades_subtract_the_configured_step_never_below_zero()
    {
        var stats = new StatisticsData { winStreak = -2 };
        stats.PlayedScene(Match("dust", false), false);
        // A loss costs 2 even below zero, so -2 becomes -4; three wins then bring it to -1.
        Assert.Equal(-4, stats.WinStreak);
        for (var i = 0; i < 3; i++)
            stats.PlayedScene(Match("dust", true), false);
        Assert.Equal(-1, stats.WinStreak);

        stats.Upgraded();
        // With nothing registered the step is -5, so subtracting it lifts -1 to 4. With the step
        // of 5 registered next, 2 - 5 = -3 is held at 0.
        Assert.Equal(4, stats.WinStreak);

        _registry.Register(MultiPlayerGameData.ResourcePath, () => new MultiPlayerGameData { StreakWhenUpgradeOrBuyWeapon = 5 });
        stats.winStreak = 2;
        stats.Upgraded();
        Assert.Equal(0, stats.WinStreak);
    }

    [Fact]
    public void Max_kills_only_rises_and_rates_truncate()
    {
        var stats = new StatisticsData { maxKills = 9 };
        stats.MaxKills = 4;

        Assert.Equal(9, stats.MaxKills);
        // 1 * 100 / 3 is cut to 33. With no kills the rate is 0 instead of a division by zero.
        Assert.Equal(33, new SceneStatisticData { Kills = 3, Headshots = 1 }.HeadshotRate);
        Assert.Equal(0, new SceneStatisticData { Headshots = 1 }.HeadshotRate);
    }

    [Fact]
    public void Older_scene_records_load_with_defaults()
    {
        // Headshots is set beforehand and absent from the save, which shows that a missing key
        // keeps the current value. The stray 7 in the weapon list is skipped.
        var scene = new SceneStatisticData { Headshots = 4 };

        scene.Load(new SaveObject { ["PlayedTimes"] = 3, ["WeaponUsage"] = new SaveArray { new SaveObject { ["WeaponId"] = "ak", ["WenponUseTime"] = 2 }, 7 } }, new SaveDocument());

        Assert.Equal(("", 3, 4, 2), (scene.SceneName, scene.PlayedTimes, scene.Headshots, scene.WeaponUsage["ak"]));
        Assert.Single(scene.WeaponUsage);
    }

    [Fact]
    public void Single_player_match_grants_its_xp_to_the_rank()
    {
        var rank = new RankData();
        _registry.Register(RankConfigData.ResourcePath, () => new RankConfigData { ranks = [new() { xpThreshold = 0 }, new() { xpThreshold = 1000 }] });
        _registry.Register(RankXPConfig.ResourcePath, () => new RankXPConfig());
        var stats = new StatisticsData { Rank = rank };

        stats.PlayedScene(Match("level", true, kills: 3), true);
        stats.PlayedScene(Match("level", true, kills: 3), false);

        // Participation 50, win 150, three kills 30 and no deaths 50. Only the first match counts,
        // because the second passes false.
        Assert.Equal(50 + 150 + 30 + 50, rank.TotalXP);
    }
}
