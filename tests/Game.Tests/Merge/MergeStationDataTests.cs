using Quillmoor.Framework;
using Quillmoor.Merge;

namespace Quillmoor.Game.Tests.Merge;

public class MergeStationDataTests
{
    private static SaveObject StoredByNewerBuild() => new()
    {
        ["V"] = 2,
        ["Cohort"] = "on",
        ["Unlocked"] = true,
        ["Level"] = 7,
        ["Cells"] = new SaveArray { new SaveObject { ["c"] = "gear", ["l"] = 3 }, null },
        ["Daily"] = new SaveObject { ["Date"] = "20261226", ["Orders"] = 4 },
        ["FutureKey"] = "kept",
    };

    [Fact]
    public void A_loaded_state_is_written_back_unchanged_and_detached_from_the_source()
    {
        var stored = StoredByNewerBuild();
        var station = new MergeStationData();
        station.Load(stored, new SaveDocument());
        ((SaveObject)stored["Daily"]!)["Orders"] = 99;

        var saved = station.Save(new SaveDocument());

        Assert.True(SaveValueComparer.DeepEquals(StoredByNewerBuild(), saved, out var difference), difference);
        Assert.True(station.ShouldPersist);
        Assert.NotSame(saved, station.Save(new SaveDocument()));
    }

    [Theory]
    [InlineData(false, "", false)]
    [InlineData(true, "", true)]
    [InlineData(false, "holdout", true)]
    public void Persists_once_unlocked_or_given_a_cohort(bool unlocked, string cohort, bool persist)
    {
        var station = new MergeStationData { Unlocked = unlocked, Cohort = cohort };
        Assert.Equal(persist, station.ShouldPersist);
        var saved = Assert.IsType<SaveObject>(station.Save(new SaveDocument()));
        Assert.Equal(cohort, (string)saved["Cohort"]);
        Assert.Equal(unlocked, (bool)saved["Unlocked"]);
    }

    [Fact]
    public void Reset_and_a_non_object_load_give_a_new_station()
    {
        var station = new MergeStationData();
        station.Load(StoredByNewerBuild(), new SaveDocument());
        station.ResetForRestore();
        Assert.False(station.ShouldPersist);
        Assert.Equal(["V", "Cohort", "Unlocked"], ((SaveObject)station.Save(new SaveDocument())!).Keys);

        station.Load(StoredByNewerBuild(), new SaveDocument());
        station.Load(new SaveNumber(3), new SaveDocument());
        Assert.False(station.ShouldPersist);
        Assert.Equal(MergeStationData.CurrentVersion, station.Version);
    }
}
