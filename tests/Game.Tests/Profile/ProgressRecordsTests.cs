/*
 * Feeds hand-built save objects to the statistics, rank and region records, then checks the values
 * they expose and the keys they write back, in order. Each test follows the same path: load, read
 * or change, save, and for two of them reset. The first two install an empty resource registry, so
 * that results which normally depend on a configured table come from the fallback.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

/// <summary>The rank, statistics and region records keep their stored forms for the features that extend them.</summary>
public class ProgressRecordsTests
{
    private static SaveObject Scene(string name, int played) => new()
    {
        ["SceneName"] = name,
        ["PlayedTimes"] = played,
        ["WinTimes"] = 1,
        ["WeaponUsage"] = new SaveArray { new SaveObject { ["WeaponId"] = "rifle", ["WenponUseTime"] = 30 } },
    };

    [Fact]
    public void Statistics_keep_the_scene_records_count_matches_and_apply_the_upgrade_step()
    {
        using var noConfig = Resources.Use(new ResourceRegistry());
        // The bare 7 is deliberately not a record. It still takes a place in the loaded list, but
        // adds nothing to the played count, which is 3 + 4 = 7.
        var stored = new SaveObject { ["SceneStatistic"] = new SaveArray { Scene("harbour", 3), Scene("quarry", 4), 7 }, ["MaxKills"] = 19, ["WinStreak"] = -8 };
        var statistics = new StatisticsData();
        statistics.Load(stored, new SaveDocument());

        Assert.Equal(7, statistics.PlayedCount);
        // Every stored record comes back as a full scene record; a stray element becomes an empty one.
        var scenes = (SaveArray)((SaveObject)statistics.Save(new SaveDocument())!)["SceneStatistic"]!;
        Assert.Equal(3, scenes.Count);
        Assert.Equal(("harbour", 3, 30), ((string)((SaveObject)scenes[0]!)["SceneName"], (int)((SaveObject)scenes[0]!)["PlayedTimes"], statistics.ScenesStatistics[0].WeaponUsage["rifle"]));
        Assert.Equal("", (string)((SaveObject)scenes[2]!)["SceneName"]);
        statistics.MaxKills = 4;
        // MaxKills only rises: assigning 4 leaves the loaded 19 in place.
        Assert.Equal(19, statistics.MaxKills);

        statistics.Upgraded();
        // Without configuration the step acts as -5, and subtracting it adds 5: -8 becomes -3,
        // which is raised to 0. The second call starts from 0 and gives 5.
        Assert.Equal(0, statistics.WinStreak);
        statistics.Upgraded();
        Assert.Equal(5, statistics.WinStreak);

        statistics.ResetForRestore();
        Assert.Equal((0, 0, 0), (statistics.PlayedCount, statistics.MaxKills, statistics.WinStreak));
        // The keys are written even when their values are empty or zero, so a reset record keeps
        // its stored shape.
        Assert.Equal(["SceneStatistic", "MaxKills", "WinStreak"], ((SaveObject)statistics.Save(new SaveDocument())!).Keys);
    }

    [Fact]
    public void Rank_saves_index_then_xp()
    {
        using var noTable = Resources.Use(new ResourceRegistry());
        var rank = new RankData();
        rank.Load(new SaveObject { ["TotalXP"] = 650, ["RankIndex"] = 3 }, new SaveDocument());
        var saved = (SaveObject)rank.Save(new SaveDocument())!;
        Assert.Equal(["RankIndex", "TotalXP"], saved.Keys);
        // The rank follows the XP on the table; without one every load is rank 0.
        Assert.Equal((0, 650), ((int)saved["RankIndex"], (int)saved["TotalXP"]));
    }

    [Fact]
    public void Regions_load_by_position_ignore_extra_entries_and_reset_to_their_authored_start()
    {
        // The null slot does not count as a region, which leaves two; the third saved entry
        // therefore has nowhere to go.
        var regions = new RegionList([new RegionData { unlocked = true }, null, new RegionData()]);
        regions.Load(new SaveObject
        {
            ["SelectedIndex"] = 1,
            ["Regions"] = new SaveArray { new SaveObject { ["CurrentLevel"] = 50 }, new SaveObject { ["Unlocked"] = true }, new SaveObject { ["Unlocked"] = true } },
        }, new SaveDocument());

        Assert.Equal(2, regions.Count);
        // No selected level was stored, so SelecetdLevel answers with the current level, 50.
        Assert.Equal((50, 50, true), (regions[0].CurrentLevel, regions[0].SelecetdLevel, regions[1].Unlocked));
        var saved = (SaveObject)regions.Save(new SaveDocument())!;
        Assert.Equal(["SelectedIndex", "Regions"], saved.Keys);
        Assert.Equal(["Unlocked", "CurrentLevel"], ((SaveObject)((SaveArray)saved["Regions"]!)[0]!).Keys);

        regions.ResetForRestore();
        // Reset returns to the authored state rather than to all-locked: the first region was
        // built unlocked and stays so, while the second loses the unlock it got from the save. A
        // _selectedLevel of -1 means no choice has been made.
        Assert.Equal((true, 0, -1, false, 0), (regions[0].Unlocked, regions[0].CurrentLevel, regions[0]._selectedLevel, regions[1].Unlocked, regions._selectedIndex));
    }
}
