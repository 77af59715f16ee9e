/*
 * Drives DailyBonus with a clock, match count and first-session flag that the tests control. A
 * test raises CheckPending and calls CheckDailyEntrance to make a prize due; CollectBonus then
 * grants it and moves the day, the week and NextPrizeDate on. Results are read from the coin
 * balance, the bonus state, its save object, and the popup and pin built by OfferScreens. Clock,
 * coins and recorded events belong to the GoalFixture, which the Fixture disposes.
 */
using System.Numerics;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The daily login bonus: UTC days, the week walk, the save, and its popup and pin.</summary>
public sealed class DailyBonusTests
{
    private static readonly SaveDocument Document = new();

    private sealed class Fixture : IDisposable
    {
        public readonly GoalFixture Goals = new(new DateTime(2024, 3, 10, 12, 0, 0));
        /// <summary>
        /// Played and FirstSession are read through lambdas at each call, so a test can change them
        /// midway, or in an object initializer that runs after the constructor.
        /// </summary>
        public int Played = 1;
        public bool FirstSession;

        public Fixture(int weeks = 2, int days = 7)
        {
            Bonus = new DailyBonus
            {
                RootValid = static () => true,
                PlayedCount = () => Played,
                FirstSession = () => FirstSession,
            };
            var sequences = new List<DailyBonusSequence>();
            for (var w = 0; w < weeks; w++)
            {
                var week = new DailyBonusSequence();
                // The amount encodes its place: week 0 day 2 pays 103 and week 1 day 0 pays 201,
                // so a grant alone tells which prize was given.
                for (var d = 0; d < days; d++)
                    week._items.Add(new DailyBonusItem { _items = [new PackItem(Goals.Coins, (w + 1) * 100 + d + 1)] });
                sequences.Add(week);
            }
            Bonus.Sequences = sequences;
        }

        public DailyBonus Bonus { get; }

        /// <summary>
        /// The zero offset makes the given time UTC whatever zone the machine is in.
        /// </summary>
        public void SetUtc(DateTime utc) => Goals.Clock.Now = new DateTimeOffset(utc, TimeSpan.Zero);

        /// <summary>Makes the prize due and collects it; the amount granted.</summary>
        public int CollectNextDay()
        {
            // MinValue means nothing was collected yet, so the fixture's start date is used;
            // otherwise the clock goes one hour past the due time.
            SetUtc(Bonus.NextPrizeDate == DateTime.MinValue ? new DateTime(2024, 3, 10, 12, 0, 0) : Bonus.NextPrizeDate.AddHours(1));
            // A check that goes through clears this flag, so it is raised again before each call.
            Bonus.CheckPending = true;
            Bonus.CheckDailyEntrance();
            // The balance is taken after the entrance check, so the difference is what
            // CollectBonus alone granted.
            var before = Goals.Coins.Amount;
            Assert.NotNull(Bonus.CollectBonus());
            return Goals.Coins.Amount - before;
        }

        public void Dispose() => Goals.Dispose();
    }

    [Fact]
    public void Collected_at_23_59_the_next_prize_is_due_only_once_utc_passes_midnight_and_collect_twice_grants_once()
    {
        using var f = new Fixture();
        f.SetUtc(new DateTime(2024, 3, 10, 23, 59, 0));
        f.Bonus.CheckPending = true;
        f.Bonus.CheckDailyEntrance();
        Assert.True(f.Bonus.CanGetPrize);
        Assert.NotNull(f.Bonus.CollectBonus());
        Assert.Null(f.Bonus.CollectBonus());
        // 101 is week 0 day 0 paid once; the second collect returned null and added nothing.
        Assert.Equal(101, f.Goals.Coins.Amount);
        Assert.Equal(new DateTime(2024, 3, 11, 0, 0, 0, DateTimeKind.Utc), f.Bonus.NextPrizeDate);

        // Midnight itself is still too early: the clock must be strictly later than NextPrizeDate,
        // as the check one second on shows.
        f.SetUtc(new DateTime(2024, 3, 11, 0, 0, 0));
        f.Bonus.CheckPending = true;
        f.Bonus.CheckDailyEntrance();
        Assert.False(f.Bonus.CanGetPrize);
        f.SetUtc(new DateTime(2024, 3, 11, 0, 0, 1));
        f.Bonus.CheckPending = true;
        f.Bonus.CheckDailyEntrance();
        Assert.True(f.Bonus.CanGetPrize);
    }

    [Fact]
    public void Weeks_walk_day_by_day_missed_days_skip_nothing_and_the_last_week_repeats()
    {
        using var f = new Fixture();
        var granted = new List<int>();
        for (var i = 0; i < 7; i++)
            granted.Add(f.CollectNextDay());
        // After week 0's last day the event names the next prize: day 0 of week 1.
        var last = f.Goals.Events(DailyBonus.Event).Last().Parameters!;
        Assert.Equal(0, last["Day"]);
        Assert.Equal(1, last["Week"]);

        f.SetUtc(f.Bonus.NextPrizeDate.AddDays(3));
        for (var i = 7; i < 14; i++)
            granted.Add(f.CollectNextDay());
        // Fourteen collects finish both weeks: the day returns to 0 but the week stays at 1, the
        // last index, so the fifteenth pays 201 again.
        Assert.Equal(0, f.Bonus.CurrentDay);
        Assert.Equal(1, f.Bonus.CurrentWeek);
        granted.Add(f.CollectNextDay());
        Assert.Equal([101, 102, 103, 104, 105, 106, 107, 201, 202, 203, 204, 205, 206, 207, 201], granted);
    }

