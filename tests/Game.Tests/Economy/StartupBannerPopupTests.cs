/*
 * Runs the startup banner popup against a settable clock, a local purchase service and a real
 * Store, and checks what is shown, counted and reported. The constructor wires the static hooks
 * and builds the popup with its views; a test then sets the scene, calls Show or ShowDirect,
 * clicks, and reads the control, the wallet and the recorded events. Show takes part in the
 * rotation and reports a show, while ShowDirect does neither. Campaigns live in one dictionary
 * that the lookups read on each call, so a test can start or end a sale while a banner is open.
 * Purchases finish only when the service is pumped.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Preferences;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The startup banner popup and its views: which kind shows, fallback, declines, purchases and the seasonal timer.</summary>
public sealed class StartupBannerPopupTests : IDisposable
{
    private const string OpSku = "sku.op";
    private const string StartSku = "sku.start";
    private const StartupBannerType Op = StartupBannerType.OperatorPack;
    private const StartupBannerType Xmas = StartupBannerType.XmasPack;
    private const StartupBannerType Cur = StartupBannerType.Currency;
    private const StartupBannerType Start = StartupBannerType.StartPack;

    private readonly GoalFixture _goals = new(new DateTime(2024, 12, 20, 12, 0, 0));
    private readonly IDisposable _prefs = Prefs.Use(new PrefsStore());
    /// <summary>
    /// Only these SKUs are known to the service. A pack whose SKU is changed to one outside the
    /// list cannot be sold, which is how tests make a banner unshowable.
    /// </summary>
    private readonly LocalPurchaseService _service = new(
    [
        new PurchaseProduct(OpSku, "$4.99", 4.99m, true),
        new PurchaseProduct(StartSku, "$1.99", 1.99m, false),
        new PurchaseProduct(StoreItemPackData.XmasPackSku, "$9.99", 9.99m, false),
    ]);
    /// <summary>
    /// Running campaigns by banner type and SKU, for example "OperatorPack/sku.op". Empty means
    /// that no campaign runs.
    /// </summary>
    private readonly Dictionary<string, StartupBannerOffer> _live = [];
    private readonly WeaponData _gun = new() { _uniqueId = "gun" };
    private readonly StoreItemPackData _opPack;
    private readonly StoreItemPackData _startPack;
    private readonly StoreItemPackData _xmasPack;
    private readonly StartupBannerControl _control;
    private readonly UIStartupBannerPopup _popup;
    private readonly UIDailyOneTimeOfferPopup _dailyPopup;
    private readonly Thanks _thanks;
    private readonly List<BuyResult> _results = [];

    /// <summary>
    /// Adds nothing to the base screen. The tests dismiss it themselves, which lets them look at
    /// the state before and after.
    /// </summary>
    private sealed class Thanks : UIBuyThanks
    {
    }

    public StartupBannerPopupTests()
    {
        SetUtc(new DateTime(2024, 12, 20, 12, 0, 0));
        StorePurchases.Service = _service;
        _service.Initialize();
        var store = new GameObject("root").AddComponent<Store>();
        _goals.Host.Store = store;
        store.RegisterGrantPath();
        // The 550 gems are the amount the purchase test expects in the wallet.
        _opPack = Pack("op", OpSku, new PackItem(_goals.Gems, 550));
        _startPack = Pack("start", StartSku, new PackItem(_goals.Coins, 5000), new PackItem(_gun, 1));
        _xmasPack = Pack("xmas", StoreItemPackData.XmasPackSku, new PackItem(_gun, 1));
        Store.CatalogUniqueIdResolver = id => new[] { _opPack, _startPack, _xmasPack }.FirstOrDefault(p => p.UniqueId == id);
        // Equal weights give each rotation kind one slot, in the order OperatorPack, XmasPack,
        // Currency. A show index of 3 therefore means that the Currency slot has been passed.
        Config.SetBaseWeights(1, 1, 1);
        // Finds a campaign whether or not it has ended.
        Config.OfferLookup = (bannerId, sku) => _live.TryGetValue(bannerId + "/" + sku, out var offer) ? offer : null;
        // Stricter than the lookup above: the id must match and the end must lie ahead. A sale
        // ending at 12:00:30 is found at 12:00:29 and no longer at 12:00:30 itself.
        Config.OfferByIdLookup = (id, bannerId, sku) => _live.TryGetValue(bannerId + "/" + sku, out var offer) && offer.Id == id && offer.EndUtc > AppDateTime.UtcNow ? offer : null;
        Config.TrustedUtcNow = static () => AppDateTime.UtcNow;
        // Ties the holiday pack to the campaign id "xmas_pack" and gives null once that sale is
        // over, so the pack is on offer only while it runs.
        StoreItemPackData.LiveOfferProbe = (bannerId, sku) => Config.OfferByIdLookup("xmas_pack", bannerId, sku)?.Id;
        // One match played, which is below the two that the daily offer needs.
        _control = new StartupBannerControl { PlayedCount = static () => 1 };

        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = Quillmoor.Menus.HubScene.ReferenceResolution;
        _dailyPopup = OfferScreens.DailyOfferPopup(canvas.transform, null);
        var thanks = new GameObject("Thanks");
        thanks.transform.SetParent(canvas.transform, false);
        thanks.SetActive(false);
        _thanks = thanks.AddComponent<Thanks>();
        _thanks.ShowImmediately = true;
        _popup = StartupBannerScreens.Build(canvas.transform, new StartupBannerScreens.Packs(_opPack, _startPack, _xmasPack), _dailyPopup, _thanks);
        _popup.Control = _control;
        // Starts without any card, so the Currency view has nothing to show until DealDailyCards
        // runs. This must follow Build, because the view is looked up in the popup.
        Currency.Offer = new DailyOneTimeOffer([]);
    }

    /// <summary>
    /// The probe is static and would go on reading this test's campaigns, so it is cleared first.
    /// The preferences and the fixture are then released in the reverse of the order they were
    /// created in.
    /// </summary>
    public void Dispose()
    {
        StoreItemPackData.LiveOfferProbe = null;
        _prefs.Dispose();
        _goals.Dispose();
    }

    /// <summary>
    /// One shared instance: whatever a test sets here is seen by all code that reads the default
    /// configuration.
    /// </summary>
    private static StartupBannerConfig Config => StartupBannerConfig.Default;

    private UIStartupCurrencyBanner Currency => (UIStartupCurrencyBanner)View(Cur);

    private UIStartupBanner View(StartupBannerType type) => _popup.Banners.First(b => b.Type == type);

    private static StoreItemPackData Pack(string id, string sku, params PackItem[] items) => new()
    {
        name = id,
        _uniqueId = id,
        _buyableInfo = new BuyableInfo { _iapId = sku },
        _items = [.. items],
    };

    /// <summary>
    /// Sets the clock with a zero offset, so the given time is taken as UTC whatever the machine's
    /// time zone.
    /// </summary>
    private void SetUtc(DateTime utc) => _goals.Clock.Now = new DateTimeOffset(utc, TimeSpan.Zero);

    /// <summary>
    /// The id must be the one the constructor's probe asks for, or the holiday pack does not count
    /// as on sale.
    /// </summary>
    private void RunXmasSale(DateTime endUtc) => _live[Xmas + "/" + StoreItemPackData.XmasPackSku] = new StartupBannerOffer("xmas_pack", Type: "offer", EndUtc: endUtc);

    // The daily offer opens after two matches.
    private void DealDailyCards() => (_goals.Host.PlayedCount, Currency.Offer) = (2, new DailyOneTimeOffer(
        [new StoreDiscountableItemPackData { _uniqueId = "daily", _title = "daily", _buyableInfo = new BuyableInfo { _iapId = "sku.daily" } }])
    { Random = new RandomSource(3) });

    /// <summary>
    /// Presses through the simulated player's hands instead of calling the handler, so the button
    /// itself is part of the test.
    /// </summary>
    private void Click(UIStartupBanner view, string button) => new Kit.PlayerHands(_goals.Engine).Click(view.transform.Find(button)!.gameObject);

    /// <summary>
    /// Advances the service in steps of 0.1 up to 5 and stops as soon as the condition holds.
    /// Running out of time raises nothing here; the caller's next assertion is what fails.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        for (var t = 0.0; t <= 5 && !done(); t += 0.1)
            _service.Pump(t);
    }

    private IEnumerable<Dictionary<string, object?>> Events(string id) => _goals.Events(id).Select(e => e.Parameters!);

    [Fact]
    public void A_kind_that_cannot_show_falls_back_along_the_rotation_and_the_counter_moves_past_the_slot_shown()
    {
        // Order OperatorPack, XmasPack, Currency: the bundle's product is gone and no holiday sale runs.
        _opPack._buyableInfo._iapId = "sku.unknown";
        // Currency needs both parts of this: two matches played and a card to sell.
        DealDailyCards();
        // One minute before midnight, which tells "the next calendar day" apart from "24 hours
        // later": the next banner is due at 00:00, not at 23:59 tomorrow.
        SetUtc(new DateTime(2024, 12, 20, 23, 59, 0));

        Assert.True(_popup.Show(Op));

        Assert.True(_popup.IsDisplaying);
        Assert.True(Currency.gameObject.activeSelf);
        // The Currency kind is shown by way of the daily offer popup, so both are open.
        Assert.True(_dailyPopup.IsDisplaying);
        Assert.False(View(Op).gameObject.activeSelf);
        // The request was for the first slot, but the third was shown. The counter goes past that
        // one, to 3 and not to 1, so the skipped kinds are not tried again straight away.
        Assert.Equal(3, _control.BannerShowIndex);
        Assert.Equal(new DateTime(2024, 12, 21, 0, 0, 0), _control.NextBannerDate);
        var shown = Assert.Single(Events(StartupBannerAnalytics.ShowEvent));
        Assert.Equal("Currency", shown["Product"]);
        Assert.Equal("sku.daily", shown[UIStartupBanner.ItemParameter]);
        // The show event writes "Product" with a capital, while cancel and accept use "product".
        // The keys are case-sensitive, so readers of these events must keep them apart.
        Assert.False(shown.ContainsKey("product"));
    }

    [Fact]
    public void An_unshowable_starter_pack_shows_nothing_and_no_rotation_kind_stands_in()
    {
        // A running time gate of three days is what makes the starter pack due.
        _control.StarterPackTimeGate = new TimeGate { timeSpan = new TimeSpanWrapper(3, 0, 0, 0) };
        _service.AutoAnswer = PurchaseAnswer.Success;
        // Bought through the store and not through the banner, so no declines are recorded and the
        // control still names the starter pack as the one to show.
        _goals.Host.Store!.Buy(_startPack, Quillmoor.Items.Wallet.Currency.Iap, 1, _results.Add);
        Pump(() => _results.Count > 0);
        Assert.Equal(Start, _control.BannerTypeToShow);

        // Bought before (and hidden for it): the bundle could show, yet the starter pack's turn shows nothing.
        Assert.False(_popup.Show(Start));

        Assert.False(_popup.IsDisplaying);
        Assert.All(_popup.Banners, b => Assert.False(b.gameObject.activeSelf));
        Assert.Equal(0, _control.BannerShowIndex);
        Assert.Empty(Events(StartupBannerAnalytics.ShowEvent));
    }

    [Fact]
    public void A_banner_opened_directly_counts_its_decline_but_neither_a_show_nor_a_rotation_step()
    {
        // The ways to open differ only in bookkeeping: the banner is the same, but no show is
        // reported and the rotation stays at 0.
        Assert.True(_popup.ShowDirect(Op));
        Assert.Empty(Events(StartupBannerAnalytics.ShowEvent));
        Assert.Equal(0, _control.BannerShowIndex);
        Assert.Equal("$4.99", ((UIStartupPackBanner)View(Op)).txtCurrentPrice!.text);

        Click(View(Op), StartupBannerScreens.CloseButtonName);

        Assert.False(_popup.IsDisplaying);
        var cancel = Assert.Single(Events(StartupBannerAnalytics.CancelEvent));
        Assert.Equal("OperatorPack", cancel["product"]);
        Assert.Equal(OpSku, cancel[UIStartupBanner.ItemParameter]);
        // Version 0 is where declines are counted when no campaign runs.
        Assert.Equal(1, _control.DeclineCountsVersion.GetCount(Op, 0));
        Assert.Equal(0, _control.BannerShowIndex);
    }

    [Fact]
    public void A_decline_counts_against_the_campaign_shown_even_after_it_ended()
    {
        _live[Op + "/" + OpSku] = new StartupBannerOffer("op-winter", Type: "offer");
        Config.SkuResolver = null;
        Assert.True(_popup.Show(Op));
        // With no resolver set, the expected SKU is the pack's own.
        Assert.Equal(OpSku, _popup.ResolveExpectedSku(Op));
        // The campaign ends while its banner is still open. The decline must use the campaign
        // noted when the banner was shown, since a fresh lookup now finds nothing.
        _live.Clear();

        View(Op).OnDecline();

        // Each campaign id yields its own version, so declining this campaign leaves the plain
        // count under version 0 untouched.
        var campaign = StartupBannerDeclineCountVersionControl.ComputeCampaignVersion("op-winter");
        Assert.Equal(1, _control.DeclineCountsVersion.GetCount(Op, campaign));
        Assert.Equal(0, _control.DeclineCountsVersion.GetCount(Op, 0));
        var view = Assert.Single(Events(OfferTelemetry.ViewEvent));
        Assert.Equal("op", view["offer"]);
        Assert.Equal(UIStartupBanner.Placement, view["placement"]);
        Assert.Equal("op-winter", view["event_id"]);
    }

    /// <summary>
    /// A pending payment is treated like a failed one as far as the banner goes: it stays open and
    /// nothing is granted yet.
    /// </summary>
    [Theory]
    [InlineData(PurchaseAnswer.Success, BuyResult.Succeeded, false)]
    [InlineData(PurchaseAnswer.Failed, BuyResult.FailedIap, true)]
    [InlineData(PurchaseAnswer.Pending, BuyResult.PendingIap, true)]
    public void Only_a_completed_bundle_purchase_closes_the_banner_and_the_press_counts_as_accepted(PurchaseAnswer answer, BuyResult result, bool staysOpen)
    {
        _service.AutoAnswer = answer;
        _goals.Host.Store!.OnItemBought += (_, _, _) => _results.Add(BuyResult.Succeeded);
        // The list only signals that the purchase has ended, whichever event comes first; its
        // contents are not checked.
        _goals.Host.Store.BuyIAPEnd += a => _results.Add(a == PurchaseAnswer.Success ? BuyResult.Succeeded : result);
        Assert.True(_popup.Show(Op));

        Click(View(Op), StartupBannerScreens.BuyButtonName);
        // Read before the service is pumped: the press itself is the acceptance, whatever the
        // payment's outcome.
        var accept = Assert.Single(Events(StartupBannerAnalytics.AcceptEvent));
        Pump(() => _results.Count > 0);

        Assert.Equal("OperatorPack", accept["product"]);
        Assert.Equal(staysOpen, _popup.IsDisplaying);
        Assert.Equal(staysOpen, View(Op).gameObject.activeSelf);
        Assert.Equal(staysOpen ? 0 : 550, _goals.Gems.Amount);
        var click = Assert.Single(Events(OfferTelemetry.ClickEvent));
        Assert.Equal("iap", click["via"]);
        if (!staysOpen)
            Assert.Equal(UIStartupBanner.Placement, Assert.Single(Events(StoreAnalytics.BuyCompletedEvent))["placement"]);
    }

    [Fact]
    public void A_bought_starter_pack_thanks_then_equips_its_weapon_and_is_not_offered_again_for_that_version()
    {
        _control.StarterPackTimeGate = new TimeGate { timeSpan = new TimeSpanWrapper(3, 0, 0, 0) };
        _service.AutoAnswer = PurchaseAnswer.Success;
        // Asks the control which kind is due, so the test also covers the gate putting the starter
        // pack first.
        Assert.True(_popup.Show(_control.BannerTypeToShow));
        Assert.True(View(Start).gameObject.activeSelf);
        // The clock has not moved since the gate started, so the full three days remain.
        Assert.Equal("Ends in " + TimeSpan.FromDays(3).FormatTimeSpan2(), ((UIStartupStarterPackBanner)View(Start)).txtTimeRemain!.text);

        Click(View(Start), StartupBannerScreens.BuyButtonName);
        Pump(() => _thanks.IsDisplaying);

        Assert.True(_thanks.IsDisplaying);
        // The banner waits behind the thank-you screen. Dismissing that screen is what equips the
        // weapon and closes the popup, so nothing may be equipped before it.
        Assert.True(_popup.IsDisplaying);
        Assert.Empty(_goals.Host.Equipped);
        _thanks.Dismiss();
        Assert.Equal([_gun], _goals.Host.Equipped);
        Assert.False(_popup.IsDisplaying);
        Assert.NotEqual(Start, _control.BannerTypeToShow);
        // Buying through the banner fills the decline count up to its maximum, and that is what
        // keeps the control from choosing the starter pack again.
        Assert.Equal(Config.BannerMaxDeclineCount, _control.DeclineCountsVersion.GetCount(Start, 0));
    }

    /// <summary>
    /// Columns are the player's rank index, the bundle's minimum and whether it shows. The minimum
    /// is inclusive, so 5 against 5 passes. A player without a rank fails any real minimum but
    /// passes a minimum of 0.
    /// </summary>
    public static TheoryData<int?, int, bool> Ranks => new()
    {
        { null, 5, false },
        { 4, 5, false },
        { 5, 5, true },
        { null, 0, true },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void A_bundle_needing_a_rank_shows_only_from_that_rank_index(int? rankIndex, int minRankIndex, bool shows)
    {
        _goals.Host.RankIndex = rankIndex;
        ((UIStartupBundleBanner)View(Op)).minRankIndex = minRankIndex;
        Assert.Equal(shows, View(Op).CanShow);
    }

    [Fact]
    public void A_sold_out_starter_pack_hides_and_a_press_after_selling_out_only_closes()
    {
        _control.StarterPackTimeGate = new TimeGate { timeSpan = new TimeSpanWrapper(3, 0, 0, 0) };
        var piece = new ItemData { _uniqueId = "piece", _maxAmount = 1 };
        // The pool's one entry can be owned once. As soon as the player has it, the draw has
        // nothing left to give and the pack is sold out.
        _startPack._randomDraws = [new PackRandomDraw { _pool = new StoreRandomItemPackData { _uniqueId = "pool", randomItems = [new RandomPackItem(piece, 1, 1)] } }];
        ((UIStartupStarterPackBanner)View(Start)).oddsButton = null;
        Assert.True(_popup.Show(Start));

        // The pack sells out while its banner is open, so the press reaches a button that was
        // valid when shown. It closes the popup with neither an accept nor a started purchase.
        piece.Amount = 1;
        Assert.False(View(Start).CanShow);
        Click(View(Start), StartupBannerScreens.BuyButtonName);

        Assert.False(_popup.IsDisplaying);
        Assert.Empty(Events(StartupBannerAnalytics.AcceptEvent));
        Assert.Empty(Events(StoreAnalytics.BuyStartEvent));
    }

    [Fact]
    public void The_seasonal_button_locks_within_a_second_of_the_campaign_end_and_a_press_then_buys_nothing()
    {
        // Thirty seconds after the fixture's noon start, which gives the 00:00:30 on the label.
        var end = new DateTime(2024, 12, 20, 12, 0, 30);
        RunXmasSale(end);
        // With the bundle unsellable, asking for it falls through to the holiday pack in the next
        // slot.
        _opPack._buyableInfo._iapId = "sku.unknown";
        var view = (UIStartupXmasPackBanner)View(Xmas);
        Assert.True(_popup.Show(Op));
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal("Ends in 00:00:30", view.txtTimeRemain!.text);
        Assert.Equal("LIMITED EDITION", view.ValueBadgeText!.text);
        Assert.True(view.TryGetCarouselRemaining(out var left) && left == TimeSpan.FromSeconds(30));
        Assert.True(view.PurchaseButton!.interactable);

        // Just 200 ms past the end. One second of engine time must be enough for the view to
        // notice and lock its button.
        SetUtc(end.AddMilliseconds(200));
        _goals.Engine.RunFor(1.0);

        Assert.False(view.PurchaseButton.interactable);
        Assert.False(view.txtTimeRemain.gameObject.activeSelf);
        // Called directly because the locked button can no longer be pressed; the handler has to
        // refuse by itself. Unlike the sold-out starter pack, the popup stays open.
        view.OnAccept();
        Assert.Empty(Events(StoreAnalytics.BuyStartEvent));
        Assert.Empty(Events(StartupBannerAnalytics.AcceptEvent));
        Assert.True(_popup.IsDisplaying);
    }

    [Fact]
    public void The_currency_view_without_a_card_warns_and_stays_inactive_and_the_daily_popup_answers_for_it()
    {
        using (var log = Log.Capture())
        {
            // The constructor's offer has no cards, so the view logs its warning and does not
            // activate.
            Currency.Show();
            Assert.True(log.Contains(UIStartupCurrencyBanner.NoOfferWarning));
            Assert.False(Currency.gameObject.activeSelf);
        }

        DealDailyCards();
        Assert.True(_popup.ShowDirect(Cur));
        // The card is sold by the daily popup, so its purchase result has to close the banner
        // popup as well and count as accepted. The closing must not be recorded as a decline.
        _dailyPopup.OnBuyIAPCallback(BuyResult.Succeeded);

        Assert.False(_popup.IsDisplaying);
        Assert.Single(Events(StartupBannerAnalytics.AcceptEvent));
        Assert.Empty(Events(StartupBannerAnalytics.CancelEvent));
        Assert.Null(Currency.offerCard);
    }

    [Fact]
    public void The_carousel_shows_holiday_starter_then_the_daily_card_in_turn_with_dots_and_opens_a_banner_directly()
    {
        using var resources = Resources.Use(new ResourceRegistry());
        var picture = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        // The path matches the thumbnail set on the starter pack, so the test can later recognise
        // that pack's slide by its picture.
        Resources.Register("thumbs/starter", () => picture);
        _startPack._thumbnail = "thumbs/starter";
        _control.StarterPackTimeGate = new TimeGate { timeSpan = new TimeSpanWrapper(3, 0, 0, 0) };
        RunXmasSale(AppDateTime.UtcNow.AddHours(5));
        DealDailyCards();
        var home = new GameObject("Home", typeof(RectTransform));
        // Sorted below the popup's canvas, so an opened banner lies over the home screen.
        home.AddComponent<Canvas>().sortingOrder = -1;
        home.AddComponent<CanvasScaler>().referenceResolution = Quillmoor.Menus.HubScene.ReferenceResolution;
        // Kept inactive while the carousel is wired, so that it first runs with its offer and
        // popup already set.
        home.SetActive(false);
        var carousel = OfferScreens.DailyOfferCarousel(home.transform, default, _dailyPopup);
        carousel.Offer = Currency.Offer;
        carousel.bannerPopup = _popup;
        home.SetActive(true);

        // The operator bundle can be sold here, yet it gets no slide: only the holiday sale and
        // the starter pack come before the daily card.
        Assert.Equal([Xmas, Start], carousel.Entries.Where(e => !e.IsDailyOffer).Select(e => e.Banner!.Type));
        Assert.True(carousel.Entries[^1].IsDailyOffer);
        Assert.Equal(3, carousel.DotsShown);
        Assert.Equal("05:00:00", carousel.txtOfferRemain!.text);
        // Running total 4.3 s, just before the first change. The later steps bring it to 4.6, 9.2,
        // 13.7 and 18.2 s, each just past a multiple of 4.5, so the index goes 1, 2, back to 0,
        // then 1.
        _goals.Engine.RunFor(4.3);
        Assert.Equal(0, carousel.ActiveIndex);
        // Every 4.5 s, not at the next whole second.
        _goals.Engine.RunFor(0.3);
        Assert.Equal(1, carousel.ActiveIndex);
        _goals.Engine.RunFor(4.6);
        Assert.Equal(2, carousel.ActiveIndex);
        _goals.Engine.RunFor(4.5);
        Assert.Equal(0, carousel.ActiveIndex);
        _goals.Engine.RunFor(4.5);
        Assert.Equal(1, carousel.ActiveIndex);
        Assert.Same(picture, carousel.offerIcon!.sprite);

        // Slide 1 is the starter pack. A click opens its banner the direct way, so no show is
        // reported and the rotation counter stays put.
        new Kit.PlayerHands(_goals.Engine).Click(carousel.GetComponentInChildren<Button>()!.gameObject);
        Assert.True(_popup.IsDisplaying);
        Assert.True(View(Start).gameObject.activeSelf);
        Assert.Empty(Events(StartupBannerAnalytics.ShowEvent));
        Assert.Equal(0, _control.BannerShowIndex);

        // The sale over, only the starter pack and the card are left.
        _live.Clear();
        // The carousel drops the ended sale by itself; a little over one second is enough for the
        // refresh, with no call from the test.
        _goals.Engine.RunFor(1.1);
        Assert.Equal(2, carousel.EntryCount);
    }
}
