/*
 * Checks how MergeStationData is saved and loaded, and the board, storage and discovery rules it
 * keeps in memory. Most tests hand a hand-built SaveObject or the state from Full to LoadOf, then
 * look at the fields or at what SaveOf writes back. Loading clamps, back-fills, migrates states
 * without a version, and holds states of a newer version untouched. What it has to skip is
 * reported in two places, the document's LoadLosses and a log warning, so tests of damage open the
 * log capture before they load.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge;

public class MergeStationDataTests
{
    /// <summary>
    /// The order of keys is part of what is tested, so a new saved key has to be inserted here at
    /// the place where Save writes it. The high halves of the pass claims are absent because the
    /// claims in Full fit into the low half.
    /// </summary>
    private static readonly string[] s_writeOrder =
    [
        "V", "Cohort", "Unlocked", "Level", "Xp", "Sp", "RegenAnchor", "LastSeen", "TargetChip", "StorageSlots", "OrdersDelivered",
        "OpeningStep", "Cells", "Nets", "Storage", "Orders", "Bubbles", "Daily", "StatMerges", "StatProduces", "StatSpSpent",
        "TutorialDone", "HomeGuideShown", "PendingExpire", "BubbleSettled", "Season", "MaxSeasonSeen", "SeasonExtendTo", "Crates",
        "SafesOpened", "SeasonSummary", "PassPremiumSeason", "PassFreeClaimed", "PassPremiumClaimed", "Discovered", "DiscoveryClaimed",
        "PresetTaps", "RefillPending", "RefillHandledOrdinal", "StorageKeyTiers", "CratePresetsUsed", "NextPackId", "NewbieOrdersUsed",
        "PassLastChanceSeason", "PassPromoSeason", "PassPromoShows", "PassPromoPending", "PassUnlockDeferSeason",
    ];

    /// <summary>
    /// Fails the test at once if the state saves as anything other than an object.
    /// </summary>
    private static SaveObject SaveOf(MergeStationData data) => Assert.IsType<SaveObject>(data.Save(new SaveDocument()));

    /// <summary>
    /// Callers that don't look at the losses leave the document out and get a throwaway one.
    /// </summary>
    private static MergeStationData LoadOf(SaveValue? stored, SaveDocument? document = null)
    {
        var data = new MergeStationData();
        data.Load(stored, document ?? new SaveDocument());
        return data;
    }

    /// <summary>A state in which every conditional key is written.</summary>
    private static MergeStationData Full()
    {
        // Values are chosen to differ from those of a new state, because a field left at its
        // default may not be written at all and would then be missing from the key list.
        var data = new MergeStationData
        {
            Cohort = "on", Unlocked = true, Level = 6, Xp = 40, Sp = 77, RegenAnchorUnix = 1_800_000_000, LastSeenUnix = 1_800_000_100,
            TargetChipId = "chip_a", StorageSlots = 5, OrdersDelivered = 12, OpeningStep = 2, StatMerges = 9, StatProduces = 30, StatSpSpent = 31,
            TutorialDone = true, HomeGuideShown = true, Season = 3, MaxSeasonSeen = 3, SeasonExtendTo = 4, SafesOpened = 2,
            PendingSeasonSummary = new MergeSeasonSummary { Season = 2, ItemCoins = 50, FinalLevel = 7 }, PassPremiumSeason = 3,
            PassFreeClaimed = 0b1011, PassPremiumClaimed = 0b1, RefillPending = true, RefillHandledOrdinal = 12, StorageKeyTiers = 1,
            CratePresetsUsed = 2, NextPackId = 8, NewbieOrdersUsed = MergeStationData.NewbieOrdersDone, PassLastChanceSeason = 3,
            PassPromoSeason = 3, PassPromoShows = 1, PassPromoPending = 4, PassUnlockDeferSeason = 3,
        };
        // The board gets its 70 cells before any is filled. The highest one used is 41, which the
        // round trip test relies on.
        data.EnsureBoardSize(70);
        data.SetItem(3, new MergeItem("parts", 2, false));
        data.SetItem(41, new MergeItem("gen_crate", 1, true) { OpenEndUnix = 1_800_003_600 });
        data.SetItem(20, new MergeItem("explo", 4, false));
        // The crate flag goes together with a net because loading drops a crate flag on a cell
        // without one, and the round trip would then differ.
        data.SetNetted(20, true);
        data.SetCrated(20, true);
        data.Storage.Add(new MergeItem("medic", 3, false));
        data.Orders.Add(new MergeOrder { NpcId = "engineer", Requirements = [new("parts", 3)], RewardCoins = 30, RewardXp = 4, RewardPrize = MergeOrderPrize.Pack });
        data.Bubbles.Add(new MergeBubbleState { Cell = 7, Item = new MergeItem("explo", 5, false), RemainSec = 12.5f, Id = 3 });
        data.Daily.ResetTo("2026-12-26");
        data.Daily.VideoSp = 2;
        data.PendingExpire.Add(new MergePendingExpire { BubbleId = 2, Coins = 6, Level = 5 });
        data.BubbleSettled.Add(new MergeBubbleSettled { BubbleId = 1, Kind = 2, KeysPaid = 4 });
        data.Discovered.Add("parts:2");
        data.DiscoveryClaimed.Add("parts:2");
        data.SetPresetTaps("gen_armory", 2);
        return data;
    }

    [Fact]
    public void A_full_state_writes_its_keys_in_the_stored_order()
    {
        Assert.Equal(s_writeOrder, SaveOf(Full()).Keys);
        Assert.Equal(48, s_writeOrder.Distinct().Count());
    }

    /// <summary>
    /// The first 23 keys run up to HomeGuideShown. After them only three more are written in a new
    /// state, so the other 22 depend on their values.
    /// </summary>
    [Fact]
    public void A_new_state_writes_only_the_keys_written_always()
    {
        var keys = SaveOf(new MergeStationData()).Keys.ToList();
        Assert.Equal(
            [.. s_writeOrder.Take(23), "Season", "RefillHandledOrdinal", "NewbieOrdersUsed"],
            keys);
    }

    [Fact]
    public void A_round_trip_gives_back_the_state_but_the_bubble_locks_and_the_board_length()
    {
        var full = Full();
        // The lock is set before saving to show that it is left out of the save: the loaded bubble
        // is unlocked, yet both saves are equal.
        full.Bubbles[0].Locked = true;
        var saved = SaveOf(full);

        var loaded = LoadOf(saved);

        Assert.True(SaveValueComparer.DeepEquals(saved, SaveOf(loaded), out var difference), difference);
        // The board's length is not stored but worked out from the highest used cell, 41, so 70
        // cells come back as 42. An empty board comes back with none.
        Assert.Equal(42, loaded.CellCount);
        Assert.False(loaded.Bubbles[0].Locked);
        Assert.True(loaded.IsCrated(20) && loaded.IsNetted(20));
        Assert.Equal(1_800_003_600, loaded.GetItem(41)!.OpenEndUnix);
        Assert.Equal(0, LoadOf(SaveOf(new MergeStationData())).CellCount);
    }

    [Fact]
    public void A_new_or_non_object_state_loads_the_new_state()
    {
        // A missing value and one that isn't an object must both leave the constructor's defaults
        // in place, with −1 and int.MinValue marking seasons not yet seen.
        foreach (var data in new[] { new MergeStationData(), LoadOf(new SaveNumber(3)), LoadOf(null) })
        {
            Assert.Equal((2, 1, -1, -1, -1, int.MinValue, 0), (data.Version, data.Level, data.Season, data.PassPremiumSeason, data.PassPromoSeason, data.MaxSeasonSeen, data.CellCount));
            Assert.False(data.ShouldPersist);
        }
    }

    [Fact]
    public void Reset_empties_the_lists_in_place()
    {
        var data = Full();
        // The reference is taken before the reset, since code holding the list must see it emptied
        // rather than keep a stale copy.
        var storage = data.Storage;
        data.ResetForRestore();
        Assert.Same(storage, data.Storage);
        Assert.Empty(storage);
        Assert.Equal((0, "", 0, -1), (data.CellCount, data.Daily.Date, data.Daily.VideoSp, data.Season));
        Assert.Null(data.PendingSeasonSummary);
    }

    [Theory]
    [InlineData(false, "", false)]
    [InlineData(true, "", true)]
    [InlineData(false, "on", true)]
    public void Persists_once_unlocked_or_given_a_cohort(bool unlocked, string cohort, bool persist)
        => Assert.Equal(persist, new MergeStationData { Unlocked = unlocked, Cohort = cohort }.ShouldPersist);

    /// <summary>
    /// Values are not converted between types: the text "9" reads as 0 and the clamp lifts the
    /// level to 1, while the season becomes 0 and not its default of −1. Xp is clamped at 0, but
    /// OpeningStep and StatMerges keep their negative numbers.
    /// </summary>
    [Fact]
    public void A_value_of_the_wrong_node_type_reads_as_zero_false_or_empty_before_the_clamps()
    {
        var data = LoadOf(new SaveObject { ["V"] = 2, ["Level"] = "9", ["Season"] = "4", ["Unlocked"] = 1, ["Cohort"] = 5, ["Xp"] = -5, ["OpeningStep"] = -2, ["StatMerges"] = -1 });
        Assert.Equal((1, 0, false, "", 0, -2, -1), (data.Level, data.Season, data.Unlocked, data.Cohort, data.Xp, data.OpeningStep, data.StatMerges));
    }

    /// <summary>
    /// Each claimed reward is one bit, so level 4 gives 2^4 − 1 = 15. Level 12 stops at ten bits,
    /// 1023, and a state that was never unlocked gets none.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 15L)]
    [InlineData(true, 12, 1023L)]
    [InlineData(false, 12, 0L)]
    public void A_state_without_a_version_is_migrated_and_its_first_free_pass_rewards_count_as_claimed(bool unlocked, int level, long claimed)
    {
        var data = LoadOf(new SaveObject { ["Unlocked"] = unlocked, ["Level"] = level });
        Assert.Equal((2, claimed), (data.Version, data.PassFreeClaimed));
        Assert.Equal(2, (int)SaveOf(data)["V"]);
    }

    /// <summary>
    /// Running the migration again would mark rewards as claimed that the player has yet to
    /// collect.
    /// </summary>
    [Fact]
    public void A_version_two_state_is_never_migrated()
        => Assert.Equal(0, LoadOf(new SaveObject { ["V"] = 2, ["Unlocked"] = true, ["Level"] = 9 }).PassFreeClaimed);

    [Fact]
    public void The_board_is_as_long_as_its_highest_used_cell_and_crates_need_a_net()
    {
        var stored = new SaveObject
        {
            ["V"] = 2,
            ["Cells"] = new SaveArray
            {
                new SaveObject { ["Cell"] = 3, ["Item"] = new SaveObject { ["Id"] = "parts", ["Lv"] = 2 } },
                new SaveObject { ["Cell"] = 12, ["Item"] = new SaveObject { ["Id"] = "explo" } },
            },
            ["Nets"] = new SaveArray { 5 },
            ["Crates"] = new SaveArray { 20 },
        };
        var data = LoadOf(stored);
        // The crate entry at 20 sets the length to 21 even though its flag is dropped for want of
        // a net.
        Assert.Equal(21, data.CellCount);
        Assert.False(data.IsCrated(20));
        Assert.True(data.IsNetted(5));
        Assert.Equal("explo", data.GetItem(12)!.ContentId);

        // A bubble counts towards the length as well, so cell 25 gives 26 cells; the one at −1 has
        // no place on a board and is dropped.
        var bubbles = LoadOf(new SaveObject
        {
            ["Bubbles"] = new SaveArray
            {
                new SaveObject { ["Cell"] = 25, ["Item"] = new SaveObject { ["Id"] = "parts" } },
                new SaveObject { ["Cell"] = -1, ["Item"] = new SaveObject { ["Id"] = "parts" } },
            },
        });
        Assert.Equal(26, bubbles.CellCount);
        Assert.Equal(25, Assert.Single(bubbles.Bubbles).Cell);
    }

    [Fact]
    public void Keys_older_saves_lack_are_back_filled_from_deliveries_and_orders()
    {
        var order = new MergeOrder { Requirements = [new("parts", 2)] }.Save();
        var data = LoadOf(new SaveObject { ["V"] = 2, ["OrdersDelivered"] = 7, ["Orders"] = new SaveArray { order, order } });
        // The ordinal is the 7 deliveries plus the 2 open orders. Deliveries already made also
        // mark the newbie orders as used up.
        Assert.Equal((9, MergeStationData.NewbieOrdersDone, true), (data.RefillHandledOrdinal, data.NewbieOrdersUsed, data.HomeGuideShown));

        var fresh = LoadOf(new SaveObject { ["V"] = 2, ["TutorialDone"] = true });
        // Without deliveries or orders both counters start at 0, so a player who has only finished
        // the tutorial still gets the newbie orders.
        Assert.Equal((0, 0, true), (fresh.RefillHandledOrdinal, fresh.NewbieOrdersUsed, fresh.HomeGuideShown));
    }

    [Fact]
    public void The_first_preset_tap_count_above_zero_wins_for_a_generator()
    {
        var taps = new SaveArray();
        // The 0 is passed over, 3 is kept and the later 5 is ignored, leaving one entry for the
        // generator.
        foreach (var n in new[] { 0, 3, 5 })
            taps.Add(new MergePresetTaps { GeneratorId = "gen_armory", Taps = n }.Save());
        var data = LoadOf(new SaveObject { ["V"] = 2, ["PresetTaps"] = taps });
        Assert.Equal(3, Assert.Single(data.PresetTaps).Taps);
    }

    /// <summary>
    /// Ten cells are cut off, 60 to 69, and their items follow the one already stored. Storage
    /// therefore grows to 11 entries, because an item must not be lost to a full storage, and the
    /// netted one at 65 moves like the rest.
    /// </summary>
    [Fact]
    public void Shrinking_the_board_moves_the_cut_off_items_to_the_end_of_storage_in_cell_order()
    {
        var data = new MergeStationData();
        data.EnsureBoardSize(70);
        data.Storage.Add(new MergeItem("old", 1, false));
        for (var cell = 58; cell < 70; cell++)
            data.SetItem(cell, new MergeItem("c" + cell, 1, false));
        data.SetNetted(65, true);
        data.EnsureBoardSize(60);
        Assert.Equal(["old", .. Enumerable.Range(60, 10).Select(c => "c" + c)], data.Storage.Select(i => i.ContentId));
        Assert.Equal("c59", data.GetItem(59)!.ContentId);
    }

    /// <summary>
    /// The cells lie in the fourth row of a ten-wide board: season 4 gives 30 + 2 = 32, season 5
    /// gives 39 − 2 = 37. Season −1 is odd too, although −1 % 2 is −1 in C#, so a comparison with 1
    /// would miss it.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 32)]
    [InlineData(5, 2, 37)]
    [InlineData(-1, 3, 36)]
    public void Opening_cells_are_mirrored_in_odd_seasons(int season, int column, int cell)
        => Assert.Equal(cell, new MergeStationData { Season = season }.OpeningCell(column));

    [Fact]
    public void Lookups_find_the_last_settled_entry_and_ignore_id_zero()
    {
        var data = new MergeStationData();
        data.BubbleSettled.Add(new MergeBubbleSettled { BubbleId = 4, Kind = 1 });
        data.BubbleSettled.Add(new MergeBubbleSettled { BubbleId = 4, Kind = 3 });
        // The list really holds an entry with id 0, so the −1 below shows that 0 is refused as an
        // id and not merely absent.
        data.PendingExpire.Add(new MergePendingExpire { BubbleId = 0, Coins = 5 });
        Assert.Equal(3, data.FindSettled(4)!.Kind);
        Assert.Equal(-1, data.FindPendingExpire(0));
        // The return value tells whether the mark is new, which lets a caller act on a discovery
        // just once.
        Assert.True(data.MarkDiscovered("parts", 3));
        Assert.False(data.MarkDiscovered("parts", 3));
        Assert.True(data.IsDiscovered("parts", 3));
        Assert.False(data.IsDiscovered("Parts", 3));
    }

    /// <summary>
    /// A double holds whole numbers exactly only up to 2^53, and the mask is split at that width:
    /// the low 53 bits go under the usual key and the other 9, worth 511, under the High key. The
    /// premium mask of 54 bits needs just one high bit.
    /// </summary>
    [Fact]
    public void Pass_claims_of_all_62_levels_survive_a_round_trip()
    {
        var all = (1L << 62) - 1;
        var data = new MergeStationData { Unlocked = true, PassFreeClaimed = all, PassPremiumClaimed = (1L << 54) - 1 };
        var saved = SaveOf(data);
        Assert.Equal((1L << 53) - 1, (long)saved["PassFreeClaimed"]);
        Assert.Equal(511, (long)saved["PassFreeClaimedHigh"]);

        var loaded = LoadOf(saved);

        Assert.Equal(all, loaded.PassFreeClaimed);
        Assert.Equal((1L << 54) - 1, loaded.PassPremiumClaimed);
        // A mask that fits into the low half writes no High key.
        Assert.False(SaveOf(new MergeStationData { PassFreeClaimed = 15 }).Has("PassFreeClaimedHigh"));
    }

    /// <summary>
    /// Unlocked is false and the cohort is empty, which would normally keep the state from being
    /// saved; being held overrides that. The ill-typed Level and Cells must not count as losses
    /// either, as a newer version may give those keys another meaning.
    /// </summary>
    [Fact]
    public void A_state_of_a_newer_version_is_kept_exactly_whatever_its_unlock_says()
    {
        var stored = new SaveObject
        {
            ["V"] = 3, ["Unlocked"] = false, ["Cohort"] = "", ["Zeta"] = new SaveArray { 1, "two" }, ["Level"] = "odd", ["Cells"] = 4,
        };
        using var log = Log.Capture();
        var document = new SaveDocument();

        var data = LoadOf(stored, document);

        Assert.True(data.HeldForNewerBuild && data.ShouldPersist);
        Assert.Empty(document.LoadLosses);
        var saved = SaveOf(data);
        Assert.Equal(stored.Keys, saved.Keys);
        Assert.True(SaveValueComparer.DeepEquals(stored, saved, out var difference), difference);
        Assert.Equal(["[MergeStation] saved state version 3 is newer than this build (2): kept as stored"], log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Unknown_keys_of_a_version_two_state_are_written_back_after_the_known_ones()
    {
        var stored = SaveOf(Full());
        stored["Later"] = new SaveObject { ["x"] = 1 };
        var saved = SaveOf(LoadOf(stored));
        Assert.Equal([.. s_writeOrder, "Later"], saved.Keys);

        // This state has no version, so it goes through the migration, and there an unknown key is
        // dropped instead of carried along.
        var old = new SaveObject { ["Unlocked"] = true, ["Gone"] = 1 };
        Assert.False(SaveOf(LoadOf(old)).Has("Gone"));
    }

    /// <summary>
    /// Each row holds one kind of damage, with a label that is shown when its case fails. The
    /// versions are given so that the migration plays no part in the object rows.
    /// </summary>
    public static TheoryData<string, SaveValue> Damaged => new()
    {
        { "not an object", new SaveArray { 1 } },
        { "a key of the wrong type", new SaveObject { ["V"] = 2, ["Unlocked"] = true, ["Storage"] = "lost" } },
        { "an element that does not load", new SaveObject { ["V"] = 2, ["Unlocked"] = true, ["Orders"] = new SaveArray { new SaveObject { ["Npc"] = "x" } } } },
        { "a crate flag without a net", new SaveObject { ["V"] = 2, ["Unlocked"] = true, ["Crates"] = new SaveArray { 4 } } },
        { "a cell without an item", new SaveObject { ["V"] = 2, ["Cells"] = new SaveArray { new SaveObject { ["Cell"] = 2 } } } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_state_reads_what_it_can_and_reports_the_loss(string because, SaveValue stored)
    {
        using var log = Log.Capture();
        var document = new SaveDocument();

        LoadOf(stored, document);

        // However the state is damaged, the loss is recorded once under the state's name and comes
        // with a single warning.
        Assert.True(document.LoadLosses.SequenceEqual(["MergeStation"]), because);
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("[MergeStation] skipped ", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart to the damaged states: without it, a loader that reported a loss on each
    /// load would pass those cases.
    /// </summary>
    [Fact]
    public void A_well_formed_state_reports_no_loss()
    {
        var document = new SaveDocument();
        using var log = Log.Capture();
        LoadOf(SaveOf(Full()), document);
        Assert.Empty(document.LoadLosses);
        Assert.Empty(log.Lines);
    }
}
