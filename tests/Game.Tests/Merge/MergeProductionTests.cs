/*
 * Covers what happens when a generator gives an item, by a tap through Produce or by time through
 * TickAuto. Config adds an automatic generator and one with an unknown drop chain to the default
 * station. Each test places items on chosen cells, acts, and then checks supply, the board and the
 * logged events. Produce reports why it gave nothing through its result and a placed cell of -1,
 * and only a successful tap may cost supply.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeProductionTests
{
    /// <summary>
    /// Each name selects a board, supply or depot state in the test below and pairs it with the one
    /// answer that state must give.
    /// </summary>
    public static TheoryData<string, MergeProduceResult> Taps => new()
    {
        { "ok", MergeProduceResult.Ok },
        { "closed", MergeProduceResult.Unavailable },
        { "item", MergeProduceResult.NotGenerator },
        { "poor", MergeProduceResult.NotEnoughSp },
        { "full", MergeProduceResult.BoardFull },
        { "nodrop", MergeProduceResult.NoDrop },
        { "crate", MergeProduceResult.CrateClosed },
        { "pack", MergeProduceResult.Pack },
        { "auto", MergeProduceResult.Auto },
    };

    private static MergeStationConfig Config() => StationFixture.DefaultConfig(c =>
    {
        // The indexes from the end rely on this order of adding: gen_auto ends up second to last
        // and gen_empty last.
        c._generators!.Add(MergeFixtures.Generator("gen_auto", MergeGeneratorKind.Auto, drops: ["parts"]));
        c._generators.Add(MergeFixtures.Generator("gen_empty", drops: ["nochain"]));
        // With no cost, a lack of supply cannot be the reason why a tap on gen_empty fails.
        c._generators[^1].Levels![0].SpCost = 0;
        c._generators[^2].Levels![0].AutoIntervalSec = 600;
    });

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_answers_with_its_result_and_only_ok_spends(string setup, MergeProduceResult expected)
    {
        using var f = new StationFixture(Config());
        f.ClearBoard();
        f.Data.Sp = 10;
        const int cell = 35;
        // The names without an arm of their own (ok, closed, poor, full) all use the plain
        // gen_armory and differ only in the steps that follow.
        f.Data.SetItem(cell, setup switch
        {
            "item" => MergeFixtures.Item("parts", 1),
            "nodrop" => MergeFixtures.Gen("gen_empty"),
            "crate" => MergeFixtures.Gen("gen_crate"),
            "pack" => MergeFixtures.Gen("gen_pack"),
            "auto" => MergeFixtures.Gen("gen_auto"),
            _ => MergeFixtures.Gen("gen_armory"),
        });
        if (setup == "closed")
            f.Host.Depot = null;
        if (setup == "poor")
            f.Data.Sp = 0;
        // Filled after the tested generator is placed, so its cell is already taken and the
        // generator stays where it is.
        if (setup == "full")
            f.FillBoard();
        // Read after the setup steps, because the poor case has just set supply to 0.
        var sp = f.Data.Sp;

        var result = f.Service.Produce(cell, out var placed);

        Assert.Equal(expected, result);
        // The generator costs 1, so a good tap takes 10 to 9; every other answer leaves supply and
        // the produce count alone.
        Assert.Equal(expected == MergeProduceResult.Ok ? sp - 1 : sp, f.Data.Sp);
        Assert.Equal(expected == MergeProduceResult.Ok ? 1 : 0, f.Data.StatProduces);
        if (expected == MergeProduceResult.Ok)
            Assert.Contains(f.Data.GetItem(placed)!.ContentId, new[] { "parts", "explo", "solo" });
        else
            Assert.Equal(-1, placed);
    }

    [Fact]
    public void A_full_board_logs_once_a_session_however_often_tapped()
    {
        using var f = new StationFixture(Config());
        f.Data.Sp = 10;
        f.Service.OpenSession("home");
        f.FillBoard();
        // Each tap still answers BoardFull and spends nothing; only the log is limited to one
        // entry.
        for (var i = 0; i < 3; i++)
            Assert.Equal(MergeProduceResult.BoardFull, f.Service.Produce(35, out _));
        Assert.Equal(10, f.Data.Sp);
        Assert.Single(f.Events("merge_board_full"));
        // The limit belongs to the session, so closing and opening again lets one more entry
        // through.
        f.Service.CloseSession();
        f.Service.OpenSession("home");
        f.Service.Produce(35, out _);
        Assert.Equal(2, f.Events("merge_board_full").Count());
    }

    [Fact]
    public void A_free_generator_leaves_supply_and_anchor()
    {
        using var f = new StationFixture(Config(c => c._generators!.Find(g => g.Id == "gen_pay")!.Levels![0].SpCost = 0));
        f.Data.Sp = 12;
        // Ten seconds of regeneration have already passed. A tap that costs nothing must not
        // restart that time by moving the anchor.
        f.Data.RegenAnchorUnix = f.Service.NowUnix() - 10;
        Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(36, out _));
        Assert.Equal((12, f.Service.NowUnix() - 10), (f.Data.Sp, f.Data.RegenAnchorUnix));
        // Even with no supply at all the tap works, because the cost is 0.
        f.Data.Sp = 0;
        Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(36, out _));
    }

    /// <summary>
    /// Applies the change on top of the shared config, so the two added generators are present here
    /// too.
    /// </summary>
    private static MergeStationConfig Config(Action<MergeStationConfig> tune)
    {
        var config = Config();
        tune(config);
        return config;
    }

    [Fact]
    public void A_preset_sequence_is_shared_by_every_generator_of_its_id()
    {
        using var f = new StationFixture(Config(c => c._generators!.Find(g => g.Id == "gen_pay")!.PresetDrops =
            [new MergeDropDef { ChainId = "explo", Level = 2 }, new MergeDropDef { ChainId = "parts", Level = 3 }]));
        f.ClearBoard();
        f.Data.Sp = 10;
        f.Data.SetItem(35, MergeFixtures.Gen("gen_pay"));
        f.Data.SetItem(55, MergeFixtures.Gen("gen_pay"));

        f.Service.Produce(35, out var a);
        f.Service.Produce(55, out var b);
        // The count is kept by generator id: the taps on 35 and 55 use up the two presets, so the
        // third falls to the ordinary drops and gives a coin.
        f.Service.Produce(35, out var c);

        Assert.Equal(("explo", 2), (f.Data.GetItem(a)!.ContentId!, f.Data.GetItem(a)!.Level));
        Assert.Equal(("parts", 3), (f.Data.GetItem(b)!.ContentId!, f.Data.GetItem(b)!.Level));
        Assert.Equal(("coin", 1), (f.Data.GetItem(c)!.ContentId!, f.Data.GetItem(c)!.Level));
        // The count stops at the length of the sequence; the third tap does not raise it to 3.
        Assert.Equal(2, f.Data.GetPresetTaps("gen_pay"));
    }

    [Fact]
    public void A_finite_generator_becomes_its_after_item_on_its_last_use()
    {
        var config = Config(c =>
        {
            var level = c._generators!.Find(g => g.Id == "gen_cache")!.Levels![0];
            level.UsesLimit = 3;
            level.After = new MergeDropDef { ChainId = "parts", Level = 5 };
        });
        using var f = new StationFixture(config);
        f.ClearBoard();
        f.Data.Sp = 10;
        f.Data.SetItem(40, MergeFixtures.Gen("gen_cache"));

        f.Service.Produce(40, out _);
        f.Service.Produce(40, out _);
        // Two of three uses are spent. The last tap still gives its drop, and then the after item
        // takes the generator's own cell.
        Assert.Equal(1, f.Service.GeneratorUsesLeft(40));
        Assert.Equal(MergeProduceResult.Ok, f.Service.Produce(40, out _));

        Assert.Equal(("parts", 5, false), (f.Data.GetItem(40)!.ContentId!, f.Data.GetItem(40)!.Level, f.Data.GetItem(40)!.IsGenerator));
    }

    [Fact]
    public void An_automatic_generator_long_overdue_drops_once_and_is_rescheduled()
    {
        using var f = new StationFixture(Config());
        f.ClearBoard();
        var now = f.Service.NowUnix();
        var auto = MergeFixtures.Gen("gen_auto");
        // With an interval of 600 seconds, 2000 seconds overdue spans three whole intervals, yet
        // the missed ones must not be made up.
        auto.AutoNextUnix = now - 2000;
        f.Data.SetItem(35, auto);
        List<int>? dropped = null;
        f.Service.AutoDropped += cells => dropped = cells;
        f.Service.OpenSession("home");

        Assert.True(f.Service.TickAuto());

        Assert.Equal([25], dropped);
        // The next time is counted from now and not from the missed time, which would give now -
        // 1400 and make it due again at once.
        Assert.Equal(now + 600, auto.AutoNextUnix);
        Assert.Equal(1, f.Events("merge_auto_drop").Single()["drop_n"]);
        Assert.False(f.Service.TickAuto());
    }

    [Fact]
    public void An_automatic_generator_without_a_free_neighbour_stays_due()
    {
        using var f = new StationFixture(Config());
        f.ClearBoard();
        var now = f.Service.NowUnix();
        var auto = MergeFixtures.Gen("gen_auto");
        auto.AutoNextUnix = now - 10;
        f.Data.SetItem(35, auto);
        // Filled after the generator is placed, so it has no free neighbour to drop into.
        f.FillBoard();
        f.Service.OpenSession("home");

        Assert.False(f.Service.TickAuto());
        // The time is not moved, so the drop is not lost and can come as soon as a cell is free.
        Assert.Equal(now - 10, auto.AutoNextUnix);
        Assert.Empty(f.Events("merge_auto_drop"));
    }
}
