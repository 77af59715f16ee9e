/*
 * Checks three rules for what generators give: which weighted entries may be drawn, how an opened
 * crate uses up its preset bag, and how an automatic generator's schedule is corrected. The first
 * and last tests call the static rule classes with a seeded Random, so their results repeat from
 * run to run. The crate test goes through the service, because the counts left in the bag live on
 * the generator item and go down with each tap.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeDropRulesTests
{
    [Fact]
    public void Weighted_drops_skip_weightless_and_locked_entries()
    {
        var config = MergeFixtures.Config(c =>
        {
            // The second entry describes station level 2, which unlocks "explo". Of the four
            // drops, "solo" has no weight and "nochain" is not a configured chain, so level 1
            // leaves only "parts" and level 2 adds "explo".
            c._levels = [new MergeStationLevelDef(), new MergeStationLevelDef { UnlockChainId = "explo" }];
            c._generators![0].Levels![0].Drops =
            [
                new MergeDropDef { ChainId = "solo", Weight = 0 },
                new MergeDropDef { ChainId = "parts", Weight = 5 },
                new MergeDropDef { ChainId = "explo", Weight = 5 },
                new MergeDropDef { ChainId = "nochain", Weight = 5 },
            ];
        });
        var rng = new Random(3);
        var generator = MergeFixtures.Gen("gen_armory");
        var atLevel1 = Enumerable.Range(0, 200).Select(_ => MergeProduction.PickDrop(config, generator, 1, rng)!.ContentId).Distinct().ToList();
        // Sorted because the order in which the two kinds first turn up depends on the draws.
        var atLevel2 = Enumerable.Range(0, 200).Select(_ => MergeProduction.PickDrop(config, generator, 2, rng)!.ContentId).Distinct().Order().ToList();

        Assert.Equal(["parts"], atLevel1);
        Assert.Equal(["explo", "parts"], atLevel2);
    }

    [Fact]
    public void An_opened_crates_bag_gives_its_counts_then_the_generators_own_drops()
    {
        var config = StationFixture.DefaultConfig(c => c._cratePresets =
        [
            new MergeCratePresetDef { Items = [new MergeDropDef { ChainId = "explo", Level = 2 }, new MergeDropDef { ChainId = "parts", Level = 4 }] },
        ]);
        config._generators!.Find(g => g.Id == "gen_crate_open")!.Levels!.ForEach(l => l.Drops = [new MergeDropDef { ChainId = "coin" }]);
        using var f = new StationFixture(config);
        f.ClearBoard();
        f.Data.Sp = 50;
        // PresetPool 0 selects the first preset, and PresetLeft runs parallel to its Items: two
        // "explo" of level 2 and one "parts" of level 4 remain.
        f.Data.SetItem(35, new MergeItem("gen_crate_open", 1, true) { PresetPool = 0, PresetLeft = [2, 1] });

        var made = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(35, out var cell));
            made.Add(f.Data.GetItem(cell)!.ContentId + f.Data.GetItem(cell)!.Level);
        }

        // The bag's order is random, so the first three are compared sorted. The fourth tap finds
        // the counts at 0 and falls back to the generator's own "coin" drop.
        Assert.Equal(["explo2", "explo2", "parts4"], made.Take(3).Order());
        Assert.Equal("coin1", made[3]);
        Assert.Equal([0, 0], f.Data.GetItem(35)!.PresetLeft);
    }

    [Fact]
    public void An_automatic_generator_scheduled_too_far_ahead_is_rescheduled()
    {
        var config = StationFixture.DefaultConfig(c =>
        {
            c._generators!.Add(MergeFixtures.Generator("gen_auto", MergeGeneratorKind.Auto, drops: ["parts"]));
            c._generators[^1].Levels![0].AutoIntervalSec = 600;
        });
        var data = MergeFixtures.State(config);
        var auto = MergeFixtures.Gen("gen_auto");
        // Due 5000 seconds from now, though the interval is only 600. Tick makes nothing and pulls
        // the time back to 10,000 + 600 = 10,600.
        auto.AutoNextUnix = 10_000 + 5000;
        data.SetItem(35, auto);

        Assert.Null(MergePacks.Tick(data, config, 10_000, 1, new Random(1)));
        Assert.Equal(10_600, auto.AutoNextUnix);
        // Cells in adjacent rows differ by 10 and cells side by side by 1, which gives 25, 45, 34
        // and 36 around 35.
        Assert.Equal([25, 45, 34, 36], MergePacks.Neighbors(config, 35));
        Assert.Equal(600, MergePacks.SecondsLeft(config, auto, 10_000));
    }
}