    [Fact]
    public void Nothing_is_due_before_the_first_match_nor_collectable_in_the_first_session()
    {
        using var f = new Fixture { Played = 0 };
        f.Bonus.Start();
        f.Bonus.CheckDailyEntrance();
        Assert.True(f.Bonus.CheckPending); // waits for the first match
        // With no match played the entrance check makes nothing due, so there is nothing to
        // collect.
        Assert.Null(f.Bonus.CollectBonus());

        f.Played = 1;
        f.FirstSession = true;
        f.Bonus.CheckDailyEntrance();
        // In the first session the check does go through and the prize becomes due, but it is held
        // back.
        Assert.False(f.Bonus.CheckPending);
        Assert.False(f.Bonus.CanGetPrize);
        Assert.Null(f.Bonus.CollectBonus());
        Assert.Equal(0, f.Goals.Coins.Amount);
        f.FirstSession = false;
        // Ending the first session is enough to release the prize; no second entrance check is
        // needed.
        Assert.True(f.Bonus.CanGetPrize);
        f.Bonus.Destroy(rootAlive: true);
    }

    [Fact]
    public void Saves_round_trip_and_damaged_values_load_without_losing_the_rest()
    {
        using var f = new Fixture();
        f.CollectNextDay();
        f.CollectNextDay();
        f.Bonus.UnlockedNotified = true;
        var saved = (SaveObject)f.Bonus.Save(Document)!;

        // The weeks are handed over separately, since Load restores only the position and flags.
        var copy = new DailyBonus { Sequences = f.Bonus.Sequences };
        copy.Load(saved, Document);
        // Two collects leave the position at day 2 of week 0.
        Assert.Equal((2, 0, f.Bonus.NextPrizeDate, true), (copy.CurrentDay, copy.CurrentWeek, copy.NextPrizeDate, copy.UnlockedNotified));

        // Three kinds of damage: a week past the end is pulled back to the last index, 1; a date
        // with too few parts becomes MinValue; and text in place of a day number becomes 0. The
        // intact flag must survive them.
        saved[DailyBonus.SaveTag.CurrentWeek] = new SaveNumber(5);
        saved[DailyBonus.SaveTag.NextPrizeDay] = new SaveArray { new SaveNumber(2024) };
        saved[DailyBonus.SaveTag.CurrentDay] = new SaveString("three");
        var damaged = new DailyBonus { Sequences = f.Bonus.Sequences };
        damaged.Load(saved, Document);
        Assert.Equal(1, damaged.CurrentWeek);
        Assert.Equal(0, damaged.CurrentDay);
        Assert.Equal(DateTime.MinValue, damaged.NextPrizeDate);
        Assert.True(damaged.UnlockedNotified);

        // A save that is no object at all must leave the loaded state alone, so the week is still
        // 1.
        damaged.Load(new SaveString("not an object"), Document);
        Assert.Equal(1, damaged.CurrentWeek);
        // A bonus that was never collected has no next date, and its key is left out of the save.
        Assert.False(((SaveObject)new DailyBonus().Save(Document)!).Has(DailyBonus.SaveTag.NextPrizeDay));
    }

    [Fact]
    public void Popup_on_day_three_shows_received_collect_next_later_and_hides_spare_cards()
    {
        // Five days against the popup's seven cards leave the last two without a day, so they are
        // hidden.
        using var f = new Fixture(weeks: 1, days: 5);
        f.CollectNextDay();
        f.CollectNextDay();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var popup = OfferScreens.DailyBonusPopup(canvas.transform, null, null);
        popup.Bonus = f.Bonus;
        popup.UpdateUI();
        var states = popup._cards.Select(c => c.gameObject.activeSelf ? c.State.ToString() : "hidden").ToArray();
        Assert.Equal(["Collected", "Collected", "Collect", "Next", "Later", "hidden", "hidden"], states);
        // The third card is week 0 day 2, which pays 103.
        Assert.Equal("x103", popup._cards[2]._txtAmountOrName!.text);
        Assert.True(popup._cards[0]._receivedObject!.activeSelf);
        Assert.False(popup._cards[3]._receivedObject!.activeSelf);
        Assert.True(popup._cards[2]._currentObject!.activeSelf);
    }

    [Fact]
    public void Pin_turns_to_prize_waiting_when_its_countdown_ends_and_shows_zero_without_looping_in_the_first_session()
    {
        using var f = new Fixture();
        f.CollectNextDay();
        // Two seconds before the prize is due the countdown is still running.
        f.SetUtc(f.Bonus.NextPrizeDate.AddSeconds(-2));
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = SceneKit.Rect(canvas.transform, "DailyButton", Vector2.Zero, new Vector2(200f, 58f));
        button.gameObject.AddComponent<Button>();
        var pin = OfferScreens.DailyPin(button, static () => null, null);
        pin.Bonus = f.Bonus;
        pin.UpdateUI();
        Assert.True(pin.CountingDown);
        Assert.True(pin._timeObject!.activeSelf);
        Assert.False(pin._prizeArrivedObject!.activeSelf);

        f.SetUtc(f.Bonus.NextPrizeDate.AddSeconds(1));
        // UpdateUI is not called here: the pin has to notice the end of its countdown by itself as
        // engine time passes.
        f.Goals.Engine.RunFor(1.1);
        Assert.True(pin._prizeArrivedObject.activeSelf);
        Assert.False(pin._timeObject.activeSelf);

        // The prize is still due by date, but the first session withholds it, so the pin shows
        // zero and must not start counting again.
        f.FirstSession = true;
        pin.UpdateUI();
        Assert.False(pin.CountingDown);
        Assert.Contains(UIDailyPin.ZeroTime, pin._remianTimer!.text);
    }
}
