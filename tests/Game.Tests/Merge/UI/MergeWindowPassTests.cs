/*
 * Joins the merge window to a pass station, a local purchase service and a recording page, so that
 * a tap on a poster can be followed through the store and back. Buying happens in two steps: the
 * tap puts the store's callback into Answers, and the purchase goes on only when the test calls
 * it. Station data, clock and host flags are mostly set before Rig.Open, because the window
 * decides on summary and automatic posters as it is enabled. A poster opened from the pass entry
 * leads on to the page, while an automatic one does not.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using Quillmoor.Merge.UI;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The merge window's way to the pass: the entry, the posters and their purchase, the key level, the season's end.</summary>
public sealed class MergeWindowPassTests
{
    private const string Sku = "sku.pass";

    /// <summary>
    /// Keeps a count of openings apart from IsOpen, so a test can still see that the page was
    /// opened after it has been closed, and stores each list of grants it is asked to show.
    /// </summary>
    private sealed class FakePassPage : IMergePassPage
    {
        public bool IsOpen { get; set; }
        public int Opened;
        public List<List<MergeGrantResult>> Shown { get; } = [];

        public void Open()
        {
            IsOpen = true;
            Opened++;
        }

        public void Close() => IsOpen = false;

        public void ShowGrants(List<MergeGrantResult> grants) => Shown.Add(grants);
    }

    /// <summary>The window over a pass station, a store whose answers the test gives by hand, and a stand-in page.</summary>
    private sealed class Setup : IDisposable
    {
        public readonly MergeWindowRig Rig;
        public readonly FakeItemHost Shop;
        public readonly Store Store;
        public readonly LocalPurchaseService Purchases = new([new PurchaseProduct(Sku, "$4.99", 4.99m, false)]);
        public readonly List<Action<PurchaseAnswer>> Answers = [];
        public readonly FakePassPage Page = new();

        public Setup(int level = 1, bool tutorialDone = true)
        {
            var pass = new MergePassPurchaseData { _uniqueId = "merge_pass", _buyableInfo = new BuyableInfo { _iapId = Sku } };
            Rig = new MergeWindowRig(PassFixtures.Config(tune: c =>
            {
                c._maxLevel = 15;
                c._passKeyBuyMinLevel = 2;
                c._passKeyBuyCost = 20;
                c._passPurchase = pass;
            }));
            EngineContext.Current.SetService(Rig.Service);
            Shop = new FakeItemHost();
            Store = new GameObject("root").AddComponent<Store>();
            Shop.Store = Store;
            StorePurchases.Service = Purchases;
            Purchases.Initialize();
            // The callback is stored instead of answered, which leaves the purchase open. Tests
            // can then act in between, for example dismiss the poster before the store replies.
            Purchases.Dialog = (_, answer) => Answers.Add(answer);
            Store.RegisterGrantPath();
            // Only this pass is known to the catalogue; other ids resolve to null.
            Store.CatalogUniqueIdResolver = id => id == pass.UniqueId ? pass : null;
            Rig.Data.Level = level;
            Rig.Data.TutorialDone = tutorialDone;
            Rig.Window.passPage = Page;
        }

        public UIMergeStationWindow Window => Rig.Window;

        public UIMergePassPoster Poster => Window.Poster!;

        public void Dispose()
        {
            Shop.Dispose();
            Rig.Dispose();
        }
    }

    [Fact]
    public void With_the_tutorial_pending_the_entry_only_toasts_and_no_poster_ever_shows()
    {
        using var s = new Setup(level: 3, tutorialDone: false);
        s.Rig.Open();
        // The promotion is due at level 3, so it is the pending tutorial that holds the poster
        // back and not a missing condition.
        Assert.True(s.Rig.Service.PassPromoDue);
        Assert.False(s.Window.PosterOpen);

        s.Rig.Tap(s.Window.PassEntry);

        Assert.Equal("Finish the tutorial to unlock the Supply Pass", s.Window.ToastLine);
        Assert.False(s.Window.PosterOpen);
        Assert.Equal(0, s.Page.Opened);
    }

    [Fact]
    public void The_entry_shows_the_promotion_first_and_closing_it_opens_the_page()
    {
        using var s = new Setup();
        s.Rig.Open();
        Assert.False(s.Window.PosterOpen);

        s.Rig.Tap(s.Window.PassEntry);
        Assert.True(s.Window.PosterOpen);
        Assert.Equal(UIMergePassPoster.Mode.Promo, s.Poster.Shown);
        Assert.Equal("$4.99", s.Poster.BuyText!.text);
        Assert.Equal(0, s.Page.Opened);

        s.Rig.Tap(s.Poster.LaterButton);
        Assert.False(s.Window.PosterOpen);
        Assert.Equal(1, s.Page.Opened);
        // The entry show is counted apart from the automatic ones.
        Assert.Equal(0, s.Rig.Data.PassPromoShows);
    }

    [Fact]
    public void Buying_from_the_entry_promotion_unlocks_toasts_and_then_opens_the_page()
    {
        using var s = new Setup(level: 4);
        // The tutorial counts as pending only during Open, which keeps the automatic promotion for
        // level 4 away. The poster below then comes from the entry, and so its purchase must go on
        // to the page.
        s.Rig.Data.TutorialDone = false;
        s.Rig.Open();
        s.Rig.Data.TutorialDone = true;
        s.Window.OpenPass();

        s.Rig.Tap(s.Poster.BuyButton);
        Assert.True(s.Window.PosterOpen);
        // The season is noted at the tap, before the store has answered, so that the grant can
        // later tell this purchase came from the poster and leave the reached cells unclaimed.
        Assert.Equal(s.Rig.Data.Season, s.Rig.Data.PassUnlockDeferSeason);
        s.Answers.Single()(PurchaseAnswer.Success);

        Assert.True(s.Rig.Data.PassPremiumOwned);
        Assert.False(s.Window.PosterOpen);
        Assert.Equal("Premium unlocked!", s.Window.ToastLine);
        Assert.Equal(1, s.Page.Opened);
        // The poster's purchase leaves the reached premium cells to claim on the page.
        Assert.True(s.Rig.Service.PassClaimableCount > 0);
    }

    [Fact]
    public void A_purchase_the_store_keeps_pending_toasts_nothing_and_one_refused_takes_its_intent_back()
    {
        using var s = new Setup();
        s.Rig.Open();
        s.Window.OpenPass();
        // The store takes the payment but holds it back, so a success answer grants nothing yet.
        // The intent has to stay recorded for the time the payment clears.
        s.Purchases.PendingPayments = true;
        s.Rig.Tap(s.Poster.BuyButton);
        s.Answers.Single()(PurchaseAnswer.Success);

        Assert.False(s.Rig.Data.PassPremiumOwned);
        Assert.True(s.Window.PosterOpen);
        Assert.NotEqual("Premium unlocked!", s.Window.ToastLine);
        Assert.Equal(s.Rig.Data.Season, s.Rig.Data.PassUnlockDeferSeason);

        // A second Setup installs itself in the shared purchase and engine services, so the first
        // one must not be used from here on.
        using var s2 = new Setup();
        s2.Rig.Open();
        s2.Window.OpenPass();
        s2.Rig.Tap(s2.Poster.BuyButton);
        s2.Answers.Single()(PurchaseAnswer.Cancelled);
        // SeasonLegacy is the value with no intent recorded; left at the season, it would affect a
        // later purchase that did not come from the poster.
        Assert.Equal(MergeStationData.SeasonLegacy, s2.Rig.Data.PassUnlockDeferSeason);
        Assert.True(s2.Window.PosterOpen);
    }

    [Fact]
    public void A_purchase_completing_after_a_dismiss_does_not_hide_a_newer_poster()
    {
        using var s = new Setup();
        s.Rig.Open();
        s.Window.OpenPass();
        s.Rig.Tap(s.Poster.BuyButton);
        // Closing the poster while its purchase is unanswered opens the page, as a dismissal from
        // the entry does. The page is then closed and a second poster opened.
        s.Rig.Tap(s.Poster.CloseButton);
        Assert.Equal(1, s.Page.Opened);
        s.Page.Close();
        s.Window.OpenPass();
        Assert.True(s.Window.PosterOpen);

        // This answer belongs to the first poster. Premium is still granted, but the second poster
        // stays open, no toast appears and the page count stays at 1.
        s.Answers.Single()(PurchaseAnswer.Success);

        Assert.True(s.Rig.Data.PassPremiumOwned);
        Assert.True(s.Window.PosterOpen);
        Assert.NotEqual("Premium unlocked!", s.Window.ToastLine);
        Assert.Equal(1, s.Page.Opened);
    }

    [Fact]
    public void An_automatic_promotion_shows_on_enable_once_and_the_back_key_dismisses_it()
    {
        using var s = new Setup(level: 3);
        s.Rig.Open();
        Assert.True(s.Window.PosterOpen);
        Assert.Equal(UIMergePassPoster.Mode.Promo, s.Poster.Shown);
        Assert.Equal(1, s.Rig.Data.PassPromoShows);
        Assert.True(s.Window.TutorialBlocked);

        Assert.True(s.Window.InterceptBack());
        Assert.False(s.Window.PosterOpen);
        Assert.False(s.Window.TutorialBlocked);
        // Dismissing an automatic promotion leads nowhere, unlike the one shown from the entry.
        // With the poster gone, InterceptBack returns false and the back key is free for its
        // normal use.
        Assert.Equal(0, s.Page.Opened);
        Assert.False(s.Window.InterceptBack());

        s.Window.gameObject.SetActive(false);
        s.Rig.Open();
        Assert.False(s.Window.PosterOpen);
    }

    [Fact]
    public void The_window_holds_the_back_key_while_shown_and_gives_the_previous_holder_it_back()
    {
        using var s = new Setup(level: 3);
        Func<bool> before = () => false;
        // The slot models a single holder of the back key: a swap installs the new handler and
        // returns the previous one, which the window must keep in order to give it back.
        Func<bool>? slot = before;
        s.Window.swapBackInterceptor = next =>
        {
            var previous = slot;
            slot = next;
            return previous;
        };
        s.Rig.Open();
        Assert.True(s.Window.PosterOpen);
        // Calling the slot acts as a back press. True means that the window used it, here to close
        // its poster.
        Assert.True(slot!());
        Assert.False(s.Window.PosterOpen);

        s.Window.gameObject.SetActive(false);
        Assert.Same(before, slot);

        // Someone who took the key while the window showed keeps it.
        s.Rig.Open();
        Func<bool> later = () => true;
        // The window must compare the holder with its own handler before restoring; putting the
        // old one back blindly would throw out the newer owner.
        slot = later;
        s.Window.gameObject.SetActive(false);
        Assert.Same(later, slot);
    }

    [Fact]
    public void In_the_last_days_the_last_chance_poster_shows_instead_of_the_promotion()
    {
        using var s = new Setup(level: 5);
        // Two days before the end of season 3. The poster counts as a last chance for that season
        // only, and the promotion's own counter stays at 0.
        s.Rig.Host.UtcNow = StationFixture.Depot(3).EndUtc!.Value.AddDays(-2);
        s.Rig.Open();
        Assert.True(s.Window.PosterOpen);
        Assert.Equal(UIMergePassPoster.Mode.LastChance, s.Poster.Shown);
        Assert.Equal(3, s.Rig.Data.PassLastChanceSeason);
        Assert.Equal(0, s.Rig.Data.PassPromoShows);
    }

    /// <summary>
    /// The caption keeps the two largest units. 90000 seconds are 86400 + 3600, so 1d 1h; 5000 are
    /// 3600 + 23 × 60 with 20 seconds dropped, so 1h 23m.
    /// </summary>
    [Theory]
    [InlineData(90000, "1d 1h")]
    [InlineData(5000, "1h 23m")]
    public void The_settlement_banner_shows_the_time_left_to_claim(int secondsLeft, string timeLeft)
    {
        using var s = new Setup();
        s.Rig.Host.Settling = true;
        s.Rig.Host.UtcNow = StationFixture.Depot(3).SettleEndUtc!.Value.AddSeconds(-secondsLeft);
        s.Rig.Open();

        Assert.True(s.Window.SettlementBanner!.activeSelf);
        Assert.Equal($"Event ended — board locked. Claim Supply Pass rewards ({timeLeft} left)", s.Window.SettlementText!.text);
        s.Rig.Tap((Quillmoor.Engine.UI.RectTransform)s.Window.SettlementBanner.transform.Find("PassBtn")!);
        Assert.Equal(1, s.Page.Opened);

        s.Rig.Host.Settling = false;
        // The flag was changed on the host directly, so the window is marked stale and refreshed
        // by hand to take it up.
        s.Window.Invalidate();
        s.Window.Refresh();
        Assert.False(s.Window.SettlementBanner.activeSelf);
    }

    [Fact]
    public void The_season_summary_is_offered_until_the_player_closes_it_and_keeps_the_posters_away()
    {
        using var s = new Setup(level: 3);
        var sum = new MergeSeasonSummary { Season = 2, FinalLevel = 9 };
        s.Rig.Data.PendingSeasonSummary = sum;
        s.Rig.Open();
        var dialog = s.Window.dialog!;
        Assert.True(dialog.IsOpen);
        Assert.False(s.Window.PosterOpen);
        Assert.Equal("Season Over", dialog.titleText!.text);
        // This summary has no leftover items, coins or safes, and the lines for them are left out
        // instead of showing zeros.
        Assert.Equal(["Final Depot level: Lv.9", "A new season has begun: fresh board, Lv.1 rewards again!"], dialog.bodyText!.text.Split('\n'));

        // Leaving without closing it does not count as seen.
        s.Window.gameObject.SetActive(false);
        s.Rig.Open();
        Assert.True(dialog.IsOpen);
        Assert.Same(sum, s.Rig.Data.PendingSeasonSummary);

        // A resume with the same summary still open leaves it alone; one after it was put away offers it again.
        dialog.titleText.text = "kept";
        s.Window.gameObject.SendMessage("OnApplicationPause", true);
        s.Window.gameObject.SendMessage("OnApplicationPause", false);
        // The title was overwritten as a marker. Had the resume built the dialog again, "Season
        // Over" would be back in its place.
        Assert.Equal("kept", dialog.titleText.text);
        // Hiding from code puts the dialog away without counting as the player's close, so the
        // summary stays pending and the next resume offers it again. Only the close button below
        // clears it.
        dialog.Hide(false);
        s.Window.gameObject.SendMessage("OnApplicationPause", true);
        s.Window.gameObject.SendMessage("OnApplicationPause", false);
        Assert.Equal("Season Over", dialog.titleText.text);

        s.Rig.Tap(dialog.closeButton);
        Assert.False(dialog.IsOpen);
        Assert.Null(s.Rig.Data.PendingSeasonSummary);
    }

    [Fact]
    public void A_full_summary_lists_every_line()
    {
        var body = UIMergeStationWindow.SeasonSummaryBody(new MergeSeasonSummary { FinalLevel = 12, ItemCount = 5, ItemCoins = 240, BubbleCoins = 30, SafesOpened = 2 });
        Assert.Equal(
        [
            "Final Depot level: Lv.12",
            "5 leftover items → 240 coins",
            "Captured supplies → 30 coins",
            "Supply safes opened: 2",
            "A new season has begun: fresh board, Lv.1 rewards again!",
        ], body.Split('\n'));
    }

    [Fact]
    public void Level_up_spends_keys_for_a_level_and_a_refusal_toasts_the_shortage()
    {
        using var s = new Setup(level: 4);
        s.Rig.Host.HardCurrency = 50;
        s.Rig.Open();
        // Clears whatever opening at level 4 has put up, such as the automatic promotion, so that
        // the dialog checked below is the level question.
        s.Window.dialog!.Hide(false);
        s.Window.HidePoster();

        s.Window.OnKeyBuyLevel();
        var dialog = s.Window.dialog!;
        Assert.Equal("LEVEL UP?", dialog.titleText!.text);
        Assert.True(dialog.primaryButton!.interactable);
        Assert.Equal("20", dialog.primaryText!.text);
        s.Rig.Tap(dialog.primaryButton);
        // One level is bought for 20 of the 50 keys: level 4 becomes 5 and 30 keys remain.
        Assert.Equal((5, 30), (s.Rig.Data.Level, s.Rig.Host.HardCurrency));

        s.Rig.Host.HardCurrency = 10;
        s.Window.dialog.Hide(false);
        s.Window.OnKeyBuyLevel();
        Assert.False(dialog.primaryButton.interactable);

        // Keys spent elsewhere while the question was open.
        s.Rig.Host.HardCurrency = 25;
        // The question opens with 25 keys, enough for the price of 20, so its button works. The
        // balance then falls to 5, and the tap must check it again: the level stays 5 and the
        // shortage is toasted.
        s.Window.OnKeyBuyLevel();
        s.Rig.Host.HardCurrency = 5;
        s.Rig.Tap(dialog.primaryButton);
        Assert.Equal(5, s.Rig.Data.Level);
        Assert.Equal("Not enough [key] (20 needed).", s.Window.ToastLine.Replace("<sprite name=\"Keys\">", "[key]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_red_dot_follows_the_claimable_cells_and_grants_show_on_a_closed_page()
    {
        // The pending tutorial keeps the promotion away but must not hide the dot, which depends
        // on claimable cells alone.
        using var s = new Setup(level: 2, tutorialDone: false);
        s.Rig.Open();
        Assert.True(s.Rig.Service.PassClaimableCount > 0);
        Assert.True(s.Window.PassDot!.activeSelf);
        s.Rig.Service.ClaimAllPass(out _);
        Assert.False(s.Window.PassDot.activeSelf);
        Assert.Single(s.Page.Shown);

        // An open page is not handed the grants again, so the list from the first claim remains
        // the only one.
        s.Page.IsOpen = true;
        s.Rig.Data.Level = 3;
        s.Rig.Service.ClaimAllPass(out _);
        Assert.Single(s.Page.Shown);
    }
}
