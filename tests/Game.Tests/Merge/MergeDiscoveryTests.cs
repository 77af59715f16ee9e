/*
 * Exercises how the station service notices item kinds that are new to the player, announces them
 * and pays for them, and how a net is opened with keys. The tests write items straight into the
 * fixture's data, which announces nothing by itself, and then call RaiseChanged so that the
 * service scans the state. Recorded kinds stay in Data.Discovered as "chain:level" strings, and
 * later scans compare against that list. The net test uses the same fixture but needs no scan,
 * since price and refusal are read from the cell itself.
 */
namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeDiscoveryTests
{
    /// <summary>
    /// The added "spcan" chain gives the first test a valid item that must stay out of the
    /// discovered list. Clearing the board leaves only the items a test places itself.
    /// </summary>
    private static StationFixture Fixture()
    {
        var f = new StationFixture(StationFixture.DefaultConfig(c => c._chains!.Add(MergeFixtures.Chain("spcan", 5))));
        f.ClearBoard();
        return f;
    }

    [Fact]
    public void The_first_level_3_of_a_chain_is_announced_once_with_the_merge_change()
    {
        using var f = Fixture();
        // Two pairs of level 2 make level 3 twice, so the second merge shows that a known kind
        // stays silent.
        f.Data.SetItem(0, MergeFixtures.Item("parts", 2));
        f.Data.SetItem(1, MergeFixtures.Item("parts", 2));
        f.Data.SetItem(2, MergeFixtures.Item("parts", 2));
        f.Data.SetItem(3, MergeFixtures.Item("parts", 2));
        f.Data.SetItem(4, MergeFixtures.Item("spcan", 3));
        f.Data.SetItem(5, MergeFixtures.Gen("gen_armory", 3));
        f.Data.SetItem(6, MergeFixtures.Item("explo", 5));
        f.Data.SetNetted(6, true);
        // This scan runs before the handler is attached, so "parts:2" is already recorded and
        // cannot show up in the found list.
        f.Service.RaiseChanged();
        var found = new List<string>();
        f.Service.DiscoveryFound += (chain, level) => found.Add(chain + ":" + level);
        var seenAtChange = 0;
        f.Service.Changed += () => seenAtChange = found.Count;

        f.Service.Drop(0, 1, out _);
        f.Service.Drop(2, 3, out _);

        Assert.Equal(["parts:3"], found);
        Assert.Equal(1, seenAtChange);
        Assert.DoesNotContain(f.Data.Discovered, k => k.StartsWith("spcan", StringComparison.Ordinal) || k.StartsWith("gen_", StringComparison.Ordinal));
        Assert.False(f.Data.IsDiscovered("explo", 5));

        // The net alone kept "explo:5" undiscovered; once it is lifted, the next scan announces
        // the same item.
        f.Data.SetNetted(6, false);
        f.Service.RaiseChanged();
        Assert.Equal(["parts:3", "explo:5"], found);
    }

    [Fact]
    public void Kinds_the_last_scan_saw_are_announced_again_once_the_discovered_list_lost_them()
    {
        using var f = Fixture();
        f.Data.SetItem(0, MergeFixtures.Item("parts", 2));
        f.Data.SetItem(1, MergeFixtures.Item("explo", 3));
        f.Service.RaiseChanged();
        var found = new List<string>();
        f.Service.DiscoveryFound += (chain, level) => found.Add(chain + ":" + level);
        f.Service.RaiseChanged();
        Assert.Empty(found);

        // Same count, another entry in its place, as an edit or a load could leave it.
        var at = f.Data.Discovered.IndexOf("parts:2");
        // The list keeps its length but loses "parts:2", so a scan that only compared counts would
        // miss the change.
        f.Data.Discovered[at] = "explo:4";
        f.Service.RaiseChanged();
        Assert.Equal(["parts:2"], found);

        // With the list empty both kinds are new again, and they are announced in cell order: 0,
        // then 1.
        f.Data.Discovered.Clear();
        f.Service.RaiseChanged();
        Assert.Equal(["parts:2", "parts:2", "explo:3"], found);
        // The level changes inside the same record, so the scan has to read the item again and not
        // rely on the cell holding a known object.
        f.Data.GetItem(1)!.Level = 4;
        f.Service.RaiseChanged();
        Assert.Equal("explo:4", found[^1]);
    }

    [Fact]
    public void A_level_1_discovery_is_recorded_but_pays_nothing()
    {
        using var f = Fixture();
        // Items in storage count as seen too; the board stays empty here.
        f.Data.Storage.Add(MergeFixtures.Item("coin", 1));
        f.Data.Storage.Add(MergeFixtures.Item("coin", 2));
        f.Service.RaiseChanged();

        Assert.True(f.Data.IsDiscovered("coin", 1));
        Assert.False(f.Service.CanClaimDiscovery("coin", 1));
        Assert.Equal(0, f.Service.ClaimDiscovery("coin", 1));
        Assert.Equal([("coin", 2)], f.Service.ClaimableDiscoveries());
        Assert.Equal(4, f.Service.DiscoveryReward(2));
    }

    [Theory]
    [InlineData(995, 4)]
    [InlineData(998, 1)]
    [InlineData(999, 0)]
    public void A_claim_pays_up_to_the_hard_cap_once_and_is_refused_at_the_cap(int sp, int granted)
    {
        // Level 4 is worth 8 points and the hard cap is 999. From 995 only 4 fit, from 998 only 1,
        // and at 999 the claim is refused: it stays unclaimed and nothing is saved.
        using var f = Fixture();
        f.Data.SetItem(0, MergeFixtures.Item("parts", 4));
        f.Service.RaiseChanged();
        f.Data.Sp = sp;
        // Setup may have saved already, so the claim is measured against this count.
        var saves = f.Host.Saves;

        Assert.Equal(granted, f.Service.ClaimDiscovery("parts", 4));
        Assert.Equal(Math.Min(999, sp + 8), f.Data.Sp);
        Assert.Equal(granted > 0, f.Data.IsDiscoveryClaimed("parts", 4));
        Assert.Equal(granted > 0 ? saves + 1 : saves, f.Host.Saves);
        Assert.Equal(0, f.Service.ClaimDiscovery("parts", 4));
        if (granted > 0)
            Assert.Equal(granted, f.Events("merge_discovery_claim").Single()["sp"]);
    }

    [Fact]
    public void A_level_5_net_costs_20_keys_and_is_refused_with_19_or_on_a_crated_cell()
    {
        using var f = Fixture();
        f.Data.SetItem(0, MergeFixtures.Item("parts", 5));
        f.Data.SetNetted(0, true);
        f.Data.SetItem(1, MergeFixtures.Item("parts", 5));
        f.Data.SetNetted(1, true);
        f.Data.SetCrated(1, true);
        f.Host.HardCurrency = 19;

        Assert.Equal(20, f.Service.NetUnlockPrice(0));
        // A crated cell has no price, reported as 0, although its item and net match those of cell
        // 0.
        Assert.Equal(0, f.Service.NetUnlockPrice(1));
        Assert.False(f.Service.UnlockNetWithKeys(0));
        Assert.True(f.Data.IsNetted(0));

        // With 25 keys the crated cell is refused because of its crate and not for lack of keys.
        // The refusal costs nothing, so the unlock that follows leaves 25 - 20 = 5.
        f.Host.HardCurrency = 25;
        Assert.False(f.Service.UnlockNetWithKeys(1));
        Assert.True(f.Service.UnlockNetWithKeys(0));
        Assert.False(f.Data.IsNetted(0));
        Assert.Equal(5, f.Host.HardCurrency);
        var logged = f.Events("merge_net_unlock").Single();
        Assert.Equal((3, 5, 20), ((int)logged["season"]!, (int)logged["item_lv"]!, (int)logged["keys"]!));
    }
}
