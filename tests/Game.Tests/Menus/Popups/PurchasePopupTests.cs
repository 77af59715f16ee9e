/*
 * Checks the purchase popups without a store or a scene: Popup creates a closed popup on its own
 * object, and a test opens it and drives it by direct calls. ThanksFixture adds the scrolling row
 * the thank-you cards are laid out in, and Shortfall builds the not-enough-currency popup over a
 * dictionary that acts as the wallet. Cards, follow scrolling and the failure message depend on
 * time, so those tests move HeadlessHost to moments just before and after the expected change. One
 * test joins both fixtures, because a waiting purchase must hold back until the thank-you popup
 * has closed.
 */
using System.Numerics;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Menus.Popups;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Menus.Popups;

/// <summary>The processing, failure, thank-you and shortfall popups and the small purchase widgets, on objects of their own.</summary>
public sealed class PurchasePopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object is deactivated before the component is added, so the popup starts closed and only
    /// its own Show opens it.
    /// </summary>
    private static T Popup<T>(string name) where T : UIPopupWindow, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The maximum of 100000 lies far above the largest amount used here, 2500, so the cap plays no
    /// part in the results.
    /// </summary>
    private static ItemData Item(ItemType type, string id) => new() { _uniqueId = id, _itemType = type, _maxAmount = 100000 };

    [Fact]
    public void A_video_start_shows_the_close_button_and_a_later_purchase_start_shows_none()
    {
        var processing = new GameObject("listener").AddComponent<UIBuyIapProcessing>();
        var popup = Popup<UIBuyIapProcessingPopup>("processing");
        popup.closeBtn = new GameObject("close");
        popup.closeBtn.transform.SetParent(popup.transform, false);
        processing._processingPopup = popup;

        processing.OnVideoStart();
        Assert.True(popup.IsDisplaying);
        Assert.True(popup.closeBtn.activeSelf);
        // The video has to close the popup fully, since the purchase below reuses the same one.
        // The close button was visible for the video and must be hidden again.
        processing.OnVideoClosed();
        Assert.False(popup.gameObject.activeSelf);

        processing.OnPurchaseStart();
        Assert.True(popup.IsDisplaying);
        Assert.False(popup.closeBtn.activeSelf);
    }

    /// <summary>
    /// Success and Pending both end without a message, so a null name stands for no failure popup.
    /// The other two answers each have their own text.
    /// </summary>
    [Theory]
    [InlineData(PurchaseAnswer.Success, null)]
    [InlineData(PurchaseAnswer.Pending, null)]
    [InlineData(PurchaseAnswer.Failed, "FAILED")]
    [InlineData(PurchaseAnswer.Cancelled, "CANCELLED")]
    public void A_purchase_end_closes_the_processing_popup_and_only_a_failure_is_named_for_three_seconds(PurchaseAnswer answer, string? named)
    {
        var processing = new GameObject("listener").AddComponent<UIBuyIapProcessing>();
        processing._processingPopup = Popup<UIBuyIapProcessingPopup>("processing");
        var failed = Popup<UIBuyIapFailedPopup>("failed");
        failed._content = new GameObject("text", typeof(RectTransform)).AddComponent<Text>();
        processing._failedPopup = failed;
        processing.OnPurchaseStart();

        processing.OnPurchaseEnd(answer);

        Assert.False(processing._processingPopup.gameObject.activeSelf);
        Assert.Equal(named != null, failed.IsDisplaying);
        if (named == null)
            return;
        Assert.Equal(named, failed._content.text);
        // The two runs end at 2.9 s and 3.1 s, on either side of the three seconds for which the
        // message stays.
        _host.RunFor(2.9);
        Assert.True(failed.IsDisplaying);
        _host.RunFor(0.2);
        Assert.False(failed.gameObject.activeSelf);
    }

    /// <summary>
    /// Keeps the scroll view next to the popup, so a test can read how far the row has moved.
    /// </summary>
    private sealed class Thanks
    {
        public required UIBuyItemThanks Popup { get; init; }
        public required ScrollRect Scroll { get; init; }
    }

    /// <summary>
    /// Builds a horizontal scroll view of the given width whose content grows with its cards. Each
    /// card is 150 wide, so three make a row of 450: wider than the default view of 400, but
    /// narrower than a view of 2000.
    /// </summary>
    private static Thanks ThanksFixture(float viewWidth = 400f)
    {
        var canvas = new GameObject("canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var popup = Popup<UIBuyItemThanks>("thanks");
        popup.transform.SetParent(canvas.transform, false);
        var view = SceneKit.Rect(popup.transform, "view", Vector2.Zero, new Vector2(viewWidth, 200f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = SceneKit.Rect(view, "content", Vector2.Zero, new Vector2(0f, 200f));
        // Anchors and pivot lie on the left edge, so an anchored X of 0 means the row begins at
        // the left of the view.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        // With control and expansion off, the row places the cards but leaves their size alone.
        row.childControlWidth = row.childControlHeight = row.childForceExpandWidth = row.childForceExpandHeight = false;
        // Sizes the content to its cards; without this it would keep its width of 0 and there
        // would be nothing to scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view;
        popup.itemRoot = content;
        var template = SceneKit.Rect(popup.transform, "card", Vector2.Zero, new Vector2(150f, 180f)).gameObject.AddComponent<UICaseOpenPickItem>();
        template.gameObject.AddComponent<LayoutElement>().preferredWidth = 150f;
        template.gameObject.SetActive(false);
        // One template serves each slot, because these tests count cards and do not look at their
        // artwork.
        popup.softCurrencyTemplate = popup.hardCurrencyTemplate = popup.weaponChipTemplate = popup.weaponTemplate
            = popup.talentTemplate = popup.helmetTemplate = popup.skinTemplate = popup.powerupTemplate = template;
        return new Thanks { Popup = popup, Scroll = scroll };
    }

    [Fact]
    public void Each_entry_gets_a_card_by_its_type_armor_none_yet_it_takes_an_interval()
    {
        var thanks = ThanksFixture(2000f);
        // Armor stands between two types that do have a card, so its empty turn shows up as a
        // delay before the gloves.
        var list = new BuyThankItem { new(Item(ItemType.SoftCurrency, "coins"), 100), new(Item(ItemType.Armor, "vest"), 1), new(Item(ItemType.Gloves, "gloves"), 1) };

        thanks.Popup.Show(list, null);
        Assert.Single(thanks.Popup.uiPackItems);
        // Entries take half a second each. At 0.45 s only the coins are out, the armor's turn at
        // 0.5 s adds no card, and the gloves come at 1 s, which gives two cards at 1.05 s.
        _host.RunFor(0.45);
        Assert.Single(thanks.Popup.uiPackItems);
        _host.RunFor(0.6);
        Assert.Equal(2, thanks.Popup.uiPackItems.Count);
        Assert.True(thanks.Popup.LayingOut);
        _host.RunFor(1.1);
        Assert.False(thanks.Popup.LayingOut);
        Assert.Null(thanks.Popup.TemplateFor(ItemType.Armor));
        Assert.Null(thanks.Popup.TemplateFor(ItemType.Character));
        // Gloves have no template of their own and use the helmet's.
        Assert.Same(thanks.Popup.helmetTemplate, thanks.Popup.TemplateFor(ItemType.Gloves));
    }

    [Fact]
    public void All_zero_amounts_give_no_cards_and_an_empty_update_closes_the_popup()
    {
        var thanks = ThanksFixture();
        // A zero amount gets no card, yet the popup opens, because the list itself is not empty.
        thanks.Popup.Show(new BuyThankItem { new(Item(ItemType.SoftCurrency, "coins"), 0) }, null);
        Assert.True(thanks.Popup.IsDisplaying);
        _host.RunFor(1);
        Assert.Empty(thanks.Popup.uiPackItems);
        Assert.False(thanks.Popup.LayingOut);

        // Only a list without entries closes the popup, and it does so on the next UpdateUI.
        thanks.Popup.buyThanksItem = [];
        thanks.Popup.UpdateUI();
        Assert.False(thanks.Popup.IsDisplaying);
    }

    /// <summary>
    /// The 450 wide row fits a view of 2000 and must stay put, but exceeds a view of 300 by 150 and
    /// must scroll to its right end.
    /// </summary>
    [Theory]
    [InlineData(2000f, false)]
    [InlineData(300f, true)]
    public void The_row_follows_the_newest_card_only_when_wider_than_its_view(float viewWidth, bool follows)
    {
        var thanks = ThanksFixture(viewWidth);
        var coins = Item(ItemType.SoftCurrency, "coins");
        thanks.Popup.Show(new BuyThankItem { new(coins, 1), new(Item(ItemType.HardCurrency, "gems"), 2), new(Item(ItemType.Weapon, "gun"), 1) }, null);

        // The third card comes at 1 s; its follow takes a quarter second.
        _host.RunFor(1.3);
        var position = thanks.Scroll.horizontalNormalizedPosition;

        Assert.Equal(3, thanks.Popup.uiPackItems.Count);
        if (follows)
            Assert.Equal(1f, position, 3);
        else
            Assert.Equal(0f, thanks.Scroll.content!.anchoredPosition.X, 3);
    }

    [Fact]
    public void A_receipt_whose_confirmation_answers_false_stays_open_on_collect()
    {
        var thanks = ThanksFixture();
        var answer = false;
        var asked = 0;
        // The confirmation is asked anew on each Collect and reads the current value of answer.
        // False keeps the receipt open for another try; true closes it and clears both the
        // callback and the cards.
        thanks.Popup.ShowReceipt(new BuyThankItem { new(Item(ItemType.SoftCurrency, "coins"), 5) }, () =>
        {
            asked++;
            return answer;
        });

        thanks.Popup.Collect();
        Assert.True(thanks.Popup.IsDisplaying);
        answer = true;
        thanks.Popup.Collect();

        Assert.Equal(2, asked);
        Assert.False(thanks.Popup.IsDisplaying);
        Assert.Null(thanks.Popup.confirmBlueprint);
        Assert.Empty(thanks.Popup.uiPackItems);
    }

    /// <summary>
    /// Balance looks into the dictionary at each call, so a test changes the balance by writing to
    /// it. A currency without an entry counts as 0.
    /// </summary>
    private static UINotEnoughCurrency Shortfall(Dictionary<Currency, int> wallet)
    {
        var popup = Popup<UINotEnoughCurrency>("short");
        popup._txtMessage = new GameObject("text", typeof(RectTransform)).AddComponent<Text>();
        popup.Balance = c => wallet.GetValueOrDefault(c);
        popup.cashGroup = new GameObject("cash");
        popup.keyGroup = new GameObject("key");
        popup.chipGroup = new GameObject("chip");
        return popup;
    }

    /// <summary>
    /// Soft is 500 - 200 = 300 and hard is 50 - 10 = 40. Chips show the full 70 although the wallet
    /// holds 30.
    /// </summary>
    [Theory]
    [InlineData(Currency.Soft, 500, 300)]
    [InlineData(Currency.Hard, 50, 40)]
    [InlineData(Currency.Chips, 70, 70)]
    public void The_shortfall_is_the_gap_to_the_balance_and_for_chips_the_whole_amount(Currency currency, int need, int shown)
    {
        var popup = Shortfall(new() { [Currency.Soft] = 200, [Currency.Hard] = 10, [Currency.Chips] = 30 });

        popup.Show(currency, need, null);

        Assert.Equal(shown, popup.Shortfall);
        Assert.Contains(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), popup._txtMessage!.text);
        Assert.Equal(currency == Currency.Soft, popup.cashGroup!.activeSelf);
        Assert.Equal(currency == Currency.Chips, popup.chipGroup!.activeSelf);
    }

    [Theory]
    [InlineData(Currency.Chips, "cases")]
    [InlineData(Currency.Soft, "packs")]
    public void Earning_leads_chips_to_the_crates_and_the_rest_to_the_pack_store(Currency currency, string expected)
    {
        var opened = new List<string>();
        // The navigation hooks are static, so the popup reaches them without being given anything.
        // Here they only note which store was asked for.
        StoreNavigation.OpenCases = () => opened.Add("cases");
        StoreNavigation.OpenPackStore = () => opened.Add("packs");
        // The empty wallet makes any amount a shortfall.
        var popup = Shortfall([]);
        popup.Show(currency, 10, null);

        popup.OnEarn();

        Assert.Equal([expected], opened);
        Assert.False(popup.IsDisplaying);
    }

    [Fact]
    public void Reaching_the_amount_buys_once_after_the_thank_you_popup_closes()
    {
        // 90 of the 100 needed, so the purchase starts out short by 10.
        var wallet = new Dictionary<Currency, int> { [Currency.Soft] = 90 };
        var popup = Shortfall(wallet);
        var thanks = ThanksFixture();
        popup.buyThanks = thanks.Popup;
        var bought = 0;
        popup.Show(Currency.Soft, 100, () => bought++);
        // The thank-you popup is open before the balance is reported, and that is what makes the
        // purchase wait.
        thanks.Popup.Show(new BuyThankItem { new(Item(ItemType.SoftCurrency, "coins"), 10) }, null);

        // The wallet is written before each report, so the Balance delegate and the reported value
        // agree.
        wallet[Currency.Soft] = 100;
        popup.OnBalanceChanged(90, 100);
        wallet[Currency.Soft] = 120;
        // This second report also meets the amount while the purchase is still waiting; it must
        // not queue a second one.
        popup.OnBalanceChanged(100, 120);
        // Five steps with the thank-you popup open must not start the purchase. Once it is
        // dismissed, two steps are enough.
        _host.Step(5);
        Assert.Equal(0, bought);
        Assert.True(popup.IsDisplaying);

        thanks.Popup.Dismiss(true);
        _host.Step(2);
        Assert.Equal(1, bought);
        Assert.False(popup.IsDisplaying);
    }

    [Fact]
    public void A_pack_row_hides_amount_one_and_shows_a_larger_amount_compactly_and_a_reel_cell_skips_the_same_entry()
    {
        var go = new GameObject("row", typeof(RectTransform));
        var row = go.AddComponent<UIPackItem>();
        row._value = new GameObject("value", typeof(RectTransform)).AddComponent<Text>();
        var coins = Item(ItemType.SoftCurrency, "coins");
        // An amount of one hides only the number; the null entry further down hides the whole row.
        row.Set(new PackItem(coins, 1));
        Assert.False(row._value.gameObject.activeSelf);
        row.Set(new PackItem(coins, 2500));
        Assert.True(row._value.gameObject.activeSelf);
        // The expected text comes from the formatter itself, so the test does not depend on its
        // exact wording. The row and the reel cell below use different formatters.
        Assert.Equal(Quillmoor.Kernel.Utilities.IntFormattingExtension.FormattedString(2500), row._value.text);
        row.Set(null);
        Assert.False(go.activeSelf);

        var cell = new GameObject("cell", typeof(RectTransform)).AddComponent<UIItemCell>();
        cell.txtAmount = new GameObject("amount", typeof(RectTransform)).AddComponent<Text>();
        var entry = new PackItem(coins, 2500);
        cell.UpdateContent(entry);
        Assert.Equal(Quillmoor.Kernel.Utilities.BigNumberFormatter.Compact(2500), cell.txtAmount.text);
        // The altered text works as a marker: if the cell refreshed for the same entry, it would
        // overwrite this with the formatted amount.
        cell.txtAmount.text = "changed";
        cell.UpdateContent(entry);
        Assert.Equal("changed", cell.txtAmount.text);
    }

    /// <summary>
    /// Supplies an UpdateUI that does nothing, so the confirm and dismiss logic of the base class
    /// runs without any widgets.
    /// </summary>
    private sealed class Confirm : UIBuyConfirmPopupWindow
    {
        protected override void UpdateUI()
        {
        }
    }

    [Fact]
    public void A_buy_confirmation_calls_back_once_with_its_answer()
    {
        var popup = Popup<Confirm>("confirm");
        var answers = new List<bool>();
        var pack = new StoreItemPackData();
        popup.Show(pack, BuyOption.Soft, (ok, _) => answers.Add(ok));
        popup.OnConfirm();
        // The answer true was already given by OnConfirm, so this dismissal must not add a false.
        // In the second showing nobody confirms, and of two dismissals only the first one answers.
        popup.Dismiss();
        popup.Show(pack, BuyOption.Soft, (ok, _) => answers.Add(ok));
        popup.Dismiss();
        popup.Dismiss();
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void A_star_shows_its_graphic_only_while_on()
    {
        var star = new GameObject("star").AddComponent<UIStar>();
        star.graphic = new GameObject("graphic");
        // Off comes first because a new object is active, so the setter has to hide the graphic
        // and not just leave it as it was.
        star.IsOn = false;
        Assert.False(star.graphic.activeSelf);
        star.IsOn = true;
        Assert.True(star.graphic.activeSelf);
    }

    /// <summary>
    /// Half a screen width times 0.8 gives 0.4, and the sign is turned round, so a drag with
    /// positive X yields a negative angle.
    /// </summary>
    [Fact]
    public void A_half_width_drag_at_sensitivity_0_8_turns_the_table_by_minus_0_4_degrees()
    {
        var table = new GameObject("table").transform;
        var turn = new GameObject("turn").AddComponent<UITurnTable>();
        turn._table = table;
        turn.OnBeginDrag(new PointerEventData());
        turn.OnDrag(new PointerEventData { delta = new Vector2(Screen.width / 2f, 0f) });
        Assert.Equal(-0.4f, turn.Spin, 4);
        // The angle may be read back in the range 0 to 360, where -0.4 appears as 359.6;
        // subtracting 360 makes it comparable.
        var yaw = table.eulerAngles.Y > 180f ? table.eulerAngles.Y - 360f : table.eulerAngles.Y;
        Assert.Equal(-0.4f, yaw, 3);
    }
}
