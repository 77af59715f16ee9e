/*
 * Tests how bubbles holding an item spawn, count down, expire and are released by video, keys or
 * the premium pass, some on MergeBubbleTracker directly and the rest through the service of a
 * StationFixture. Time moves in Update steps of half a second, and the scripted video lets a test
 * keep the reward and close callbacks and fire them late or twice. Service tests start from
 * Fixture, usually add a bubble with AddBubble, and read the outcome from the data, the host's
 * currencies and the logged events. The recurring rule is that a bubble settles once, however its
 * reward, key purchase and expiry fall in time.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeBubbleTests
{
    /// <summary>
    /// Third row, first column on a board ten cells wide; AddBubble floats its bubbles here, so a
    /// released item is looked for on this cell.
    /// </summary>
    private const int Cell = 20;

    /// <summary>Bubbles unlocked from level 1, a sure spawn unless told otherwise, and a supply-can chain so expiries can pay coins.</summary>
    private static MergeStationConfig BubbleConfig(float chance = 1f) => StationFixture.DefaultConfig(c =>
    {
        // The first entry is level 1 and carries the unlock. Both levels give 4 storage slots,
        // which the full-storage test fills through StorageSlots.
        c._levels = [new MergeStationLevelDef { BubbleUnlocked = true, StorageSlots = 4 }, new MergeStationLevelDef { StorageSlots = 4 }];
        c._bubbleChance = chance;
        // With this off an expiry pays soft currency, which the expiry tests measure, instead of a
        // can.
        c._bubbleExpireToSpcan = false;
    });

    /// <summary>
    /// Empties the board first, so released items and spawned bubbles find free cells, and opens
    /// the session at once. A test that must change data before the first session builds its own
    /// StationFixture instead.
    /// </summary>
    private static StationFixture Fixture(MergeStationConfig? config = null)
    {
        var f = new StationFixture(config ?? BubbleConfig());
        f.ClearBoard();
        f.Service.OpenSession("home");
        return f;
    }

    /// <summary>
    /// Puts a bubble straight into the data, past the level, chance and daily-cap checks of
    /// TrySpawn. The id is the key under which the settled history is searched later, so tests with
    /// several bubbles pass distinct ids.
    /// </summary>
    private static MergeBubbleState AddBubble(StationFixture f, long id = 77, int level = 6, float remain = 60f)
    {
        var bubble = new MergeBubbleState { Cell = Cell, Item = MergeFixtures.Item("parts", level), RemainSec = remain, Id = id };
        f.Data.Bubbles.Add(bubble);
        return bubble;
    }

    /// <summary>Draws fractions from a script, for an exact chance.</summary>
    private sealed class FractionRandom(double fraction) : Random(1)
    {
        public override double NextDouble() => fraction;
    }

    /// <summary>
    /// Takes one field from the events of a name in logged order, so comparing the list checks the
    /// number of events as well as their values.
    /// </summary>
    private static List<string> Results(StationFixture f, string name, string key) => [.. f.Events(name).Select(e => (string)e[key]!)];

    /// <summary>
    /// The rows isolate the two gates: level 3 fails even with the luckiest draw, while at level 4
    /// a draw of 0.059 passes and 0.06 does not, so the draw must be strictly below the chance.
    /// </summary>
    [Theory]
    [InlineData(3, 0.0, false)]
    [InlineData(4, 0.059, true)]
    [InlineData(4, 0.06, false)]
    [InlineData(9, 0.0, true)]
    public void Only_merges_of_level_4_or_more_may_spawn_a_bubble_at_the_configured_chance(int level, double draw, bool spawns)
    {
        var config = BubbleConfig(0.06f);
        var data = MergeFixtures.State(config);
        data.SetItem(12, MergeFixtures.Item("parts", level));

        var bubble = MergeBubbleTracker.TrySpawn(data, config, data.GetItem(12), 12, new FractionRandom(draw));

        Assert.Equal(spawns, bubble != null);
        Assert.Equal(spawns ? 1 : 0, data.Daily.BubbleSpawns);
        if (bubble != null)
        {
            // Cells 2, 11, 13 and 22 all touch cell 12, and the lowest index wins the tie.
            Assert.Equal((2, 60f), (bubble.Cell, bubble.RemainSec));
            // The bubble holds its own copy, so later changes to the merged item on the board
            // don't reach it.
            Assert.NotSame(data.GetItem(12), bubble.Item);
            Assert.NotEqual(0, bubble.Id);
        }
    }

    [Fact]
    public void Bubbles_need_the_unlock_stop_at_12_a_day_and_land_on_the_nearest_free_cell()
    {
        // The chance is certain here, so the missing unlock alone explains the null.
        var locked = StationFixture.DefaultConfig(c => c._bubbleChance = 1f);
        var none = MergeFixtures.State(locked);
        Assert.Null(MergeBubbleTracker.TrySpawn(none, locked, MergeFixtures.Item("parts", 5), 12, new Random(1)));

        var config = BubbleConfig();
        var data = MergeFixtures.State(config);
        data.SetItem(12, MergeFixtures.Item("parts", 5));
        // Cell 2 would be the first choice next to 12; filling it shows that taken cells are
        // passed over.
        data.SetItem(2, MergeFixtures.Item("solo", 1));
        var rng = new Random(4);
        var cells = new List<int>();
        // Two tries more than the daily cap of 12, so the last two must return null.
        for (var i = 0; i < 14; i++)
        {
            if (MergeBubbleTracker.TrySpawn(data, config, data.GetItem(12), 12, rng) is { } bubble)
                cells.Add(bubble.Cell);
        }
        // Cells come by row plus column distance from 12, ties by lower index: 11, 13 and 22 are
        // one step away, 1 to 32 two steps, 0 and 4 three. Cells that already hold a bubble are
        // not offered again.
        Assert.Equal([11, 13, 22, 1, 3, 10, 14, 21, 23, 32, 0, 4], cells);
        Assert.Equal(12, data.Bubbles.Select(b => b.Id).Distinct().Count());

        var full = MergeFixtures.State(config);
        for (var cell = 0; cell < full.CellCount; cell++)
            full.SetItem(cell, MergeFixtures.Item("solo", 1));
        // Without a free cell nothing spawns, and the daily count stays unspent.
        Assert.Null(MergeBubbleTracker.TrySpawn(full, config, full.GetItem(12), 12, new Random(1)));
        Assert.Equal(0, full.Daily.BubbleSpawns);
    }

    [Fact]
    public void A_merge_through_the_service_sets_a_bubble_floating()
    {
        using var f = Fixture();
        // Two level 3 items make a level 4, the lowest level that may spawn a bubble.
        f.Data.SetItem(0, MergeFixtures.Item("parts", 3));
        f.Data.SetItem(1, MergeFixtures.Item("parts", 3));

        f.Service.Drop(0, 1, out var spawned);

        // The merged item lies on cell 1 and the drop emptied cell 0, which is the nearest free
        // cell with the lowest index.
        Assert.Equal(0, spawned!.Cell);
        Assert.Same(spawned, f.Data.GetBubbleAt(0));
    }

    [Fact]
    public void A_showing_video_holds_the_countdown_and_a_close_without_reward_resumes_it_3_seconds_later()
    {
        using var f = Fixture();
        var bubble = AddBubble(f, remain: 10f);
        f.Host.Video.Script = VideoScript.Hold;
        var answers = new List<bool>();

        Assert.True(f.Service.WatchBubble(Cell, answers.Add));
        // While its video shows, the bubble takes neither a second video nor keys, and its time
        // stands still.
        Assert.False(f.Service.WatchBubble(Cell, null));
        Assert.False(f.Service.BuyBubbleWithKeys(Cell));
        f.Service.Update(0.5f);
        Assert.Equal(10f, bubble.RemainSec);

        f.Host.Video.HeldClose!();
        // Six half-second updates make the 3 second grace. After five the bubble is still locked,
        // the sixth unlocks it without taking time, and the seventh brings 10 down to 9.5.
        f.Service.Update(0.5f);
        f.Service.Update(0.5f);
        f.Service.Update(0.5f);
        f.Service.Update(0.5f);
        f.Service.Update(0.5f);
        Assert.True(bubble.Locked);
        f.Service.Update(0.5f);
        Assert.False(bubble.Locked);
        f.Service.Update(0.5f);
        Assert.Equal(9.5f, bubble.RemainSec);
        // The callback is answered once, with false, although the bubble lives on.
        Assert.Equal([false], answers);
        Assert.Equal(["not_rewarded"], Results(f, "merge_video", "ad_result"));
    }

    [Fact]
    public void A_rewarded_video_releases_the_bubble_and_counts_towards_the_daily_cap()
    {
        using var f = Fixture();
        AddBubble(f);

        Assert.True(f.Service.WatchBubble(Cell, null));

        Assert.Empty(f.Data.Bubbles);
        Assert.Equal(("parts", 6), (f.Data.GetItem(Cell)!.ContentId!, f.Data.GetItem(Cell)!.Level));
        // One of the 12 daily bubble videos is used.
        Assert.Equal(11, f.Service.BubbleVideosLeftToday);
        Assert.Equal(["rewarded"], Results(f, "merge_video", "ad_result"));
        Assert.Equal(["video"], Results(f, "merge_bubble", "bubble_result"));
        // A release by video is kept in the settled history as kind 1, which is how a later reward
        // for the same bubble can be recognised.
        Assert.Equal(1, (int)f.Data.FindSettled(77)!.Kind);

        // At the cap of 12 the video is refused although a bubble floats on the cell.
        f.Data.Daily.VideoBubble = 12;
        AddBubble(f, id: 78);
        Assert.False(f.Service.WatchBubble(Cell, null));
    }

    [Fact]
    public void Keys_paid_after_an_unrewarded_video_are_refunded_once_by_its_late_reward()
    {
        using var f = Fixture();
        AddBubble(f, level: 7);
        // The same bubble can be watched again once the grace is over, so two separate videos may
        // still pay for it.
        var first = CloseUnrewarded(f);
        var second = CloseUnrewarded(f);
        f.Host.HardCurrency = 10;

        Assert.Equal(8, f.Service.BubbleKeyPrice(Cell));
        Assert.True(f.Service.BuyBubbleWithKeys(Cell));
        Assert.Equal(2, f.Host.HardCurrency);
        // The first late reward finds the bubble already bought and gives the 8 keys back. Calling
        // it again does nothing and logs nothing, while the second video's reward is logged as a
        // duplicate and pays nothing.
        first(true);
        first(true);
        second(true);

        Assert.Equal(10, f.Host.HardCurrency);
        Assert.Equal(["keys", "keys_refund"], Results(f, "merge_bubble", "bubble_result"));
        Assert.Equal(["not_rewarded", "not_rewarded", "rewarded_late", "rewarded_dup"], Results(f, "merge_video", "ad_result"));
        // Two videos were rewarded late, but one bubble counts once towards the cap.
        Assert.Equal(1, f.Data.Daily.VideoBubble);
        Assert.Equal(("parts", 7), (f.Data.GetItem(Cell)!.ContentId!, f.Data.GetItem(Cell)!.Level));
        Assert.True(f.Data.FindSettled(77)!.KeysRefunded);
    }

    /// <summary>A video closed without its reward yet: after the grace the bubble counts down again while the reward may still come.</summary>
    private static Action<bool> CloseUnrewarded(StationFixture f, int cell = Cell)
    {
        f.Host.Video.Script = VideoScript.Hold;
        Assert.True(f.Service.WatchBubble(cell, null));
        // Taken before the close, since the next video shown puts its own callback in this place.
        var reward = f.Host.Video.HeldReward!;
        f.Host.Video.HeldClose!();
        // Exactly the 3 second grace: on return the bubble is unlocked and its remaining time is
        // still untouched, so a bubble with 0.5 seconds left expires at the next Update.
        for (var i = 0; i < 6; i++)
            f.Service.Update(0.5f);
        return reward;
    }

    [Fact]
    public void An_expiry_while_a_reward_may_come_holds_its_coins_back_and_the_reward_takes_the_item_instead()
    {
        using var f = Fixture();
        AddBubble(f, remain: 0.5f);
        var late = CloseUnrewarded(f);
        var coins = f.Host.SoftCurrency;

        f.Service.Update(0.5f);
        Assert.Empty(f.Data.Bubbles);
        Assert.Single(f.Data.PendingExpire);
        // Together with the update that expired the bubble this makes 29.5 seconds, just short of
        // the 30 for which the coins are held.
        for (var i = 0; i < 58; i++)
            f.Service.Update(0.5f);
        Assert.Equal(coins, f.Host.SoftCurrency);
        late(true);

        // The bubble is gone from the board by now, so its item goes to storage and the held coins
        // are dropped.
        Assert.Equal(("parts", 6), (f.Data.Storage.Single().ContentId!, f.Data.Storage.Single().Level));
        Assert.Empty(f.Data.PendingExpire);
        // Runs 35 seconds on, well past the hold, to show that the coins don't follow later. The
        // expiry itself is not logged as a result either.
        for (var i = 0; i < 70; i++)
            f.Service.Update(0.5f);
        Assert.Equal(coins, f.Host.SoftCurrency);
        Assert.Equal(["video"], Results(f, "merge_bubble", "bubble_result"));
    }

    [Fact]
    public void Held_back_expiry_coins_are_paid_after_30_seconds_or_at_the_next_session_after_a_restart()
    {
        using var f = Fixture();
        AddBubble(f, remain: 0.5f);
        var late = CloseUnrewarded(f);
        var coins = f.Host.SoftCurrency;
        f.Service.Update(0.5f);
        for (var i = 0; i < 58; i++)
            f.Service.Update(0.5f);
        Assert.Equal(coins, f.Host.SoftCurrency);
        // This step completes the 30 seconds and pays the coins. From then on the expiry is final,
        // and the late reward brings neither an item nor more coins.
        f.Service.Update(0.5f);
        Assert.Equal(coins + f.Config.BubbleExpireCoins(6), f.Host.SoftCurrency);
        late(true);
        Assert.Equal(coins + f.Config.BubbleExpireCoins(6), f.Host.SoftCurrency);
        Assert.Empty(f.Data.Storage);
        Assert.Equal("rewarded_dup", Results(f, "merge_video", "ad_result").Last());

        // A run that ended while the coins were held back: the next run pays them at its first session.
        using var next = new StationFixture(BubbleConfig());
        // Added before OpenSession, which is why this fixture is not built by the Fixture helper:
        // that one would have opened the session already.
        next.Data.PendingExpire.Add(new MergePendingExpire { BubbleId = 5, Coins = 26, Level = 7 });
        var before = next.Host.SoftCurrency;
        next.Service.OpenSession("home");
        Assert.Equal(before + 26, next.Host.SoftCurrency);
        Assert.Equal(["expired"], Results(next, "merge_bubble", "bubble_result"));
    }

    [Fact]
    public void A_reward_after_a_profile_replacement_pays_the_new_profile_once()
    {
        using var f = Fixture();
        AddBubble(f, id: 1);
        f.Data.Bubbles.Add(new MergeBubbleState { Cell = 30, Item = MergeFixtures.Item("explo", 4), RemainSec = 60, Id = 2 });
        f.Data.Bubbles.Add(new MergeBubbleState { Cell = 40, Item = MergeFixtures.Item("coin", 5), RemainSec = 60, Id = 3 });
        f.Host.Video.Script = VideoScript.Hold;
        var rewards = new List<Action<bool>>();
        // Three videos on three bubbles are left without an answer, and their reward callbacks
        // outlive the profile they were started in.
        foreach (var cell in new[] { Cell, 30, 40 })
        {
            f.Service.WatchBubble(cell, null);
            rewards.Add(f.Host.Video.HeldReward!);
        }

        // The new profile knows the three bubbles differently: 1 still floats but on cell 5, 2 is
        // unknown, and 3 was already bought for 4 keys.
        var restored = MergeFixtures.State(f.Config);
        restored.Season = f.Data.Season;
        restored.Bubbles.Add(new MergeBubbleState { Cell = 5, Item = MergeFixtures.Item("parts", 6), RemainSec = 60, Id = 1 });
        restored.BubbleSettled.Add(new MergeBubbleSettled { BubbleId = 3, Kind = 2, KeysPaid = 4 });
        f.Service.HandleProfileReplaced();
        f.Host.Data = restored;
        f.Host.HardCurrency = 0;

        foreach (var reward in rewards)
            reward(true);
        // The second round must change nothing, as each bubble was settled by the first.
        foreach (var reward in rewards)
            reward(true);

        Assert.Empty(restored.Bubbles);
        // Bubble 1 is found by its id and released on its new cell. Bubble 2 has no record here,
        // so its item goes to storage, and bubble 3 gives back its 4 keys.
        Assert.Equal("parts", restored.GetItem(5)!.ContentId);
        Assert.Equal(("explo", 4), (restored.Storage.Single().ContentId!, restored.Storage.Single().Level));
        Assert.Equal(4, f.Host.HardCurrency);
        Assert.True(restored.BubbleSettled.Single(s => s.BubbleId == 3).KeysRefunded);
        Assert.Equal(["video", "video", "keys_refund"], Results(f, "merge_bubble", "bubble_result"));
        Assert.Equal(3, restored.Daily.VideoBubble);
    }

    [Fact]
    public void A_release_onto_a_taken_cell_stores_the_item_even_past_a_full_storage()
    {
        using var f = Fixture();
        AddBubble(f);
        f.Data.SetItem(Cell, MergeFixtures.Item("solo", 1));
        // Fills storage to its limit, so both usual places are taken when the item is released.
        for (var i = 0; i < f.Service.StorageSlots; i++)
            f.Data.Storage.Add(MergeFixtures.Item("solo", 1));
        f.Host.HardCurrency = 10;

        Assert.True(f.Service.BuyBubbleWithKeys(Cell));

        // A paid item is not lost: storage goes one over its limit, and the item on the cell
        // stays.
        Assert.Equal(f.Service.StorageSlots + 1, f.Data.Storage.Count);
        Assert.Equal("parts", f.Data.Storage[^1].ContentId);
        Assert.Equal("solo", f.Data.GetItem(Cell)!.ContentId);
    }

    [Fact]
    public void The_premium_pass_frees_3_bubbles_a_day()
    {
        using var f = Fixture();
        AddBubble(f);
        Assert.Equal(0, f.Service.PassFreeBubblesLeft);
        Assert.False(f.Service.ClaimBubbleFree(Cell));

        // The pass counts as premium when this equals the current season; before that the free
        // allowance is 0.
        f.Data.PassPremiumSeason = f.Data.Season;
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(3 - i, f.Service.PassFreeBubblesLeft);
            AddBubble(f, id: 100 + i);
            Assert.True(f.Service.ClaimBubbleFree(Cell));
            // Clears the released item, so the next one finds the cell free again.
            f.Data.SetItem(Cell, null);
        }
        AddBubble(f, id: 200);
        Assert.False(f.Service.ClaimBubbleFree(Cell));
        Assert.Equal(3, Results(f, "merge_bubble", "bubble_result").Count(r => r == "pass_free"));

        // One day later the allowance is back to 3.
        f.Host.Advance(86400);
        Assert.Equal(3, f.Service.PassFreeBubblesLeft);
    }

    [Fact]
    public void The_settled_history_keeps_32_entries_but_never_one_a_video_may_still_refund()
    {
        using var f = Fixture();
        AddBubble(f, id: 1);
        // The video of bubble 1 may still be rewarded when the bubble is bought, so its entry is
        // needed for a refund.
        CloseUnrewarded(f);
        f.Host.HardCurrency = 1000;
        f.Service.BuyBubbleWithKeys(Cell);
        for (var id = 2; id <= 40; id++)
        {
            f.Data.SetItem(Cell, null);
            AddBubble(f, id: id);
            f.Host.Video.Script = VideoScript.RewardThenClose;
            // Without this reset the daily cap of 12 would refuse the later videos.
            f.Data.Daily.VideoBubble = 0;
            f.Service.WatchBubble(Cell, null);
        }

        // 40 bubbles were settled. Entry 1 is kept for its open refund, and the other 31 places go
        // to the newest, ids 10 to 40, so 2 to 9 are dropped.
        Assert.Equal(32, f.Data.BubbleSettled.Count);
        Assert.Equal(1, f.Data.BubbleSettled[0].BubbleId);
        Assert.Equal(10, f.Data.BubbleSettled[1].BubbleId);
    }

    [Fact]
    public void Ids_are_drawn_fresh_and_bubbles_off_a_smaller_board_move_in_from_its_end()
    {
        var config = BubbleConfig();
        var data = MergeFixtures.State(config);
        // No id is given, so it is 0, which EnsureIds treats as missing.
        data.Bubbles.Add(new MergeBubbleState { Cell = 3, Item = MergeFixtures.Item("parts", 4) });
        data.Bubbles.Add(new MergeBubbleState { Cell = 500, Item = MergeFixtures.Item("parts", 4), Id = 9 });
        MergeBubbleTracker.EnsureIds(data, new Random(2));
        Assert.NotEqual(0, data.Bubbles[0].Id);

        // Null here means that the bubble found a place. Cell 500 lies past the board, and the
        // search starts from the last cell.
        Assert.Null(MergeBubbleTracker.RelocateOutOfRange(data, config));
        Assert.Equal(config.CellCount - 1, data.Bubbles[1].Cell);
    }
}
