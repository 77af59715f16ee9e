/*
 * Runs the pass page inside a real merge window and checks what the player sees against the
 * station data and service. PageRig sets the level and ownership, opens the window and then the
 * page, and counts the thank-you showings. StoreRig wraps a PageRig with a local purchase service
 * whose clock moves only when it is pumped, so a test can look at the page before and after a
 * purchase is delivered. Cells are tapped by pointer or through OnCellTap, and claims are
 * confirmed by the MergePass bits as well as by the cell states.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;
using Quillmoor.Platform.Purchases;
using static Quillmoor.Game.Tests.Economy.StoreBuyTests;
using State = Quillmoor.Merge.UI.MergeUiModel.PassCellState;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The pass page over the merge window: scrolling, paging, claiming, the premium unlock through the store, the countdown.</summary>
public sealed class MergePassPageTests
{
    /// <summary>The window with its pass page, a thank-you popup that records what it showed, and the window's toasts.</summary>
    private sealed class PageRig : IDisposable
    {
        public readonly MergeWindowRig Rig;
        public readonly UIMergeRewardThanks Thanks;
        /// <summary>
        /// Counts showings of the popup, whether the page or the window asked for them, so that a
        /// double showing can be noticed.
        /// </summary>
        public int Shown;

        public PageRig(int maxLevel = 10, int passLevels = 12, bool withThanks = true)
        {
            Rig = new MergeWindowRig(PassFixtures.Config(passLevels, c => c._maxLevel = maxLevel));
            Thanks = UIMergeRewardThanks.Build(Rig.Window.transform.parent!);
            Thanks.OnWillShow += _ => Shown++;
            // Without this hook the window has no popup to use and reports grants by toast.
            if (withThanks)
                Rig.Window.thanksPopup = () => Thanks;
        }

        public MergeStationData Data => Rig.Data;

        public UIMergePassPanel Page => Rig.Window.PassPanel!;

        /// <summary>
        /// Columns begin at level 1, so a level is one more than its index.
        /// </summary>
        public UIMergePassPanel.Cell Cell(MergePassTrack track, int level)
            => track == MergePassTrack.Free ? Page.Columns[level - 1].Free! : Page.Columns[level - 1].Premium!;

        public float Position => Page.ScrollView!.horizontalNormalizedPosition;

        public void Open(int level, bool premium = false)
        {
            // The level and the ownership are written before the window opens, so the page is
            // built from them and needs no refresh.
            Data.Level = level;
            // Ownership belongs to a season: it is set by storing the current season number and
            // not by a flag.
            if (premium)
                Data.PassPremiumSeason = Data.Season;
            Rig.Open();
            Rig.Window.OpenPassPage();
            Rig.Step(2);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_row_starts_at_its_left_end_at_level_1_ends_at_1_at_the_top_level_and_pages_seven_columns()
    {
        using var r = new PageRig(maxLevel: 30, passLevels: 30);
        r.Open(1);
        var page = r.Page;
        Assert.Equal(30, page.Columns.Count);
        Assert.Equal(0f, r.Position, 3);
        Assert.False(page.PageLeft!.interactable);
        Assert.True(page.PageRight!.interactable);

        r.Rig.Tap(page.PageRight);
        // The position is a fraction, so multiplying by the scroll span turns it back into the
        // distance to compare with seven pitches.
        Assert.Equal(7 * page.Layout.Pitch, r.Position * page.ScrollSpan, 1);
        Assert.True(page.PageLeft.interactable);
        r.Rig.Tap(page.PageLeft);
        Assert.Equal(0f, r.Position, 3);

        // Changing the level in the data does not scroll the row by itself, so the test asks the
        // page to find the current level again.
        r.Data.Level = 30;
        page.ScrollToCurrent();
        Assert.Equal(1f, r.Position, 3);
        Assert.False(page.PageRight.interactable);
        Assert.True(page.PageLeft.interactable);
    }

    [Fact]
    public void A_row_that_fits_its_view_keeps_its_place_and_both_arrows_are_off()
    {
        // Six columns are fewer than the seven that fill the view, so the scroll span is zero or
        // less and there is nothing to page.
        using var r = new PageRig(maxLevel: 6);
        r.Open(5);
        Assert.True(r.Page.ScrollSpan <= 0f);
        Assert.Equal(0f, r.Position, 3);
        Assert.False(r.Page.PageLeft!.interactable);
        Assert.False(r.Page.PageRight!.interactable);
        var chevron = r.Page.PageRight.transform.Find("Chevron")!.GetComponent<Image>()!;
        Assert.Equal(UIMergePassPanel.ArrowOff, chevron.color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_one_claimable_cell_claims_every_reached_cell_and_premium_only_when_owned(bool premium)
    {
        using var r = new PageRig();
        r.Open(5, premium);
        // The free track has no reward at level 3, which is why the loop below accepts an
        // unclaimed free level when it pays nothing.
        Assert.Equal(State.Empty, r.Cell(MergePassTrack.Free, 3).State);
        Assert.Equal(State.Claimable, r.Cell(MergePassTrack.Free, 4).State);
        Assert.Equal(premium ? State.Claimable : State.Locked, r.Cell(MergePassTrack.Premium, 4).State);

        r.Rig.Tap(r.Cell(MergePassTrack.Free, 4).Button);

        for (int level = 1; level <= 5; level++)
        {
            Assert.True(MergePass.IsClaimed(r.Data, MergePassTrack.Free, level) || !MergePass.HasRewards(r.Rig.Config, MergePassTrack.Free, level));
            bool premiumPays = MergePass.HasRewards(r.Rig.Config, MergePassTrack.Premium, level);
            // Premium bits must match exactly: set where the pass is owned and the level pays, and
            // clear everywhere else. A claim on the free track must not use up premium rewards the
            // player could still buy.
            Assert.Equal(premium && premiumPays, MergePass.IsClaimed(r.Data, MergePassTrack.Premium, level));
        }
        Assert.False(MergePass.IsClaimed(r.Data, MergePassTrack.Free, 7));
        Assert.Equal(State.Claimed, r.Cell(MergePassTrack.Free, 2).State);
        Assert.Equal(State.NotReached, r.Cell(MergePassTrack.Free, 7).State);
        // The service must agree with the page that nothing is left to claim after the single tap.
        Assert.Equal(0, r.Rig.Service.PassClaimableCount);
    }

    /// <summary>
    /// The number of levels in the config is varied apart from the maximum level, including 3 and
    /// 0. Even then the page must show something claimable, and the claim must cover the same
    /// cells.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 8)]
    [InlineData(10, 3, 10)]
    [InlineData(20, 0, 20)]
    [InlineData(20, 15, 20)]
    public void Every_cell_shown_claimable_is_paid_by_the_tap(int maxLevel, int passLevels, int level)
    {
        using var r = new PageRig(maxLevel, passLevels);
        r.Open(level, premium: true);
        // The cells are collected before the tap, since the claim changes their states.
        var claimable = new List<(MergePassTrack, int)>();
        foreach (var column in r.Page.Columns)
        {
            foreach (var track in new[] { MergePassTrack.Free, MergePassTrack.Premium })
            {
                if (r.Cell(track, column.Level).State == State.Claimable)
                    claimable.Add((track, column.Level));
            }
        }
        Assert.NotEmpty(claimable);
        // The page and the service work out claimable cells for different uses, and a difference
        // here would mean a cell is promised but not counted, or the reverse.
        Assert.Equal(r.Rig.Service.PassClaimableCount, claimable.Count);

        var (firstTrack, firstLevel) = claimable[0];
        r.Page.OnCellTap(firstTrack, firstLevel);

        // The claim bits are checked cell by cell, so a failure names the track and level that was
        // shown but not paid.
        Assert.All(claimable, c => Assert.True(MergePass.IsClaimed(r.Data, c.Item1, c.Item2), $"{c.Item1} {c.Item2} was shown claimable but not paid"));
        Assert.DoesNotContain(r.Page.Columns, c => c.Free!.State == State.Claimable || c.Premium!.State == State.Claimable);
    }

    [Fact]
    public void Cells_beyond_the_level_are_dimmed_and_claimed_ones_show_the_check_with_faded_rewards()
    {
        using var r = new PageRig();
        // The bit is set before the page opens, so level 2 is drawn as claimed from the start.
        r.Data.PassFreeClaimed = MergePass.Bit(2);
        r.Open(4);
        var notReached = r.Cell(MergePassTrack.Free, 7);
        Assert.Equal(State.NotReached, notReached.State);
        Assert.False(notReached.Button!.interactable);
        // Dimming halves the colour but leaves alpha alone, so the cell stays as opaque as a
        // reached one.
        Assert.Equal(UIMergePassPanel.FreeCellBg.r * 0.5f, notReached.Bg!.color.r, 4);
        Assert.Equal(UIMergePassPanel.FreeCellBg.a, notReached.Bg.color.a, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), notReached.Slots[0].Icon!.color);

        var claimed = r.Cell(MergePassTrack.Free, 2);
        Assert.Equal(State.Claimed, claimed.State);
        Assert.True(claimed.Check!.activeSelf);
        Assert.False(claimed.Bang!.activeSelf);
        // Claimed rewards fade by alpha, the icon to 0.55 and the number to 0.6, while the cell
        // background keeps its full colour.
        Assert.Equal(0.55f, claimed.Slots[0].Icon!.color.a, 4);
        Assert.Equal(0.6f, claimed.Slots[0].Number!.color.a, 4);
        Assert.Equal(UIMergePassPanel.FreeCellBg, claimed.Bg!.color);

        var locked = r.Cell(MergePassTrack.Premium, 1);
        Assert.Equal(State.Locked, locked.State);
        // The button stays active under the lock because a tap there starts the purchase.
        Assert.True(locked.Button!.interactable);
        Assert.True(locked.Lock!.activeSelf);
        Assert.True(r.Cell(MergePassTrack.Free, 4).Frame!.enabled);
        Assert.Equal(UIMergePassPanel.Gold, r.Cell(MergePassTrack.Free, 4).Frame!.effectColor);
    }

    [Fact]
    public void The_pages_own_claim_shows_its_cards_once_and_a_grant_while_it_is_closed_shows_through_the_window()
    {
        using var r = new PageRig();
        r.Open(3, premium: true);
        r.Page.OnCellTap(MergePassTrack.Free, 2);
        // The page is open over a window that can also show grants, so a count of 1 proves that
        // only one of them did.
        Assert.Equal(1, r.Shown);
        Assert.True(r.Thanks.IsDisplaying);
        r.Thanks.Dismiss();
        r.Rig.Step(30);

        r.Page.Close();
        // One more level gives the service something new to pay, as everything up to level 3 is
        // already claimed.
        r.Data.Level = 4;
        // This claim goes straight to the service with the page closed, so the window is left to
        // show the cards.
        r.Rig.Service.ClaimAllPass(out _);
        Assert.Equal(2, r.Shown);
    }

    [Fact]
    public void Without_a_thank_you_popup_the_grants_are_toasted()
    {
        using var r = new PageRig(withThanks: false);
        r.Open(2);
        // The level rises after the page was opened, and the claim must go by the level at the
        // time of the tap.
        r.Data.Level = 4;
        r.Page.OnCellTap(MergePassTrack.Free, 2);
        Assert.Equal(0, r.Shown);
        Assert.True(r.Rig.Window.ToastShowing);
        // The tap names one level, yet both amounts must stand in the same toast line, because a
        // tap claims all that is reached.
        Assert.Contains("+20", r.Rig.Window.ToastLine);
        Assert.Contains("+40", r.Rig.Window.ToastLine);
    }

    /// <summary>
    /// The format switches at exactly 86400 seconds. One second less is 23 hours and 3599 seconds,
    /// which reads 59m because the rest is cut off and not rounded. 90000 is a day and 3600
    /// seconds, so 1d 1h.
    /// </summary>
    [Theory]
    [InlineData(false, 86400, "1d 0h")]
    [InlineData(false, 86399, "23h 59m")]
    [InlineData(true, 86400, "Claim: 1d 0h")]
    [InlineData(true, 86399, "Claim: 23h 59m")]
    [InlineData(true, 90000, "Claim: 1d 1h")]
    [InlineData(false, 0, "0h 0m")]
    public void The_countdown_reads_days_and_hours_from_one_day_on_and_hours_and_minutes_below(bool grace, long seconds, string text)
        => Assert.Equal(text, UIMergePassPanel.CountdownText(grace, seconds));

    [Fact]
    public void In_the_settlement_grace_the_countdown_reads_the_claim_time_and_a_locked_premium_cell_says_the_event_ended()
    {
        using var r = new PageRig();
        // The depot with its three settlement days and the settling flag together put the service
        // in its grace period, which is asserted before the page is read.
        r.Rig.Host.Depot = StationFixture.Depot(3, settleDays: 3);
        r.Rig.Host.Settling = true;
        r.Open(3);
        Assert.True(r.Rig.Service.IsInSettlementGrace);
        Assert.StartsWith("Claim: ", r.Page.SeasonLabel!.text);
        // The label must count to the end of the settlement, so it is compared with the text made
        // from the service's own remaining seconds.
        Assert.Equal(UIMergePassPanel.CountdownText(true, r.Rig.Service.SecondsToSettlementEnd), r.Page.SeasonLabel.text);
        Assert.False(r.Page.PremiumTab!.interactable);

        // In the grace a locked cell leads to a message and no purchase, in line with the premium
        // tab being off.
        r.Page.OnCellTap(MergePassTrack.Premium, 1);
        Assert.Equal("Event ended — only Pass rewards can be claimed.", r.Rig.Window.ToastLine);
    }

    /// <summary>The page over a store that sells the premium pass through the local purchase service.</summary>
    private sealed class StoreRig : IDisposable
    {
        private const string Sku = "sku.pass";
        public readonly PageRig Page;
        public readonly Fixture Shop;
        /// <summary>
        /// Purchases are answered with success unless a test changes it, and the single product
        /// carries the same sku as the pass data, which ties the two together.
        /// </summary>
        public readonly LocalPurchaseService Purchases = new([new PurchaseProduct(Sku, "$4.99", 4.99m, false)]) { AutoAnswer = PurchaseAnswer.Success };
        public readonly MergePassPurchaseData Pass = new() { _uniqueId = "merge_pass", _buyableInfo = new BuyableInfo { _iapId = Sku } };
        private readonly IDisposable _log = Log.Capture();
        /// <summary>
        /// Purchase time in seconds, kept between pumps so that the service never sees its clock go
        /// back.
        /// </summary>
        private double _now;

        public StoreRig()
        {
            // The order matters here. The pass and the station service are in place before the
            // shop is built, and the purchase service is set and initialised before the grant path
            // is registered. One second is then pumped, so the store has had time to start before
            // the page opens.
            Page = new PageRig();
            Page.Rig.Config._passPurchase = Pass;
            EngineContext.Current.SetService(Page.Rig.Service);
            Shop = new Fixture();
            StorePurchases.Service = Purchases;
            Purchases.Initialize();
            Shop.Store.RegisterGrantPath();
            // Lets the store find the pass by its unique id; other ids resolve to null.
            Store.CatalogUniqueIdResolver = id => id == Pass.UniqueId ? Pass : null;
            Pump(1);
            Page.Open(3);
        }

        /// <summary>
        /// Moves purchase time on in steps of 0.1 second, so that answers and deliveries with a
        /// delay fall due in between. It does not step the window's frames.
        /// </summary>
        public void Pump(double seconds)
        {
            for (double end = _now + seconds; _now <= end; _now += 0.1)
                Purchases.Pump(_now);
        }

        /// <summary>
        /// The text alone is not enough, since the line could remain readable after the toast has
        /// gone, so both are checked.
        /// </summary>
        public bool Toasted => Page.Rig.Window.ToastLine == "Premium unlocked!" && Page.Rig.Window.ToastShowing;

        public void Dispose()
        {
            Shop.Dispose();
            Page.Dispose();
            _log.Dispose();
        }
    }

    [Fact]
    public void A_locked_premium_cell_buys_the_pass_through_the_store_and_toasts_once_it_is_bought()
    {
        using var s = new StoreRig();
        s.Page.Page.OnCellTap(MergePassTrack.Premium, 1);
        // Starting the purchase must not toast yet; that waits until the pumped time brings the
        // result.
        Assert.False(s.Toasted);
        s.Pump(2);

        Assert.True(s.Page.Data.PassPremiumOwned);
        Assert.True(s.Toasted);
        // The cell goes from locked to claimed with no second tap, so buying the pass also claims
        // the premium rewards already reached.
        Assert.Equal(State.Claimed, s.Page.Cell(MergePassTrack.Premium, 1).State);
        Assert.False(s.Page.Page.PremiumTab!.interactable);
    }

    [Theory]
    [InlineData("pending")]
    [InlineData("cancel")]
    [InlineData("fail")]
    public void A_purchase_the_store_does_not_report_bought_shows_no_toast(string mode)
    {
        using var s = new StoreRig();
        // The three modes are exclusive. Pending and fail keep the success answer and are stopped
        // by their own switch, while cancel changes the answer itself.
        s.Purchases.PendingPayments = mode == "pending";
        s.Purchases.AutoAnswer = mode == "cancel" ? PurchaseAnswer.Cancelled : PurchaseAnswer.Success;
        s.Purchases.FailPurchases = mode == "fail";
        // Buys through the premium tab, the other way into the store besides a locked cell.
        s.Page.Rig.Tap(s.Page.Page.PremiumTab);
        s.Pump(3);

        Assert.False(s.Page.Data.PassPremiumOwned);
        Assert.NotEqual("Premium unlocked!", s.Page.Rig.Window.ToastLine);
        Assert.Equal(State.Locked, s.Page.Cell(MergePassTrack.Premium, 1).State);
    }

    [Fact]
    public void A_payment_answered_before_its_delivery_toasts_when_the_pass_arrives()
    {
        using var s = new StoreRig();
        s.Purchases.LateDelivery = true;
        // Delivery comes two seconds late, so one second of pumping stops before it and three more
        // go well past it.
        s.Purchases.LateSeconds = 2;
        s.Page.Page.OnCellTap(MergePassTrack.Premium, 1);
        s.Pump(1);
        Assert.False(s.Page.Data.PassPremiumOwned);
        Assert.False(s.Toasted);

        s.Pump(3);
        Assert.True(s.Page.Data.PassPremiumOwned);
        Assert.True(s.Toasted);
    }
}
