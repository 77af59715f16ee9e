/*
 * Covers packs at two levels: MergePacks builds a weighted pool and rolls choices into a pack, and
 * the service rolls, shows and opens packs in a station. A pack receives its PackId and
 * PackChoices at the roll and keeps them. The service's PackChoices returns the choices with that
 * id, and OpenPack wants the id and a choice index back, so a choice made from an earlier roll is
 * refused. Ids are numbered through the station data.
 */
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergePackTests
{
    private const int Cell = 10;

    /// <summary>Packs drawn from "parts" (8 levels) and "explo" (6), plus chains that must never be offered.</summary>
    private static MergeStationConfig PackConfig(params MergeChainDef[] more) => StationFixture.DefaultConfig(c => c._chains =
    [
        MergeFixtures.Chain("parts", 8),
        MergeFixtures.Chain("explo", 6),
        MergeFixtures.Chain("spcan", 6),
        MergeFixtures.Chain("decor", 6, usedInOrders: false),
        .. more,
    ]);

    /// <summary>
    /// Empties the board so that the test's own packs are the first to be rolled, which the
    /// expected ids rely on.
    /// </summary>
    private static StationFixture Fixture(MergeStationConfig? config = null)
    {
        var f = new StationFixture(config ?? PackConfig());
        f.ClearBoard();
        return f;
    }

    [Fact]
    public void Two_chains_give_six_weighted_pairs_and_a_pack_draws_three_distinct_choices()
    {
        var config = PackConfig();
        var pool = MergePacks.CandidatePool(config, 1);
        Assert.Equal(["parts:4", "parts:5", "parts:6", "explo:4", "explo:5", "explo:6"], pool.Select(p => p.Item.ContentId + ":" + p.Item.Level));
        // Each chain adds weights 3, 2 and 1 for levels 4, 5 and 6, and 2 * 6 = 12. Levels 7 and 8
        // of parts are not offered.
        Assert.Equal(12, pool.Sum(p => p.Weight));

        for (var seed = 0; seed < 20; seed++)
        {
            var data = MergeFixtures.State(config);
            var pack = MergeFixtures.Gen("gen_pack");
            Assert.True(MergePacks.Roll(data, config, pack, 1, new Random(seed)));
            Assert.Equal(3, pack.PackChoices!.Select(i => (i.ContentId, i.Level)).Distinct().Count());
            Assert.Equal(1, pack.PackId);
            // A rolled pack refuses a second roll, so its choices cannot be redrawn.
            Assert.False(MergePacks.Roll(data, config, pack, 1, new Random(seed)));
        }
    }

    [Fact]
    public void Short_chains_offer_only_their_levels_from_the_fourth_and_a_pool_of_two_gives_two_choices()
    {
        var config = StationFixture.DefaultConfig(c => c._chains =
        [
            MergeFixtures.Chain("five", 5),
            MergeFixtures.Chain("three", 3),
            MergeFixtures.Chain("spcan", 8),
            MergeFixtures.Chain("decor", 8, usedInOrders: false),
        ]);
        Assert.Equal([("five", 4, 3), ("five", 5, 2)], MergePacks.CandidatePool(config, 1).Select(p => (p.Item.ContentId, p.Item.Level, p.Weight)));

        var pack = MergeFixtures.Gen("gen_pack");
        Assert.True(MergePacks.Roll(MergeFixtures.State(config), config, pack, 1, new Random(3)));
        // Choices are distinct, so a pool of two yields two rather than repeating one to reach
        // three.
        Assert.Equal(2, pack.PackChoices!.Count);
    }

    [Theory]
    [InlineData("earlier roll", MergePackResult.Stale)]
    [InlineData("choice 3 of 3", MergePackResult.BadChoice)]
    [InlineData("negative choice", MergePackResult.BadChoice)]
    [InlineData("netted", MergePackResult.NotPack)]
    [InlineData("no pack", MergePackResult.NotPack)]
    [InlineData("closed", MergePackResult.Unavailable)]
    public void Opening_a_pack_is_refused_and_changes_nothing(string why, MergePackResult expected)
    {
        using var f = Fixture();
        var pack = MergeFixtures.Gen("gen_pack");
        f.Data.SetItem(Cell, pack);
        // Reading the choices also rolls a pack that has none yet, so id and choices are valid
        // here, and each case below then spoils one thing.
        var choices = f.Service.PackChoices(Cell, out var id);
        Assert.Equal(3, choices!.Count);
        int choice = 0, cell = Cell;
        switch (why)
        {
            case "earlier roll":
                id--;
                break;
            case "choice 3 of 3":
                choice = 3;
                break;
            case "negative choice":
                choice = -1;
                break;
            case "netted":
                f.Data.SetNetted(Cell, true);
                break;
            case "no pack":
                cell = Cell + 1;
                break;
            case "closed":
                f.Host.Depot = null;
                break;
        }
        // Counted after PackChoices, so a save made by the roll is not mistaken for one made by
        // the refused opening.
        var saves = f.Host.Saves;

        Assert.Equal(expected, f.Service.OpenPack(cell, id, choice, out var picked));
        Assert.Null(picked);
        Assert.Same(pack, f.Data.GetItem(Cell));
        Assert.Equal(saves, f.Host.Saves);
    }

    [Fact]
    public void Opening_a_pack_puts_the_chosen_item_on_its_cell()
    {
        using var f = Fixture();
        f.Data.SetItem(Cell, MergeFixtures.Gen("gen_pack"));
        var choices = f.Service.PackChoices(Cell, out var id)!;
        // Writing to a returned choice must not reach the pack: the item placed below comes from
        // the pack's own data.
        choices[1].Level = 99;

        Assert.Equal(MergePackResult.Ok, f.Service.OpenPack(Cell, id, 1, out var picked));

        Assert.Same(picked, f.Data.GetItem(Cell));
        Assert.NotEqual(99, picked!.Level);
        Assert.False(picked.IsGenerator);
        var logged = f.Events("merge_pack_open").Single();
        Assert.Equal((1, picked.ContentId, picked.Level), ((int)logged["pack_choice"]!, (string)logged["chain"]!, (int)logged["item_lv"]!));
    }

    [Fact]
    public void Packs_are_rolled_and_saved_at_every_change_and_their_ids_run_on_across_seasons()
    {
        using var f = Fixture();
        var first = MergeFixtures.Gen("gen_pack");
        var stored = MergeFixtures.Gen("gen_pack");
        f.Data.SetItem(Cell, first);
        f.Data.Storage.Add(stored);
        var saves = f.Host.Saves;
        var seenAtChange = new List<long>();
        // The listener must already see id 1, so rolling has to happen before Changed is raised.
        f.Service.Changed += () => seenAtChange.Add(first.PackId);

        f.Service.RaiseChanged();

        Assert.Equal([1], seenAtChange);
        Assert.Equal(2, stored.PackId);
        // Both packs share one save, and a second RaiseChanged with nothing left to roll saves
        // nothing.
        Assert.Equal(saves + 1, f.Host.Saves);
        f.Service.RaiseChanged();
        Assert.Equal(saves + 1, f.Host.Saves);

        // The old data is passed in so that numbering continues: the next pack gets 3, and an id
        // from the last season cannot match it.
        f.Service.StartSeason(f.Config, f.Data, 4);
        f.ClearBoard();
        var next = MergeFixtures.Gen("gen_pack");
        f.Data.SetItem(Cell, next);
        f.Service.RaiseChanged();
        Assert.Equal(3, next.PackId);
    }

    [Fact]
    public void A_pack_with_nothing_to_draw_stays_unrolled_and_is_tried_again()
    {
        using var f = Fixture(StationFixture.DefaultConfig(c => c._chains = [MergeFixtures.Chain("three", 3)]));
        var pack = MergeFixtures.Gen("gen_pack");
        f.Data.SetItem(Cell, pack);
        var saves = f.Host.Saves;

        f.Service.RaiseChanged();

        // With an empty pool no id is spent: PackId and NextPackId stay 0 and nothing is saved.
        Assert.Null(f.Service.PackChoices(Cell, out var id));
        Assert.Equal((0L, 0L, saves), (id, pack.PackId, f.Host.Saves));
        Assert.Equal(0, f.Data.NextPackId);
    }
}
