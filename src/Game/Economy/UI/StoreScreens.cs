/*
 * Turns a catalogue into the pack store window, the cases window and the popups they share. Build
 * filters the goods, makes the popups first because cards and later popups hold references to
 * them, then lays out the two windows, which are returned hidden. Card makes the cards of both
 * windows: it attaches a UIBuyPanel, creates the price buttons hidden and sets the data last.
 * CardPosition supplies the grid both for building and for a page's offer gate. RevealCard
 * supplies the card templates of the thank-you and reveal popups.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

using Quillmoor.Items.Art;

namespace Quillmoor.Economy.UI;

/// <summary>
/// Builds the store's screens and popups in code: the pack store with its three tabs of cards,
/// the cases screen, and the thank-you, shortage, confirmation, odds, reveal and progress popups.
/// Every card is made once here; reopening a screen only redraws it.
/// </summary>
public static class StoreScreens
{
    public const string PackStoreWindowName = "PackStoreWindow";
    public const string CasesWindowName = "CasesWindow";
    public const string CardPrefix = "Card_";
    public const string SoftButtonName = "SoftButton";
    public const string HardButtonName = "HardButton";
    public const string IapButtonName = "IapButton";
    public const string VideoButtonName = "VideoButton";
    public const string CloseButtonName = "CloseButton";
    public const string ConfirmButtonName = "ConfirmButton";

    /// <summary>
    /// With gaps of 12, cards repeat every 210 units across and 304 down; six in a row span 1248.
    /// </summary>
    private static readonly Vector2 s_card = new(198f, 292f);

    /// <summary>The picture of what a store card sells.</summary>
    public const string PictureName = "Picture";
    private const int PerRow = 6;

    /// <summary>What the build made.</summary>
    public sealed record Built(UIPackStoreWindow PackStore, UICasesWindow Cases, IReadOnlyList<UIPopupWindow> Popups, UIBuyItemThanks Thanks);

    public static string TabName(UIPackStoreType type) => "Tab_" + type;

    /// <summary>The tab a bundle belongs on: a single coin or gem entry goes on that currency's tab; everything else on items.</summary>
    public static UIPackStoreType ShelfOf(StoreItemPackData pack)
    {
        // Random draws outweigh the single entry: one gem entry goes on the gem tab, but the same
        // pack with a draw goes on items. So does an empty pack, and a lone entry that is null or
        // has no item falls through to the default.
        if (pack.Items.Count != 1 || pack.HasRandomDraws)
            return UIPackStoreType.Items;
        return pack.Items[0]?.Item?.ItemType switch
        {
            ItemType.HardCurrency => UIPackStoreType.HardCurrency,
            ItemType.SoftCurrency => UIPackStoreType.SoftCurrency,
            _ => UIPackStoreType.Items,
        };
    }

    /// <summary>
    /// The order matters: the shortage popup needs the thank-you popup, the odds popup needs both,
    /// and the cards need the set. The catalogue is walked once and both windows draw from the same
    /// filtered list, so a case gets a card on the items tab and another in the cases window.
    /// </summary>
    public static Built Build(Transform windowCanvas, Transform popupCanvas, float top, IEnumerable<IBuyable> catalogue)
    {
        var buyables = catalogue.Where(b => b != null && IsSold(b)).ToList();
        var thanks = BuildThanks(popupCanvas);
        var shortage = BuildShortage(popupCanvas, thanks);
        var confirm = BuildConfirm(popupCanvas);
        var odds = BuildOdds(popupCanvas, thanks, shortage);
        var reveal = BuildReveal(popupCanvas);
        var (processing, failed) = BuildProcessing(popupCanvas);
        // The provider checks on each call that the popup still stands, so after the popup is
        // destroyed it gives null instead of a dead object. A later Build puts its own provider in
        // place.
        UIBuyPanel.OddsPopupProvider = () => odds != null && !odds.IsDestroyed() ? odds : null;

        var popups = new Popups(thanks, shortage, confirm, odds, reveal);
        var packStore = BuildPackStore(windowCanvas, top, buyables, popups);
        var cases = BuildCases(windowCanvas, top, buyables.OfType<StoreRandomItemPackData>().ToList(), popups);
        return new Built(packStore, cases, [thanks, shortage, confirm, odds, reveal, processing, failed], thanks);
    }

    /// <summary>
    /// A price counts by being present, whatever its size: a coin cost, a gem cost, a store product
    /// id or a free video is enough. A pack with none of them gets no card, and other kinds of
    /// buyable are left out even with a price.
    /// </summary>
    private static bool IsSold(IBuyable b)
        => b is StoreItemPackData or StoreRandomItemPackData
           && (b.SoftCurrencyCost != null || b.HardCurrencyCost != null || !string.IsNullOrEmpty(b.IapId) || b.FreeByVideo);

    private sealed record Popups(UIBuyItemThanks Thanks, UINotEnoughCurrency Shortage, UIBuyConfirmPopup Confirm, UIOpenCasesConfirmPopup Odds, UIOpenCasesPopup Reveal);

    /// <summary>
    /// Each pass makes a toggle and a page of the same type and adds them to the window's two
    /// lists, so the same index in both lists means the same tab.
    /// </summary>
    private static UIPackStoreWindow BuildPackStore(Transform canvas, float top, List<IBuyable> buyables, Popups popups)
    {
        var rect = StoreUiKit.Stretch(canvas, PackStoreWindowName, top);
        var window = rect.gameObject.AddComponent<UIPackStoreWindow>();
        UIPackStoreType[] tabs = [UIPackStoreType.HardCurrency, UIPackStoreType.SoftCurrency, UIPackStoreType.Items];
        for (var i = 0; i < tabs.Length; i++)
        {
            var type = tabs[i];
            var image = StoreUiKit.Panel9(rect, TabName(type), new Vector2(-230f + i * 230f, 262f), new Vector2(210f, 54f), StoreUiKit.Panel, raycast: true);
            var toggle = image.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = image;
            StoreUiKit.Label(image.rectTransform, "Label", Vector2.Zero, new Vector2(200f, 50f), Localization.Get("store_tab_" + type), 22, bold: true);
            var tab = image.gameObject.AddComponent<UIPackStoreToggle>();
            tab.toggle = toggle;
            tab.packStoreType = type;
            window.packStoreToggles.Add(tab);

            var page = StoreUiKit.Stretch(rect, "Panel_" + type, 70f);
            var panel = page.gameObject.AddComponent<UIPackStotePanel>();
            panel.packStoreType = type;
            window.packStorePanels.Add(panel);
            // Packs go by ShelfOf and cases go to the items tab. On a currency tab a pack has
            // exactly one entry, which is why the reference below may read Items[0]; an empty
            // shelf gives a null reference. With packs of 100, 550 and 1200 gems, the pack of 100
            // is the reference.
            var shelf = buyables.Where(b => b is StoreItemPackData p ? ShelfOf(p) == type : type == UIPackStoreType.Items).ToList();
            // A currency page compares its packs with its smallest one.
            var reference = type == UIPackStoreType.Items ? null
                : shelf.OfType<StoreItemPackData>().Where(p => p.GetFirstItemOfType<CurrencyItemData>() != null).MinBy(p => p.Items[0].Amount);
            var gate = page.gameObject.AddComponent<UIStoreOfferGate>();
            gate._placement = "shop_" + type;
            // The gate gets the same placing function as the build, so cards it places stand on
            // the same grid. The function takes an index and a count, so positions can be worked
            // out afresh for fewer cards.
            gate._placeShown = CardPosition;
            for (var c = 0; c < shelf.Count; c++)
            {
                var card = Card(page, shelf[c], c, shelf.Count, reference, popups);
                // The page's gate counts a tap on the card as an offer click; a case card has no such tap.
                card.AddComponent<Button>();
                gate._rules.Add(Rule(card, shelf[c]));
            }
            page.gameObject.SetActive(false);
        }
        rect.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Case cards here get no gate, no rule and no added tap button, and they pass a null reference
    /// because there is no amount to compare.
    /// </summary>
    private static UICasesWindow BuildCases(Transform canvas, float top, List<StoreRandomItemPackData> cases, Popups popups)
    {
        var rect = StoreUiKit.Stretch(canvas, CasesWindowName, top);
        var window = rect.gameObject.AddComponent<UICasesWindow>();
        StoreUiKit.Label(rect, "Title", new Vector2(0f, 262f), new Vector2(600f, 50f), Localization.Get("Cases"), 32, bold: true);
        var page = StoreUiKit.Stretch(rect, "Cases", 70f);
        for (var c = 0; c < cases.Count; c++)
            Card(page, cases[c], c, cases.Count, null, popups);
        rect.gameObject.SetActive(false);
        return window;
    }

    /// <summary>A real-money card waits for its product; a one-time product bought before and a bundle whose draws are spent leave.</summary>
    private static UIStoreOfferGate.Rule Rule(GameObject card, IBuyable buyable)
    {
        // The product is looked up just when the buyable has a store id. With no product found,
        // the card is not set to wait for the shop. A consumable product makes it wait but stays
        // on sale after a purchase; a non-consumable one also passes on its Id, so the card can
        // leave once bought.
        var product = string.IsNullOrEmpty(buyable.IapId) ? null : StorePurchases.Service.FindProduct(buyable.IapId);
        return new UIStoreOfferGate.Rule
        {
            card = card,
            hideIfIapUnavailable = product != null,
            hideIfPurchasedIap = product is { Consumable: false } ? product.Id : "",
            hideIfDrawsExhausted = buyable is StoreItemPackData { HasRandomDraws: true },
        };
    }

    /// <summary>Where the card at <paramref name="index"/> of <paramref name="count"/> stands: rows of six from the top, each row centred.</summary>
    public static Vector2 CardPosition(int index, int count)
    {
        // Row and column come from dividing the index by six, so the index must lie between 0 and
        // count - 1. Index 7 of 8 gives row 1, column 1, in a row that holds two cards.
        var row = index / PerRow;
        var column = index % PerRow;
        var inRow = Math.Min(PerRow, count - row * PerRow);
        // X is measured from the row's middle, and y runs from the top edge at 250 down to the
        // card's centre. Index 7 of 8 lands at x (1 - 0.5) * 210 = 105 and y 250 - 304 - 146 =
        // -200; index 0 lands at -525 and 104.
        return new Vector2((column - (inRow - 1) / 2f) * (s_card.X + 12f), 250f - row * (s_card.Y + 12f) - s_card.Y / 2f);
    }

    /// <summary>
    /// Builds the card in a set order: texts and picture, buy panel, the parts for a case or a
    /// pack, price buttons, then data. The buttons for coins, gems, money and video are made
    /// whatever the buyable costs, so the panel's fields are filled and which ones to show is
    /// decided later.
    /// </summary>
    private static GameObject Card(RectTransform page, IBuyable buyable, int index, int count, StoreItemPackData? reference, Popups popups)
    {
        // A buyable without a unique id is named by its index on the page, and that name also
        // serves as its title when it has none. A case has the same object name in both windows,
        // so a search by name should start from one window.
        var id = (buyable as IUniqued)?.UniqueId ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var card = StoreUiKit.Panel9(page, CardPrefix + id, CardPosition(index, count), s_card, StoreUiKit.Panel, raycast: true).rectTransform;
        var title = (buyable as ITitled)?.Title ?? id;
        StoreUiKit.Label(card, "Title", new Vector2(0f, 118f), new Vector2(186f, 44f), title, 19, bold: true);
        if (CardPicture(buyable) is { } picture)
            StoreUiKit.Icon(card, PictureName, new Vector2(0f, 66f), new Vector2(150f, 60f)).sprite = picture;
        var panel = card.gameObject.AddComponent<UIBuyPanel>();
        panel._buyThanks = popups.Thanks;
        panel._notEnoughtCurrencyPopup = popups.Shortage;
        UICasesCrate? crate = null;
        if (buyable is StoreRandomItemPackData pool)
        {
            // A case takes its coin, gem and video purchases through the crate, which holds the
            // reveal popup. The panel's thank-you popup is cleared because the reveal stands in
            // its place, and the panel's confirmation is the odds popup.
            crate = card.gameObject.AddComponent<UICasesCrate>();
            crate.buyPanel = panel;
            crate.openCasesPopup = popups.Reveal;
            panel._buyThanks = null;
            panel._buyConfirm = popups.Odds;
            // A fixed count of 3 reads "x3"; a minimum of 2 with a maximum of 4 reads "x2-4".
            StoreUiKit.Label(card, "Range", new Vector2(0f, 14f), new Vector2(186f, 30f), pool.MinItemCount == pool.MaxItemCount
                ? $"x{pool.MinItemCount}" : $"x{pool.MinItemCount}-{pool.MaxItemCount}", 20, StoreUiKit.TextDim);
        }
        else if (buyable is StoreItemPackData pack)
        {
            // The amount and the "more" band keep a gap above the price button.
            var amount = StoreUiKit.Label(card, "Amount", new Vector2(0f, 16f), new Vector2(186f, 36f), "", 30, StoreUiKit.Gold, bold: true);
            // The amount spans y -2 to 34, the band -30 to -4 and the first price button -86 to
            // -38, so moving one means checking the others.
            var off = StoreUiKit.Panel9(card, "More", new Vector2(0f, -17f), new Vector2(176f, 26f), StoreUiKit.Orange).gameObject;
            var cardPack = card.gameObject.AddComponent<UIStoreItemPack>();
            cardPack._currencyAmountLabel = amount;
            cardPack._offLabelObject = off;
            cardPack._offLabel = StoreUiKit.Label(off.transform, "Reference", new Vector2(-55f, 0f), new Vector2(64f, 26f), "", 16);
            cardPack._offSalePercent = StoreUiKit.Label(off.transform, "Percent", new Vector2(30f, 0f), new Vector2(110f, 26f), "", 16, bold: true);
            // The smallest pack is the reference of its own page, so it gets null instead of being
            // compared with itself. On the items tab the reference is null for all cards.
            cardPack._referenceData = ReferenceEquals(reference, pack) ? null : reference;
            off.SetActive(false);
            if (pack.Items.Count != 1)
            {
                // Packs with several entries list them in place of one amount: 500 Coins and 20
                // Gems read "Coins x500, Gems x20". Null entries and entries without an item are
                // skipped, and a pack with no entries gives an empty line.
                amount.text = string.Join(", ", pack.Items.Where(e => e?.Item != null).Select(e => e.Item!.Title + " x" + e.Amount));
                amount.fontSize = 14;
                amount.color = StoreUiKit.Text;
                // Two lines of contents: this card shows no "more" band, so the lines may take its room.
                amount.rectTransform.sizeDelta = new Vector2(186f, 48f);
                // A height of 48 centred at 10 keeps the top edge at 34, the same as the one-line
                // amount, and grows downward to -14.
                amount.rectTransform.anchoredPosition = new Vector2(0f, 10f);
            }
            if (pack.HasRandomDraws)
                StoreUiKit.Button(card, "OddsButton", new Vector2(78f, 84f), new Vector2(34f, 34f), "i", StoreUiKit.Blue, () => UIBuyPanel.ShowBundleOdds(pack));
        }
        // On a case card these presses go to the crate, which knows the reveal popup, and on a
        // pack card to the panel. The real-money button below calls the panel on both kinds.
        Action soft = crate != null ? crate.BuySoftCurrency : panel.BuySoftCurrency;
        Action hard = crate != null ? crate.BuyHardCurrency : panel.BuyHardCurrency;
        Action video = crate != null ? crate.BuyFreeVideo : panel.BuyFreeVideo;
        // The label goes straight into the panel's field as an out argument, and the button's
        // object is kept so it can be shown or hidden. Prices have two slots: coins and money use
        // y -62, video uses -116, and gems take whichever the coin price leaves.
        panel._softCurrencyObject = StoreUiKit.Button(card, SoftButtonName, new Vector2(0f, -62f), new Vector2(176f, 48f), "", StoreUiKit.Orange, soft, out panel._softCurrencyLabel).gameObject;
        // A gem price alone takes the first button's place, so every card's first price sits at one height.
        var hardY = buyable.SoftCurrencyCost != null ? -116f : -62f;
        panel._hardCurrencyObject = StoreUiKit.Button(card, HardButtonName, new Vector2(0f, hardY), new Vector2(176f, 48f), "", StoreUiKit.Blue, hard, out panel._hardCurrencyLabel).gameObject;
        panel._iapButton = StoreUiKit.Button(card, IapButtonName, new Vector2(0f, -62f), new Vector2(176f, 48f), "", StoreUiKit.Green, () => panel.BuyIAP(), out panel._iapLabel);
        panel._iapObject = panel._iapButton.gameObject;
        panel._freeVideoButton = StoreUiKit.Button(card, VideoButtonName, new Vector2(0f, -116f), new Vector2(176f, 48f), "", StoreUiKit.Gem, video, out panel._freeVideoLabel);
        panel._freeVideoObject = panel._freeVideoButton.gameObject;
        panel._soldOutObject = SoldOutPlate(panel._iapButton);
        panel._loadingObject = StoreUiKit.Label(card, "Loading", new Vector2(0f, -62f), new Vector2(186f, 30f), "...", 20, StoreUiKit.TextDim).gameObject;
        panel._inCaseButton = StoreUiKit.Label(card, "InCases", new Vector2(0f, -62f), new Vector2(186f, 30f), Localization.Get("store_in_cases"), 18, StoreUiKit.TextDim).gameObject;
        // Price buttons and markers share the two slots, so they start hidden; left on, they would
        // lie on top of one another. The null test lets the loop pass over an unset field.
        foreach (var go in (ReadOnlySpan<GameObject?>)[panel._softCurrencyObject, panel._hardCurrencyObject, panel._iapObject, panel._freeVideoObject, panel._soldOutObject, panel._loadingObject, panel._inCaseButton])
            go?.SetActive(false);
        // Data is set after the labels and buttons exist and after the loop that hides them; set
        // sooner, whatever it showed would be hidden again. UIStoreItemPack is added above just
        // for a StoreItemPackData, so the cast holds.
        if (card.GetComponent<UIStoreItemPack>() is { } bundleCard)
            bundleCard.Data = (StoreItemPackData)buyable;
        else if (buyable is StoreRandomItemPackData randomPack)
            card.gameObject.AddComponent<UIStoreRandomItemPack>().Data = randomPack;
        return card.gameObject;
    }

    /// <summary>
    /// The sold-out marker: a plate over the whole price button, in front of its price and catching
    /// its presses, so a product that can no longer be bought shows no price to tap.
    /// </summary>
    private static GameObject SoldOutPlate(Button price)
    {
        // The size is read from the button, 176 by 48 in Card, so the plate follows if the
        // button's size is changed there. As the button's child, the plate is seen only while the
        // button's object is active too.
        var size = ((RectTransform)price.transform).sizeDelta;
        var plate = StoreUiKit.Panel9(price.transform, "SoldOut", Vector2.Zero, size, StoreUiKit.PanelDeep, raycast: true);
        StoreUiKit.Label(plate.rectTransform, "Label", Vector2.Zero, size, Localization.Get("store_sold_out"), 20, StoreUiKit.Orange, bold: true);
        return plate.gameObject;
    }

    /// <summary>The picture of what a card sells: a case's crate, a pack's own or its leading item's, an item's thumbnail.</summary>
    public static Sprite? CardPicture(IBuyable buyable) => buyable switch
    {
        StoreRandomItemPackData pool => pool.Thumbnail,
        StoreItemPackData pack => pack.Picture,
        ItemData item => item.Thumbnail ?? item.Icon,
        _ => null,
    };

    /// <summary>The thank-you popup alone, for a scene without the store (the finish screen's victory box).</summary>
    public static UIBuyItemThanks BuildThanks(Transform canvas)
    {
        var popup = ThanksFrame<UIBuyItemThanks>(canvas, "BuyThanksPopup", UIBuyItemThanks.CollectButtonName, out var content, out var scroll, out var card);
        popup.itemRoot = content;
        popup.itemScroll = scroll;
        // Six item kinds share one card template, so a change made through one field shows in the
        // others. The two currencies get templates of their own, which carry the coin and gem
        // pictures.
        popup.weaponChipTemplate = popup.weaponTemplate = popup.powerupTemplate = popup.talentTemplate = popup.skinTemplate = popup.helmetTemplate = card;
        popup.softCurrencyTemplate = CurrencyCard(card, "ThanksCoinsTemplate", ItemArt.CoinsPicture);
        popup.hardCurrencyTemplate = CurrencyCard(card, "ThanksGemsTemplate", ItemArt.GemsPicture);
        return popup;
    }

    /// <summary>
    /// A thank-you popup's frame: title, a row of cards that scrolls sideways once it is wider than
    /// its view, a hidden reveal-card template and the collect button.
    /// </summary>
    public static T ThanksFrame<T>(Transform canvas, string name, string collectName, out RectTransform content, out ScrollRect scroll, out UICaseOpenPickItem card)
        where T : UIBuyThanks, new()
    {
        var popup = StoreUiKit.Popup<T>(canvas, name, new Vector2(1000f, 470f), out var panel);
        StoreUiKit.Label(panel, "Title", new Vector2(0f, 190f), new Vector2(800f, 50f), Localization.Get("store_thanks"), 34, StoreUiKit.Gold, bold: true);
        var view = SceneKit.Rect(panel, "Cards", new Vector2(0f, 20f), new Vector2(940f, 270f));
        view.gameObject.AddComponent<RectMask2D>();
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        content = SceneKit.Rect(view, "Content", Vector2.Zero, new Vector2(0f, 270f));
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        StoreUiKit.Row(content.gameObject, 14f);
        // Row adds the layout group, so the padding has to be set after it. Five cards of 170 with
        // gaps of 14 take 906 of the view's 940 before padding; six take 1090 and have to scroll.
        content.gameObject.GetComponent<HorizontalLayoutGroup>()!.padding = new RectOffset(UIBuyItemThanks.RowEdge, UIBuyItemThanks.RowEdge, 0, 0);
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view;
        card = RevealCard(panel);
        card.gameObject.AddComponent<LayoutElement>().preferredWidth = 170f;
        StoreUiKit.Button(panel, collectName, new Vector2(0f, -180f), new Vector2(260f, 64f), Localization.Get("store_collect"), StoreUiKit.Orange, popup.Collect);
        return popup;
    }

    private static UICaseOpenPickItem CurrencyCard(UICaseOpenPickItem frameCard, string name, string picture)
    {
        var card = RevealCard(frameCard.transform.parent!, name, picture);
        card.gameObject.AddComponent<LayoutElement>().preferredWidth = 170f;
        return card;
    }

    private static UINotEnoughCurrency BuildShortage(Transform canvas, UIBuyThanks thanks)
    {
        var popup = StoreUiKit.Popup<UINotEnoughCurrency>(canvas, "NotEnoughPopup", new Vector2(620f, 320f), out var panel);
        popup.buyThanks = thanks;
        // The three currency markers stand on the same spot, so showing one cleanly means hiding
        // the other two.
        popup.cashGroup = StoreUiKit.Panel9(panel, "Coins", new Vector2(0f, 100f), new Vector2(64f, 64f), StoreUiKit.Gold).gameObject;
        popup.keyGroup = StoreUiKit.Panel9(panel, "Gems", new Vector2(0f, 100f), new Vector2(64f, 64f), StoreUiKit.Gem).gameObject;
        popup.chipGroup = StoreUiKit.Panel9(panel, "Chips", new Vector2(0f, 100f), new Vector2(64f, 64f), StoreUiKit.Blue).gameObject;
        popup._txtMessage = StoreUiKit.Label(panel, "Message", new Vector2(0f, 20f), new Vector2(560f, 80f), "", 26);
        StoreUiKit.Button(panel, "EarnButton", new Vector2(-120f, -100f), new Vector2(220f, 60f), Localization.Get("store_earn"), StoreUiKit.Orange, popup.OnEarn);
        StoreUiKit.Button(panel, CloseButtonName, new Vector2(120f, -100f), new Vector2(220f, 60f), Localization.Get("store_ok"), StoreUiKit.Blue, popup.Dismiss);
        return popup;
    }

    private static UIBuyConfirmPopup BuildConfirm(Transform canvas)
    {
        var popup = StoreUiKit.Popup<UIBuyConfirmPopup>(canvas, "BuyConfirmPopup", new Vector2(620f, 300f), out var panel);
        popup.message = StoreUiKit.Label(panel, "Message", new Vector2(0f, 50f), new Vector2(560f, 100f), "", 26);
        StoreUiKit.Button(panel, ConfirmButtonName, new Vector2(-120f, -90f), new Vector2(220f, 60f), Localization.Get("store_buy"), StoreUiKit.Orange, popup.OnConfirm);
        StoreUiKit.Button(panel, CloseButtonName, new Vector2(120f, -90f), new Vector2(220f, 60f), Localization.Get("store_cancel"), StoreUiKit.Blue, popup.Decline);
        return popup;
    }

    /// <summary>
    /// Two bodies share the middle of the panel: the rows for a list of odds and the preview for a
    /// bundle's contents, which starts hidden. Both stand above one buy panel, whose confirm and
    /// decline buttons call the popup rather than the panel.
    /// </summary>
    private static UIOpenCasesConfirmPopup BuildOdds(Transform canvas, UIBuyThanks thanks, UIBuyNotEnoughCurrency shortage)
    {
        var popup = StoreUiKit.Popup<UIOpenCasesConfirmPopup>(canvas, "OddsPopup", new Vector2(1100f, 560f), out var panel);
        popup.txtTitle = StoreUiKit.Label(panel, "Title", new Vector2(0f, 240f), new Vector2(1000f, 50f), "", 32, bold: true);
        popup.subTitleBG = StoreUiKit.Panel9(panel, "Band", new Vector2(0f, 190f), new Vector2(1040f, 44f), StoreUiKit.Panel);
        // The note's label is kept in no field, so code that fills it has to reach it through the
        // band; its place there matters.
        StoreUiKit.Label(popup.subTitleBG.rectTransform, "Note", Vector2.Zero, new Vector2(1000f, 44f), "", 13, StoreUiKit.TextDim);
        var scroll = SceneKit.Rect(panel, "Rows", new Vector2(0f, 40f), new Vector2(1040f, 220f));
        popup.scorll = scroll.gameObject;
        popup.itemRoot = scroll;
        StoreUiKit.Row(scroll.gameObject);
        popup.rowTemplate = OddsRow(panel);

        var preview = SceneKit.Rect(panel, "Preview", new Vector2(0f, 60f), new Vector2(1040f, 240f)).gameObject.AddComponent<UIBundleContentPreview>();
        // The preview's own rect is the row, so cells go directly beneath it. The templates below
        // are parented to the panel instead, which keeps them out of the row.
        preview.row = (RectTransform)preview.transform;
        StoreUiKit.Row(preview.gameObject);
        // The currency cells keep their own picture, so theirs is drawn in: the coins and the gems.
        preview.itemTemplate = ContentCell(panel, "ItemCell", StoreUiKit.Panel, ItemArt.Current.fallback);
        preview.softCurrencyTemplate = ContentCell(panel, "SoftCell", StoreUiKit.Panel, ItemArt.Current.Picture(ItemArt.CoinsPicture));
        preview.hardCurrencyTemplate = ContentCell(panel, "HardCell", StoreUiKit.Panel, ItemArt.Current.Picture(ItemArt.GemsPicture));
        preview.randomTemplate = ContentCell(panel, "RandomCell", StoreUiKit.PanelDeep, ItemArt.Current.Picture(ItemArt.RewardCratePicture), withInfo: true);
        // Added after the rows and the preview, the overlay draws over them and catches their
        // presses. It ends at y -160 while the buy buttons begin at -168, so those stay reachable.
        // It is not the preview's child, so the two are hidden separately.
        var overlay = StoreUiKit.Panel9(panel, "OddsOverlay", new Vector2(0f, 40f), new Vector2(1060f, 400f), StoreUiKit.PanelDeep, raycast: true).rectTransform;
        preview.oddsOverlay = overlay.gameObject;
        preview.oddsRoot = SceneKit.Rect(overlay, "OddsRows", new Vector2(0f, 20f), new Vector2(1040f, 220f));
        StoreUiKit.Row(preview.oddsRoot.gameObject);
        preview.oddsNote = StoreUiKit.Label(overlay, "OddsNote", new Vector2(0f, -140f), new Vector2(1000f, 60f), "", 14, StoreUiKit.TextDim);
        StoreUiKit.Button(overlay, "CloseOdds", new Vector2(480f, 170f), new Vector2(56f, 48f), "X", StoreUiKit.Blue, preview.CloseOdds);
        overlay.gameObject.SetActive(false);
        preview.gameObject.SetActive(false);
        popup.bundlePreview = preview;

        var buy = SceneKit.Rect(panel, "BuyPanel", new Vector2(0f, -200f), new Vector2(600f, 80f));
        var buyPanel = buy.gameObject.AddComponent<UIBuyPanel>();
        buyPanel._buyThanks = thanks;
        buyPanel._notEnoughtCurrencyPopup = shortage;
        popup.buyPanel = buyPanel;
        StoreUiKit.Button(buy, ConfirmButtonName, new Vector2(-130f, 0f), new Vector2(240f, 64f), Localization.Get("store_buy"), StoreUiKit.Orange, popup.OnConfirm);
        StoreUiKit.Button(buy, CloseButtonName, new Vector2(130f, 0f), new Vector2(240f, 64f), Localization.Get("store_cancel"), StoreUiKit.Blue, popup.Decline);
        return popup;
    }

    private static UICaseRandomPickItem OddsRow(Transform parent)
    {
        var rect = StoreUiKit.Panel9(parent, "OddsRowTemplate", Vector2.Zero, new Vector2(150f, 200f), StoreUiKit.Panel).rectTransform;
        var row = rect.gameObject.AddComponent<UICaseRandomPickItem>();
        // The entry's picture on its tier's colour, the title and amount under it.
        row.itemTier = StoreUiKit.Panel9(rect, "Tier", new Vector2(0f, 50f), new Vector2(140f, 90f), StoreUiKit.PanelDeep);
        row.itemIcon = StoreUiKit.Icon(rect, "Icon", new Vector2(0f, 50f), new Vector2(130f, 80f));
        row.txtTitle = StoreUiKit.Label(rect, "Title", new Vector2(0f, -18f), new Vector2(140f, 44f), "", 16, bold: true);
        // The amount has a parent object of its own, so an entry that shows no amount can hide the
        // group as one.
        row.amountGroup = SceneKit.Rect(rect, "Amount", new Vector2(0f, -52f), new Vector2(140f, 26f)).gameObject;
        row.txtAmount = StoreUiKit.Label(row.amountGroup.transform, "Text", Vector2.Zero, new Vector2(140f, 26f), "", 16, StoreUiKit.TextDim);
        row.txtChance = StoreUiKit.Label(rect, "Chance", new Vector2(0f, -80f), new Vector2(140f, 30f), "", 18, bold: true);
        rect.gameObject.SetActive(false);
        return row;
    }

    private static UIBundleContentCell ContentCell(Transform parent, string name, Color color, Sprite? picture, bool withInfo = false)
    {
        var rect = StoreUiKit.Panel9(parent, name, Vector2.Zero, new Vector2(170f, 200f), color).rectTransform;
        var cell = rect.gameObject.AddComponent<UIBundleContentCell>();
        var title = StoreUiKit.Label(rect, "Title", new Vector2(0f, 62f), new Vector2(160f, 44f), "", 16, bold: true);
        var icon = StoreUiKit.Icon(rect, "Icon", new Vector2(0f, 4f), new Vector2(110f, 64f));
        // A null picture leaves the sprite that the icon was made with.
        icon.sprite = picture ?? icon.sprite;
        cell.BindLabels(title, icon, StoreUiKit.Label(rect, "Amount", new Vector2(0f, -58f), new Vector2(160f, 36f), "", 24, StoreUiKit.Gold, bold: true));
        if (withInfo)
            cell.infoButton = StoreUiKit.Button(rect, "Info", new Vector2(60f, 75f), new Vector2(36f, 36f), "i", StoreUiKit.Blue, () => { });
        rect.gameObject.SetActive(false);
        return cell;
    }

    private static UIOpenCasesPopup BuildReveal(Transform canvas)
    {
        var popup = StoreUiKit.Popup<UIOpenCasesPopup>(canvas, "OpenCasesPopup", new Vector2(1100f, 560f), out var panel);
        popup.txtTitle = StoreUiKit.Label(panel, "Title", new Vector2(0f, 240f), new Vector2(1000f, 50f), "", 32, bold: true);
        popup.itemRoot = SceneKit.Rect(panel, "Cards", new Vector2(0f, 30f), new Vector2(1060f, 280f));
        StoreUiKit.Row(popup.itemRoot.gameObject);
        var card = RevealCard(panel);
        // One card is the template for five kinds of item, so a change made through one field
        // shows in the others. The two currencies use their own.
        popup.weaponBlueprintTemplate = popup.talentTemplate = popup.powerupTemplate = popup.skinTemplate = popup.helmetTemplate = card;
        popup.softCurrencyTemplate = RevealCard(panel, "RevealCoinsTemplate", ItemArt.CoinsPicture);
        popup.hardCurrencyTemplate = RevealCard(panel, "RevealGemsTemplate", ItemArt.GemsPicture);
        popup.cardMoreObject = StoreUiKit.Button(panel, "OneMoreCard", new Vector2(-300f, -210f), new Vector2(240f, 60f), Localization.Get("store_one_more"), StoreUiKit.Gem, popup.OnOneMoreCard).gameObject;
        popup.closeButton = StoreUiKit.Button(panel, CloseButtonName, new Vector2(300f, -210f), new Vector2(200f, 60f), Localization.Get("store_close"), StoreUiKit.Blue, popup.Dismiss);
        var buyNext = SceneKit.Rect(panel, "BuyNext", new Vector2(0f, -210f), new Vector2(240f, 60f));
        // The panel has to be assigned before the next two lines, which write labels into its
        // fields through out arguments. The coin and gem buttons lie on the same spot and run the
        // same BuyNext, so the button that is showing changes the price seen, not the method
        // called.
        popup.buyPanel = buyNext.gameObject.AddComponent<UIBuyPanel>();
        popup.buyPanel._softCurrencyObject = StoreUiKit.Button(buyNext, SoftButtonName, Vector2.Zero, new Vector2(240f, 60f), "", StoreUiKit.Orange, popup.BuyNext, out popup.buyPanel._softCurrencyLabel).gameObject;
        popup.buyPanel._hardCurrencyObject = StoreUiKit.Button(buyNext, HardButtonName, Vector2.Zero, new Vector2(240f, 60f), "", StoreUiKit.Blue, popup.BuyNext, out popup.buyPanel._hardCurrencyLabel).gameObject;
        return popup;
    }

    /// <summary>
    /// The reveal card: type, title, picture, amount, progress bar with its upgrade mark, and a held landing effect.
    /// A template whose cards keep its picture (the currencies') is given the picture of what it stands for.
    /// </summary>
    public static UICaseOpenPickItem RevealCard(Transform parent, string name = "RevealCardTemplate", string? picture = null)
    {
        var rect = StoreUiKit.Panel9(parent, name, Vector2.Zero, new Vector2(170f, 250f), StoreUiKit.Panel).rectTransform;
        var card = rect.gameObject.AddComponent<UICaseOpenPickItem>();
        card.contentBg = rect.GetComponent<Image>();
        card.txtItemType = StoreUiKit.Label(rect, "Type", new Vector2(0f, 106f), new Vector2(160f, 26f), "", 14, StoreUiKit.TextDim);
        card.txtTitle = StoreUiKit.Label(rect, "Title", new Vector2(0f, 74f), new Vector2(160f, 40f), "", 17, bold: true);
        card.icon = StoreUiKit.Icon(rect, "Icon", new Vector2(0f, 12f), new Vector2(84f, 84f));
        // Without a picture name the card shows the reward crate; CurrencyCard and the reveal
        // popup's coin and gem templates pass their own.
        card.icon.sprite = ItemArt.Current.Picture(picture ?? ItemArt.RewardCratePicture);
        card.icon.raycastTarget = false;
        card.txtAmount = StoreUiKit.Label(rect, "Amount", new Vector2(0f, -52f), new Vector2(160f, 36f), "", 24, StoreUiKit.Gold, bold: true);
        var bar = StoreUiKit.Panel9(rect, "Progress", new Vector2(0f, -96f), new Vector2(150f, 24f), StoreUiKit.PanelDeep).rectTransform;
        card.sliderObject = bar.gameObject;
        // The target is drawn before the fill and at 35 percent opacity, so it shows as a pale
        // stretch behind the solid part. The Filled type lets the image be cut off partway along
        // its width.
        card.slider = StoreUiKit.Panel9(bar, "Target", Vector2.Zero, new Vector2(150f, 24f), StoreUiKit.Green with { a = 0.35f });
        card.slider.type = ImageType.Filled;
        card.slider.fillMethod = FillMethod.Horizontal;
        var fill = StoreUiKit.Panel9(bar, "Fill", Vector2.Zero, new Vector2(150f, 24f), StoreUiKit.Green);
        // The fill starts as a strip of zero width along the bar's left edge. The slider moves the
        // right anchor with its value, so 0.4 on a range of 0 to 1 covers 60 of the 150 units.
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = new Vector2(0f, 1f);
        fill.rectTransform.offsetMin = fill.rectTransform.offsetMax = Vector2.Zero;
        card.slider2 = bar.gameObject.AddComponent<Slider>();
        card.slider2.fillRect = fill.rectTransform;
        card.slider2.interactable = false;
        card.sliderValue = StoreUiKit.Label(bar, "Value", Vector2.Zero, new Vector2(150f, 24f), "", 14);
        card.sliderGroup = bar.gameObject.AddComponent<CanvasGroup>();
        bar.gameObject.SetActive(false);
        // The mark hangs on the card rather than on the bar, so hiding the bar does not hide it.
        // It spans x 50 to 78 and so covers the bar's right end at 75.
        var upgrade = StoreUiKit.Panel9(rect, "UpgradeEffect", new Vector2(64f, -96f), new Vector2(28f, 28f), StoreUiKit.Green);
        upgrade.sprite = StoreUiKit.Sprites.circle;
        upgrade.type = ImageType.Simple;
        StoreUiKit.Label(upgrade.rectTransform, "Arrow", Vector2.Zero, new Vector2(28f, 28f), "^", 18, bold: true);
        upgrade.gameObject.SetActive(false);
        card.upgradeEffect = upgrade.gameObject;
        // The landing beam: held back until the card is revealed; its lens lines stay off.
        var sparks = SceneKit.Rect(rect, "RevealSparks", Vector2.Zero, Vector2.Zero).gameObject.AddComponent<ParticleSystem>();
        // With emission off, switching the card on does not set off the beam by itself.
        sparks.emission.enabled = false;
        var lens = SceneKit.Rect(sparks.transform, UICaseOpenPickItem.LensLinesPrefix, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<ParticleSystem>();
        lens.emission.enabled = false;
        rect.gameObject.SetActive(false);
        return card;
    }

    private static (UIBuyIapProcessingPopup Processing, UIBuyIapFailedPopup Failed) BuildProcessing(Transform canvas)
    {
        var processing = StoreUiKit.Popup<UIBuyIapProcessingPopup>(canvas, "IapProcessingPopup", new Vector2(480f, 180f), out var panel);
        StoreUiKit.Label(panel, "Label", new Vector2(0f, 20f), new Vector2(440f, 60f), Localization.Get("store_processing"), 28, bold: true);
        processing.closeBtn = StoreUiKit.Button(panel, CloseButtonName, new Vector2(200f, 60f), new Vector2(52f, 48f), "X", StoreUiKit.Blue, processing.Dismiss).gameObject;
        // The close button starts hidden, so the popup offers no way out through it until other
        // code shows the button.
        processing.closeBtn.SetActive(false);
        var failed = StoreUiKit.Popup<UIBuyIapFailedPopup>(canvas, "IapFailedPopup", new Vector2(520f, 200f), out var failedPanel);
        StoreUiKit.Label(failedPanel, "Title", new Vector2(0f, 45f), new Vector2(480f, 50f), Localization.Get("store_failed_title"), 28, StoreUiKit.Orange, bold: true);
        failed._content = StoreUiKit.Label(failedPanel, "Content", new Vector2(0f, -25f), new Vector2(480f, 50f), "", 24);
        // The listener has its own object under the canvas instead of sitting on a popup, so
        // switching either popup off leaves it active. It is given both popups, the one for a
        // purchase under way and the one for a failure.
        var listener = new GameObject("IapProcessing");
        listener.transform.SetParent(canvas, false);
        var component = listener.AddComponent<UIBuyIapProcessing>();
        component._processingPopup = processing;
        component._failedPopup = failed;
        return (processing, failed);
    }
}
