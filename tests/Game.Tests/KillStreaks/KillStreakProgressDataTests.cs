/*
 * Checks the stored record of owned kill streaks and their levels, first through its direct calls
 * and then through its save form. The second test saves a record, adds odd entries to the saved
 * tree by hand and loads it into a record that already holds data.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Items.Skills;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class KillStreakProgressDataTests
{
    [Fact]
    public void Unlock_level_and_ownership_rules()
    {
        var progress = new KillStreakProgressData();

        // A level can't be set on a skill that isn't owned, and the failed call adds no entry.
        Assert.False(progress.SetLevel("uav", 2));
        progress.Unlock("uav");
        Assert.Equal(1, progress.GetLevel("uav"));
        Assert.True(progress.SetLevel("uav", 3));
        // Unlocking again must keep level 3 and not fall back to the starting level 1.
        progress.Unlock("uav");
        Assert.Equal(3, progress.GetLevel("uav"));
        Assert.False(progress.SetLevel("uav", 0));
        // Ids are compared with case, so "UAV" is a different skill from "uav".
        Assert.False(progress.IsOwned("UAV"));
        Assert.Equal(0, progress.GetLevel(""));
        progress.Unlock(null);
        Assert.Equal(1, progress.Count);
    }

    [Fact]
    public void Save_form_round_trips_and_load_skips_foreign_members()
    {
        var progress = new KillStreakProgressData();
        progress.Unlock("uav");
        progress.SetLevel("uav", 2);

        var node = (SaveObject)progress.Save(new SaveDocument())!;
        Assert.Equal(["Entries"], node.Keys);
        var entries = (SaveObject)node["Entries"]!;
        var uav = (SaveObject)entries["uav"]!;
        Assert.Equal(["Owned", "Level"], uav.Keys);
        Assert.True((bool)uav["Owned"]);
        Assert.Equal(2, (int)uav["Level"]);

        // Three shapes are tried: a value that is no object, an owned entry without a level, and a
        // level on an entry that isn't owned.
        entries["junk"] = 4;
        entries["old"] = new SaveObject { ["Owned"] = true };
        entries["locked"] = new SaveObject { ["Owned"] = false, ["Level"] = 3 };
        var loaded = new KillStreakProgressData();
        loaded.Unlock("stale");
        loaded.Load(node, new SaveDocument());

        // Load replaces the old contents and doesn't merge with them.
        Assert.False(loaded.IsOwned("stale"));
        Assert.Equal(2, loaded.GetLevel("uav"));
        Assert.Equal(1, loaded.GetLevel("old"));
        Assert.Equal(0, loaded.GetLevel("locked"));
        Assert.False(loaded.SetLevel("locked", 4));
        // The entries are uav, old and locked. The locked one is kept, though its level reads 0,
        // while junk is skipped.
        Assert.Equal(3, loaded.Count);

        loaded.ResetForRestore();
        Assert.Equal(0, loaded.Count);
    }
}
