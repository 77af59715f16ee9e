/*
 * Checks the store's screens by building them from bare engine objects, wiring the fields they
 * read, and then calling Set, Show or a buy method. What a player would see is read back from
 * label texts, active flags and button states, and what a purchase did from the host's balances,
 * item amounts and results passed to callbacks. A FakeItemHost holds the currency, cooldowns and
 * daily limits, and the constructor gives it a Store before a test body runs. xUnit makes a new
 * instance of the class for each test, so these fields are not carried over between tests. The
 * purchase service and the odds popup provider are static, so the tests that depend on them set
 * them first.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Items;
using Quillmoor.ItemScreens;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The store's screen pieces: the buy panel, receipts, cards, the pack store, cases, the reveal and the odds.</summary>
public sealed class StoreUiTests : IDisposable
{
    private readonly FakeItemHost _host = new();
    private readonly Store _store;
    public StoreUiTests()
    {
        // The Store is a component, so it has to be created through a GameObject before the host
        // can point to it.
        _store = new GameObject("root").AddComponent<Store>();
        _host.Store = _store;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds nothing to its base. The tests read _currency and _need, which the panel fills in when
    /// a purchase cannot be paid.
    /// </summary>
    private sealed class Shortage : UIBuyNotEnoughCurrency
    {
    }

    /// <summary>
    /// Replaces the redraw with a counter. The base redraw does not run, so these tests judge the
    /// popup by its active flag and its buyThanksItem list.
    /// </summary>
    private sealed class Thanks : UIBuyThanks
    {
        public int Draws { get; private set; }

        public override void UpdateUI() => Draws++;
    }

    /// <summary>
    /// Builds a closed popup of the given type. The object is switched off after the component is
    /// added, so a later activeSelf of true can only mean that something opened the popup.
    /// </summary>
    private static T Popup<T>() where T : Quillmoor.Kernel.UI.UIPopupWindow, new()
    {
        var go = new GameObject(typeof(T).Name);
        var popup = go.AddComponent<T>();
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds a buy panel with its labels, red dot and video button wired. The returned parts are
    /// the same objects the panel holds, so a test reads exactly what the panel wrote. The two
    /// shortage popups are left unset here, and a test that expects one must assign it before it
    /// calls the buy method.
    /// </summary>
    private static (UIBuyPanel Panel, Text Soft, Text Hard, Text Chips, GameObject Dot, Text Video, Button VideoButton) Panel()
    {
        var go = new GameObject("panel");
        var panel = go.AddComponent<UIBuyPanel>();
        // Makes a named child of the panel's object. Each price label is later added to the same
        // object as its group, so switching the group off hides its label too.
        GameObject Part(string name)
        {
            var part = new GameObject(name);
            part.transform.SetParent(go.transform, false);
            return part;
        }
        var soft = Part("soft");
        var hard = Part("hard");
        var chips = Part("chips");
        var video = Part("video");
        panel._softCurrencyObject = soft;
        panel._softCurrencyLabel = soft.AddComponent<Text>();
        panel._hardCurrencyObject = hard;
        panel._hardCurrencyLabel = hard.AddComponent<Text>();
        panel._chipsExchgObject = chips;
        panel._chipValueLabel = chips.AddComponent<Text>();
        // The dot and the video button get objects of their own, so their state can be read apart
        // from the groups they belong to.
        panel._chipsExchgRedDot = Part("dot");
        panel._freeVideoObject = video;
        panel._freeVideoLabel = video.AddComponent<Text>();
        panel._freeVideoButton = Part("videoButton").AddComponent<Button>();
        return (panel, panel._softCurrencyLabel, panel._hardCurrencyLabel, panel._chipValueLabel, panel._chipsExchgRedDot, panel._freeVideoLabel, panel._freeVideoButton);
    }

    /// <summary>
    /// The pack sets a soft cost, a hard cost and a video offer. Passing None as the allowed
    /// options does not filter them out: the panel still reports Soft, Hard and Instant and fills
    /// in both prices.
    /// </summary>
    [Fact]
    public void Allowed_none_still_offers_every_option_the_buyable_supports()
    {
        var (panel, soft, hard, _, _, _, _) = Panel();
        var pack = new StoreItemPackData { _uniqueId = "p", _buyableInfo = new BuyableInfo { _softCurrencyCost = 10, _hardCurrencyCost = 5, _getByVideo = true, _videoCost = 2 } };

        panel.Set(pack, null, 1, BuyOption.None, false);

        Assert.Equal(BuyOption.Soft | BuyOption.Hard | BuyOption.Instant, panel.EnabledOption);
        Assert.Equal(("10", "5"), (soft.text, hard.text));
    }

    /// <summary>
    /// With 100 held and a price of 500, the popup is told 500. That is neither the price of the
    /// three units asked for (1500) nor the missing part (400). The balance stays at 100, so
    /// nothing is taken when the purchase fails.
    /// </summary>
    [Fact]
    public void A_shortage_shows_the_price_and_opens_the_popup_with_the_unit_price()
    {
        _host.SoftCurrency = 100;
        var (panel, soft, _, _, _, _, _) = Panel();
        var shortage = Popup<Shortage>();
        panel._notEnoughtCurrencyPopup = shortage;
        var pack = new StoreItemPackData { _uniqueId = "p", _buyableInfo = new BuyableInfo { _softCurrencyCost = 500 } };
        panel.Set(pack, null, 3, BuyOption.All, false);

        Assert.Equal("500", soft.text);
        // The soft option stays enabled although the player cannot pay, because the shortage popup
        // is reached by trying to buy.
        Assert.True(panel.EnabledOption.HasFlag(BuyOption.Soft));
        panel.BuySoftCurrency(false, null);

        Assert.True(shortage.gameObject.activeSelf);
        Assert.Equal((Currency.Soft, 500), (shortage._currency, shortage._need));
        Assert.Equal(100, _host.SoftCurrency);
    }

    /// <summary>
    /// Unlike a currency shortage, which passes the whole price, a chip shortage passes only what
    /// is missing: 30 needed less 12 held is 18.
    /// </summary>
    [Fact]
    public void Chips_show_held_over_needed_and_ask_for_the_missing_ones()
    {
        var (panel, _, _, chips, dot, _, _) = Panel();
        var shortage = Popup<Shortage>();
        panel._notEnoughtChipsPopup = shortage;
        // The probe lets the test set the held and needed chip counts directly, without a weapon
        // or an inventory.
        var probe = new StoreBuyTests.Probe(new BuyableInfo()) { ByChips = true, Chips = 12, ChipsNeeded = 30 };
        panel.Set(probe, null, 1, BuyOption.All, false);

        Assert.Equal("12/30", chips.text);
        Assert.False(dot.activeSelf);
        panel.BuyChipsExchange(null);
        Assert.Equal((Currency.Chips, 18), (shortage._currency, shortage._need));
    }

    /// <summary>
    /// Covers the two reasons that block a video offer. Both turn the button off, and they differ
    /// in the time format: hours, minutes and seconds for the daily limit, minutes and seconds for
    /// the cooldown.
    /// </summary>
    [Fact]
    public void A_video_limit_counts_down_to_midnight_and_a_cooldown_in_minutes()
    {
        var (panel, _, _, _, _, video, button) = Panel();
        var pack = new StoreItemPackData { _uniqueId = "p", _buyableInfo = new BuyableInfo { _getByVideo = true, _videoCost = 1, _videoDailyLimit = 3, _videoCooldownSeconds = 90 } };
        _host.DailyLimitReached.Add(pack);
        // Written as a time of day: at 21:15:30 the time left until midnight is 02:44:30, the text
        // expected below.
        _host.DailyResetRemaining = TimeSpan.FromHours(24) - new TimeSpan(21, 15, 30);

        panel.Set(pack, null, 1, BuyOption.All, false);
        Assert.Contains("02:44:30", video.text, StringComparison.Ordinal);
        Assert.False(button.interactable);

        // The daily limit is removed before the cooldown is set, so the second text can only come
        // from the cooldown.
        _host.DailyLimitReached.Clear();
        // 61.2 seconds must read 01:02. The time is rounded up, as rounding to the nearest second
        // would give 01:01.
        _host.Cooldowns[pack] = TimeSpan.FromSeconds(61.2);
        panel.UpdateUI();
        Assert.Contains("01:02", video.text, StringComparison.Ordinal);
        Assert.False(button.interactable);
    }

    /// <summary>
    /// DiscloseOddsBeforeIap returns true for the bundle with a random draw, even when it can only
    /// log a line, and false for a pack without draws. The callback stands for the purchase itself,
    /// so a count of zero shows that neither blocked path went on to buy.
    /// </summary>
    [Fact]
    public void A_sold_out_bundle_and_a_missing_odds_popup_each_log_their_line_and_buy_nothing()
    {
        using var log = Log.Capture();
        // The pool's single item is held at its maximum of 1, so the pool has nothing left to give
        // and the bundle counts as sold out.
        var full = new ItemData { _uniqueId = "full", _maxAmount = 1, _amount = 1 };
        var pool = new StoreRandomItemPackData { _uniqueId = "pool", randomItems = [new RandomPackItem(full, 1, 1)] };
        var bundle = new StoreItemPackData { name = "bundle", _randomDraws = [new PackRandomDraw { _pool = pool }] };
        var bought = 0;

        Assert.True(UIBuyPanel.DiscloseOddsBeforeIap(bundle, () => bought++));
        Assert.True(log.Contains(UIBuyPanel.SoldOutWarning + "bundle"));

        // Emptying the item gives the pool something to draw again. Without this the sold-out
        // check would answer first and the missing popup would not be reached.
        full._amount = 0;
        // The provider is static, so it is cleared here and the result does not depend on what
        // another test left in it.
        UIBuyPanel.OddsPopupProvider = null;
        Assert.True(UIBuyPanel.DiscloseOddsBeforeIap(bundle, () => bought++));
        Assert.True(log.Contains(UIBuyPanel.MissingOddsPopupError + "bundle"));
        Assert.False(UIBuyPanel.ShowBundleOdds(bundle));
        Assert.True(log.Contains(UIBuyPanel.MissingOddsOnlyError + "bundle"));
        Assert.Equal(0, bought);
        Assert.False(UIBuyPanel.DiscloseOddsBeforeIap(new StoreItemPackData(), () => bought++));
    }

    [Fact]
    public void Thanks_list_one_units_fixed_entries_a_weapon_once_and_open_nothing_for_nothing()
    {
        var thanks = Popup<Thanks>();
        var coins = new ItemData { _uniqueId = "coins", _maxAmount = 1000 };
        // An entry with an amount of 0 gives the receipt nothing to list, so the popup must stay
        // closed.
        thanks.Show(new StoreItemPackData { _items = [new PackItem(coins, 0)] }, null);
        Assert.False(thanks.gameObject.activeSelf);

        var weapon = new WeaponData { _uniqueId = "gun" };
        thanks.Show(weapon, null);
        Assert.True(thanks.gameObject.activeSelf);
        Assert.Equal(1, Assert.Single(thanks.buyThanksItem).Amount);

        thanks.Dismiss(true);
        var pack = new StoreItemPackData { _items = [new PackItem(coins, 100)] };
        // Three units are opened, yet the receipt must show 100 and not 300, because it lists the
        // pack's fixed entries for a single unit.
        pack.Open(3);
        thanks.Show(pack, null);
        Assert.Equal(100, Assert.Single(thanks.buyThanksItem).Amount);
    }

    /// <summary>
    /// The service is set to answer with success but to hold payments as pending, so the first tap
    /// must report PendingIap. A second tap on the same product must then log the locked line and
    /// add no result.
    /// </summary>
    [Fact]
    public void The_real_money_button_only_logs_while_its_order_is_pending()
    {
        var service = new LocalPurchaseService([new PurchaseProduct("sku.x", "$1", 1m, true)]) { PendingPayments = true, AutoAnswer = PurchaseAnswer.Success };
        // The button is not handed a service. It finds one through this static property, which
        // therefore has to be set before the purchase starts.
        StorePurchases.Service = service;
        service.Initialize();
        var pack = new StoreItemPackData { _uniqueId = "x", _buyableInfo = new BuyableInfo { _iapId = "sku.x" } };
        var button = new GameObject("iap").AddComponent<UIBuyItemIAP>();
        var results = new List<BuyResult>();
        button.Set(pack, results.Add, 1);
        // Set is called again while the first callback is still held. If the button switched to
        // the newer callback, the answer would throw here instead of reaching the results list.
        button.Set(pack, _ => throw new InvalidOperationException("the second callback is ignored"), 1);
        button.CompleteBuyIap();
        // The service answers only when it is pumped, so the loop advances its clock from 0 to
        // about 2 in steps of 0.1 until the result has arrived.
        for (var t = 0.0; t < 2; t += 0.1)
            service.Pump(t);
        Assert.Equal([BuyResult.PendingIap], results);

        // Capture starts after the first purchase, so the locked line can only come from the
        // second tap.
        using var log = Log.Capture();
        button.CompleteBuyIap();
        Assert.True(log.Contains(UIBuyItemIAP.LockedLine + "sku.x"));
        Assert.Single(results);
    }

    /// <summary>
    /// The difference is divided by the reference, and both the sign and the fraction are dropped.
    /// 1200 against 1000 is 200 / 1000 = 20, and 1000 against 1500 is 500 / 1500 = 33.3, shown as
    /// 33.
    /// </summary>
    [Theory]
    [InlineData(1200, 1000, 20)]
    [InlineData(1000, 1500, 33)]
    public void A_card_says_how_much_more_it_gives_than_its_reference(int amount, int reference, int percent)
        => Assert.Equal(percent, UIStoreItemPack.MorePercent(amount, reference));

    [Fact]
    public void The_pack_store_starts_on_coins_keeps_its_tab_and_marks_the_package_seen()
    {
        // An empty preference store means no package has been marked as seen, so the 1 read back
        // later was written by this window.
        using var prefs = Prefs.Use(new PrefsStore());
        var go = new GameObject("store");
        // The window stays inactive until its pages and tabs are in place, because it chooses its
        // first page when it is switched on.
        go.SetActive(false);
        var window = go.AddComponent<UIPackStoreWindow>();
        // The order fixes the indexes used below: 0 is hard currency, 1 is soft currency and 2 is
        // items. Soft currency is deliberately not first, so opening on it shows a real default
        // and not just the first page of the list.
        foreach (var type in new[] { UIPackStoreType.HardCurrency, UIPackStoreType.SoftCurrency, UIPackStoreType.Items })
        {
            var page = new GameObject("page" + type);
            page.transform.SetParent(go.transform, false);
            var panel = page.AddComponent<UIPackStotePanel>();
            panel.packStoreType = type;
            window.packStorePanels.Add(panel);
            var tab = new GameObject("tab" + type);
            tab.transform.SetParent(go.transform, false);
            var toggle = tab.AddComponent<UIPackStoreToggle>();
            toggle.toggle = tab.AddComponent<Toggle>();
            toggle.packStoreType = type;
            window.packStoreToggles.Add(toggle);
        }
        // Single throws unless exactly one page is active, so each call also checks that the other
        // pages are hidden.
        UIPackStotePanel Shown() => window.packStorePanels.Single(p => p.gameObject.activeSelf);

        go.SetActive(true);
        Assert.Equal(UIPackStoreType.SoftCurrency, Shown().packStoreType);
        Assert.Equal(1, Prefs.GetInt(UIPackStoreWindow.PackageShowedKey));

        window.packStoreToggles[2].IsOn = true;
        Assert.Equal(UIPackStoreType.Items, Shown().packStoreType);
        // Switching the object off and on stands for closing and reopening the window. The chosen
        // tab must survive that, and its toggle must agree with the page shown.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(UIPackStoreType.Items, Shown().packStoreType);
        Assert.True(window.packStoreToggles[2].IsOn);
        Assert.False(window.packStoreToggles[1].IsOn);
    }

    /// <summary>
    /// Buying costs 400 of the 500 held and adds the pack's 3 medkits, which leaves the pair (3,
    /// 100).
    /// </summary>
    [Fact]
    public void The_powerup_popup_sells_its_pack_and_closes_after_the_purchase()
    {
        _host.SoftCurrency = 500;
        var medkit = new PowerupMedkit { _uniqueId = "pu", _maxAmount = 99 };
        var pack = new StoreItemPackData { _uniqueId = "pk", _buyableInfo = new BuyableInfo { _softCurrencyCost = 400 }, _items = [new PackItem(medkit, 3)] };
        // The popup is given only the powerup and reaches the pack to sell through this link.
        medkit._storeData = pack;
        var popup = Popup<UIBuyPowerupPopup>();
        popup.ShowImmediately = true;
        var card = new GameObject("card");
        card.AddComponent<UIBuyPanel>();
        popup._storeItemPack = card.AddComponent<UIStoreItemPack>();

        // With no powerup there is nothing to sell, so Show must leave the popup closed.
        popup.Show(null, null, null);
        Assert.False(popup.gameObject.activeSelf);
        popup.Show(medkit, null, null);
        Assert.Same(pack, popup._storeItemPack.Data);
        popup.OnBuySoft();

        Assert.Equal((3, 100), (medkit.Amount, _host.SoftCurrency));
        Assert.False(popup.gameObject.activeSelf);
    }
}
