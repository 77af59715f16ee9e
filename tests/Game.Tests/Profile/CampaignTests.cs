/*
 * Drives a region through wins, loads and selections and checks the state it keeps and the order
 * of the events it raises. Most tests build a region, load a saved current level where one is
 * needed, and only then attach listeners, so loading leaves nothing in the recorded events. The
 * list tests join two regions, so that wins in the first can unlock the second and a selection can
 * be checked for membership. The last test reads the same state through level views built on a
 * region.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

public sealed class CampaignTests
{
    /// <summary>
    /// Turns each event into a line of one shared list, so a single comparison checks both order
    /// and arguments. The list is returned while still live: call this after setup and before the
    /// action under test.
    /// </summary>
    private static List<string> Record(RegionData region)
    {
        var events = new List<string>();
        region.OnLevelCompleted += l => events.Add($"completed {l}");
        region.OnCurrentLevelChanged += (o, n) => events.Add($"current {o}->{n}");
        region.OnSelectLevelChanged += (o, n) => events.Add($"selected {o}->{n}");
        region.OnLevelWin += () => events.Add("win");
        return events;
    }

    [Fact]
    public void Winning_a_new_region_advances_with_the_events_in_order()
    {
        var region = new RegionData();
        var events = Record(region);

        region.Win();

        // Winning level 0 completes it first, then moves the current level and the selection to 1,
        // and announces the win last.
        Assert.Equal(["completed 0", "current 0->1", "selected 0->1", "win"], events);
        Assert.Equal((1, 1), (region.CurrentLevel, region.SelecetdLevel));
    }

    [Fact]
    public void Replaying_an_earlier_level_only_announces_the_win()
    {
        var region = new RegionData();
        region.Load(new SaveObject { ["CurrentLevel"] = 5 }, new SaveDocument());
        // With level 5 reached, selecting 2 makes the next win a replay, which leaves the current
        // level at 5.
        region.SelecetdLevel = 2;
        var events = Record(region);

        region.Win();

        Assert.Equal(["win"], events);
        Assert.Equal(5, region.CurrentLevel);
    }

    [Fact]
    public void The_last_level_stays_current_and_still_announces_its_change()
    {
        // Three levels have indexes 0 to 2, so the win at 2 has nowhere to advance and its change
        // event carries 2 twice.
        var region = new RegionData { _totalLevels = 3 };
        region.Load(new SaveObject { ["CurrentLevel"] = 2 }, new SaveDocument());
        var events = Record(region);

        region.Win();

        Assert.Equal(["completed 2", "current 2->2", "win"], events);
        Assert.Equal(2, region.CurrentLevel);
    }

    [Fact]
    public void Completing_the_unlock_level_opens_the_next_region_once()
    {
        var first = new RegionData { unlocked = true };
        var second = new RegionData();
        var list = new RegionList([first, second]);
        var unlocked = new List<RegionData>();
        var wins = 0;
        list.RegionUnlocked += unlocked.Add;
        list.LevelWin += _ => wins++;

        first.Load(new SaveObject { ["CurrentLevel"] = 3 }, new SaveDocument());
        first.Win();
        Assert.False(second.Unlocked);

        first.Win();
        first.Win();
        // The second region has no successor, so its win at level 10 adds a fourth win but no
        // further unlock.
        second.Load(new SaveObject { ["CurrentLevel"] = 10 }, new SaveDocument());
        second.Win();

        Assert.True(second.Unlocked);
        Assert.Equal([second], unlocked);
        Assert.Equal(4, wins);
        Assert.Equal(6, first.CurrentLevel);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(-4, 0)]
    [InlineData(2, 2)]
    public void Selected_level_is_clamped_to_the_reached_levels(int set, int stored)
    {
        var region = new RegionData();
        region.Load(new SaveObject { ["CurrentLevel"] = 3 }, new SaveDocument());

        region.SelecetdLevel = set;

        Assert.Equal(stored, region.SelecetdLevel);
    }

    [Fact]
    public void Stored_levels_load_unclamped_and_the_next_change_clamps()
    {
        var region = new RegionData();
        region.Load(new SaveObject { ["CurrentLevel"] = 50 }, new SaveDocument());
        Assert.Equal(50, region.CurrentLevel);

        // Loading keeps 50 as stored, while the setter limits 45 to 39, the highest index a
        // default region accepts.
        region.CurrentLevel = 45;

        Assert.Equal(39, region.CurrentLevel);
    }

    [Fact]
    public void Selection_refuses_null_and_foreign_regions_and_announces_changes()
    {
        var a = new RegionData();
        var b = new RegionData();
        var list = new RegionList([a, b]);
        var changes = new List<(RegionData?, RegionData)>();
        list.SelectedRegionChanged += (o, n) => changes.Add((o, n));

        // ArgumentException can append the parameter name in parentheses, so the text is cut there
        // before comparing.
        Assert.Equal("Selected region can't be null !", Assert.Throws<ArgumentException>(() => list.Selected = null).Message.Split(" (")[0]);
        Assert.StartsWith("Region not in region list", Assert.Throws<ArgumentException>(() => list.Selected = new RegionData()).Message);
        list.Selected = a;
        list.Selected = b;

        // Neither the two refused values nor the selection of the first region adds an entry.
        Assert.Equal([(a, b)], changes);
        Assert.Equal((1, "2"), (b.Number, b.NumberString));
    }

    [Fact]
    public void Level_views_follow_the_region()
    {
        var region = new RegionData();
        region.Load(new SaveObject { ["CurrentLevel"] = 3 }, new SaveDocument());

        Assert.False(new LevelData(region, 3).IsLocked);
        Assert.True(new LevelData(region, 4).IsLocked);
        Assert.True(new LevelData(region, 3).IsCurrent && new LevelData(region, 3).IsSelected);
        Assert.True(new LevelData(null, 0).IsLocked);
    }
}
