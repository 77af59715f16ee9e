/*
 * Checks the station's season life: unlocking, the open, settlement and closed phases, the
 * rollover into a new season, level rewards and the end-of-season summary. Each test sets the fake
 * host's event, trusted time and match count, then drives the service through OnMenuLoaded,
 * EnsureSeason or ApplyLevel. The results are read from the station data, the host's currencies
 * and save count, and the recorded analytics. The save count matters as much as the state, because
 * a refused step must leave it at zero.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeStationSeasonTests
{
    /// <summary>
    /// The cases sit on both sides of the rule: four matches are too few at rank index 0 but enough
    /// at 1, five are enough at 0, and three are too few even at 9.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(4, 1, true)]
    [InlineData(5, 0, true)]
    [InlineData(3, 9, false)]
    public void A_player_unlocks_with_enough_matches_at_rank_while_a_season_runs(int played, int rankIndex, bool unlocks)
    {
        using var f = new StationFixture(unlocked: false);
        f.Host.PlayedCount = played;
        f.Host.RankIndex = rankIndex;

        f.Service.OnMenuLoaded();

        Assert.Equal(unlocks, f.Data.Unlocked);
        Assert.Equal(unlocks ? 1 : 0, f.Events("merge_unlock").Count());
        Assert.Equal(unlocks ? 1 : 0, f.Host.Saves);
        // The property is sent after the unlock is decided, so the load that unlocks already
        // reports "on".
        Assert.Equal(("merge_cohort", unlocks ? "on" : "none"), f.Recording.UserProperties.Single());
        if (unlocks)
        {
            Assert.Equal(3, f.Data.Season);
            Assert.Equal("on", f.Data.Cohort);
            Assert.NotEmpty(f.Data.Orders);
            Assert.True(f.Service.IsPlayable);
        }
    }

    [Fact]
    public void The_cohort_property_is_set_at_every_menu_load()
    {
        using var f = new StationFixture(unlocked: false);
        f.Service.OnMenuLoaded();
        f.Service.OnMenuLoaded();
        // Five matches suffice at rank index 0, so the third load unlocks the station and the
        // values switch from "none" to "on" there.
        f.Host.PlayedCount = 5;
        f.Service.OnMenuLoaded();
        f.Service.OnMenuLoaded();

        Assert.Equal(["none", "none", "on", "on"], f.Recording.UserProperties.Select(p => p.Value));
    }

    [Fact]
    public void Without_an_event_or_trusted_time_the_station_is_closed()
    {
        using var f = new StationFixture();
        var changes = 0;
        f.Service.Changed += () => changes++;

        // The fake host reports no event while time is untrusted, so this takes the same path as a
        // missing event, although Depot is still set.
        f.Host.HasTrustedTime = false;
        Assert.Equal(MergeEventPhase.Closed, f.Service.EventPhase);
        Assert.Equal(-1, f.Service.SecondsToSeasonEnd);
        f.Host.HasTrustedTime = true;
        f.Host.Depot = null;
        Assert.Equal(MergeEventPhase.Closed, f.Service.EventPhase);
        Assert.Equal(-1, f.Service.SecondsToSeasonEnd);

        var locked = new StationFixture(unlocked: false);
        using (locked)
        {
            locked.Host.Depot = null;
            // Nine matches would unlock the station during a season, so the missing event is what
            // keeps it locked.
            locked.Host.PlayedCount = 9;
            locked.Service.OnMenuLoaded();
            Assert.False(locked.Data.Unlocked);
            Assert.Equal(0, locked.Host.Saves);
        }

        f.Service.OnMenuLoaded();
        // A menu load raises Changed even with the station closed, but saves nothing. The count
        // also covers the phase reads above, which must not raise it.
        Assert.Equal(1, changes);
        Assert.Equal(0, f.Host.Saves);
    }

    /// <summary>
    /// The event is settling in both cases. Season 3 matches the station and gives Settlement,
    /// while an event of season 2 gives Closed. Neither may roll the station over, so its season
    /// stays 3.
    /// </summary>
    [Theory]
    [InlineData(3, MergeEventPhase.Settlement)]
    [InlineData(2, MergeEventPhase.Closed)]
    public void The_settlement_window_is_only_for_the_stations_own_season(int eventSeason, MergeEventPhase expected)
    {
        using var f = new StationFixture(season: 3);
        f.Host.Depot = StationFixture.Depot(eventSeason);
        f.Host.Settling = true;

        Assert.Equal(expected, f.Service.EventPhase);
        Assert.False(f.Service.EnsureSeason());
        if (expected == MergeEventPhase.Settlement)
        {
            Assert.True(f.Service.IsInSettlementGrace);
            // Settlement reports 0 seconds left, unlike the closed phase, which reports -1.
            Assert.Equal(0, f.Service.SecondsToSeasonEnd);
        }
        Assert.Equal(3, f.Data.Season);
    }

    [Fact]
    public void A_state_from_a_newer_build_stays_closed_and_untouched()
    {
        using var f = new StationFixture(unlocked: false);
        // Null data stands for a state that could not be used. The match count would unlock an
        // ordinary station, so the empty analytics and zero saves show that the menu load stops
        // before the unlock check.
        f.Host.Data = null;
        f.Host.PlayedCount = 9;
        f.Service.OnMenuLoaded();

        Assert.Equal(MergeEventPhase.Closed, f.Service.EventPhase);
        Assert.Empty(f.Recording.UserProperties);
        Assert.Equal(0, f.Host.Saves);
    }

    /// <summary>
    /// Each kind of holding is present once, so the summary shows which ones pay: board items, a
    /// netted item, a generator pack, a stored item and a bubble.
    /// </summary>
    [Fact]
    public void A_legacy_station_is_settled_as_season_0_then_starts_the_events_season()
    {
        using var f = new StationFixture(season: 3);
        f.Data.Season = MergeStationData.SeasonLegacy;
        f.Data.SetItem(12, MergeFixtures.Item("parts", 3));
        f.Data.SetItem(13, MergeFixtures.Item("parts", 4));
        f.Data.SetNetted(13, true);
        f.Data.SetItem(15, MergeFixtures.Gen("gen_pack"));
        f.Data.Storage.Add(MergeFixtures.Item("explo", 2));
        f.Data.Sp = 17;
        f.Data.Level = 6;
        f.Data.Xp = 40;
        f.Data.SafesOpened = 2;
        f.Data.StorageKeyTiers = 2;
        f.Data.PassFreeClaimed = 0b111;
        f.Data.Bubbles.Add(new MergeBubbleState { Cell = 20, Item = MergeFixtures.Item("parts", 4), RemainSec = 10, Id = 5 });
        // Starting from zero makes the final balance equal to the payout, so coins from any other
        // source would fail the check below.
        f.Host.SoftCurrency = 0;

        Assert.True(f.Service.EnsureSeason());

        var summary = f.Data.PendingSeasonSummary!;
        Assert.Equal(0, summary.Season);
        // parts L3, the pack as a level-5 item, explo L2; the netted item and the plain generators on 35 and 36 pay nothing.
        Assert.Equal(3, summary.ItemCount);
        Assert.Equal(f.Config.SeasonSettlePrice(3) + f.Config.SeasonSettlePrice(5) + f.Config.SeasonSettlePrice(2), summary.ItemCoins);
        Assert.Equal(f.Config.BubbleExpireCoins(4), summary.BubbleCoins);
        Assert.Equal((6, 2), (summary.FinalLevel, summary.SafesOpened));
        Assert.Equal(summary.ItemCoins + summary.BubbleCoins, f.Host.SoftCurrency);
        Assert.Equal(3, f.Data.Season);
        // Level, XP, safes and bought storage tiers start over, but the 17 supply points carry
        // into the new season.
        Assert.Equal((1, 0, 0, 0, 17), (f.Data.Level, f.Data.Xp, f.Data.SafesOpened, f.Data.StorageKeyTiers, f.Data.Sp));
        Assert.Empty(f.Data.Storage);
        Assert.Empty(f.Data.Bubbles);
        Assert.NotEmpty(f.Data.Orders);
        Assert.Equal(0, f.Data.PassFreeClaimed);
        // Settling and starting the new season share a single save.
        Assert.Equal(1, f.Host.Saves);
        Assert.Equal(0, f.Events("merge_season_end").Single()["season"]);
    }

    [Fact]
    public void An_equal_season_changes_nothing()
    {
        using var f = new StationFixture(season: 3);
        var changes = 0;
        f.Service.Changed += () => changes++;
        // The copy is needed because Orders is a live list, and comparing it with itself would
        // prove nothing.
        var orders = f.Data.Orders.ToList();

        Assert.False(f.Service.EnsureSeason());

        Assert.Equal(0, changes);
        Assert.Equal(0, f.Host.Saves);
        Assert.Equal(orders, f.Data.Orders);
        Assert.Null(f.Data.PendingSeasonSummary);
    }

    /// <summary>
    /// Level n pays 100 × n coins and gives 3 + n slots, so each balance tells which levels have
    /// paid.
    /// </summary>
    [Fact]
    public void Level_1_pays_again_each_season_levels_2_to_10_only_raise_storage_and_11_pays_at_once()
    {
        var config = StationFixture.DefaultConfig(c =>
        {
            c._maxLevel = 12;
            c._levels = [.. Enumerable.Range(1, 12).Select(level => new MergeStationLevelDef
            {
                StorageSlots = 3 + level,
                Rewards = [new MergeRewardDef { Kind = MergeRewardKind.Coins, Amount = 100 * level }],
                UnlockGeneratorId = level == 11 ? "gen_pay" : null,
            })];
        });
        using var f = new StationFixture(config);
        Assert.Equal(100, f.Host.SoftCurrency);
        // The start layout already holds a "gen_pay". Without clearing it, the search for the
        // generator unlocked at level 11 would succeed even if nothing had been placed.
        f.ClearBoard();

        f.Service.ApplyLevel(config, f.Data, 5, "level");
        // Level 5 gives 3 + 5 = 8 slots, but its 500 coins are not paid here.
        Assert.Equal((100, 8), (f.Host.SoftCurrency, f.Data.StorageSlots));
        Assert.Empty(f.Service.LastLevelRewards);

        f.Service.ApplyLevel(config, f.Data, 11, "keys");
        // Level 11 adds its 1100 coins to the 100 from the season start.
        Assert.Equal(1200, f.Host.SoftCurrency);
        Assert.Equal(14, f.Data.StorageSlots);
        Assert.Single(f.Service.LastLevelRewards);
        Assert.Contains(Enumerable.Range(0, f.Data.CellCount), c => f.Data.GetItem(c) is { ContentId: "gen_pay" });

        // Applying level 1 again within the season pays nothing. Starting season 4 pays its 100
        // coins once more, hence 1300.
        f.Service.ApplyLevel(config, f.Data, 1, "unlock");
        Assert.Equal(1200, f.Host.SoftCurrency);
        f.Service.StartSeason(config, f.Data, 4);
        Assert.Equal(1300, f.Host.SoftCurrency);
    }

    [Fact]
    public void The_pending_summary_is_cleared_only_by_the_one_shown()
    {
        using var f = new StationFixture();
        var pending = new MergeSeasonSummary { Season = 2 };
        f.Data.PendingSeasonSummary = pending;

        // This summary has the same season but is another object, so the pending one must stay:
        // the match is by identity, not by content.
        f.Service.AcknowledgeSeasonSummary(new MergeSeasonSummary { Season = 2 });
        Assert.Same(pending, f.Service.PendingSeasonSummary);
        f.Service.AcknowledgeSeasonSummary(pending);
        Assert.Null(f.Data.PendingSeasonSummary);
        Assert.Equal(1, f.Host.Saves);
    }
}
