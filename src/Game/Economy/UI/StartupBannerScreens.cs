/*
 * Builds one popup that holds four startup banners over a dimmed background. Packs.From picks the
 * packs out of the catalogue, and Build makes the root, places it among its siblings and fills the
 * banners list. The three pack banners take the same path: Frame for the panel, Wire for the
 * shared fields, then their own labels and BuyAndClose for the two buttons. The currency banner
 * has no visuals and points to the daily offer's popup instead. Root and banners are returned
 * hidden, so showing a banner takes both being active.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>
/// Builds the startup banner popup in code with one view per kind: the bundle (operator pack), the daily
/// offer as the currency banner, the starter pack and the seasonal pack, each selling a catalogue pack.
/// </summary>
public static class StartupBannerScreens
{
    public const string PopupName = "StartupBannerPopup";
    public const string BuyButtonName = "StartupBannerBuy";
    public const string CloseButtonName = "StartupBannerClose";
    public const string OddsButtonName = "StartupBannerOdds";
    public const string OperatorPackId = "pack_gems_550";
    public const string StarterPackId = "pack_starter";

    private static readonly Vector2 s_panel = new(760f, 470f);
    private static readonly Vector2 s_cell = new(150f, 150f);
    private static readonly Color s_xmasRed = new(0.55f, 0.09f, 0.11f);

    /// <summary>The packs the views sell, found in the catalogue: none leaves a view that never shows.</summary>
    public sealed record Packs(StoreItemPackData? Operator, StoreItemPackData? Starter, StoreItemPackData? Xmas)
    {
        public static Packs From(IEnumerable<IBuyable> catalogue)
        {
            // The catalogue is walked once into a list and searched three times. Find returns the
            // first match in catalogue order, so a repeated id yields the earlier pack, and no
            // match yields null. The Xmas pack is matched by its store product id, the other two
            // by UniqueId.
            var packs = catalogue.OfType<StoreItemPackData>().ToList();
            return new Packs(
                packs.Find(p => p.UniqueId == OperatorPackId),
                packs.Find(p => p.UniqueId == StarterPackId),
                packs.Find(p => ((IBuyable)p).IapId == StoreItemPackData.XmasPackSku));
        }
    }

    /// <summary>
    /// A null pack, daily offer or thank-you popup still leaves the banner built, without that
    /// data. If the daily offer shares the root's parent, the root takes its sibling index and
    /// pushes it one forward: with the offer at 2 and the new root at 5, the root ends at 2 and the
    /// offer at 3.
    /// </summary>
    public static UIStartupBannerPopup Build(Transform canvas, Packs packs, UIDailyOneTimeOfferPopup? dailyOffer, UIBuyThanks? thanks)
    {
        var root = StoreUiKit.Stretch(canvas, PopupName);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = StoreUiKit.Dim;
        dim.raycastTarget = true;
        var popup = root.gameObject.AddComponent<UIStartupBannerPopup>();
        popup.ShowImmediately = true;
        // Behind the daily offer's popup: the currency banner opens that popup over itself.
        if (dailyOffer != null && dailyOffer.transform.parent == root.parent)
            root.SetSiblingIndex(dailyOffer.transform.GetSiblingIndex());
        // The list order is fixed: bundle, currency, starter, Xmas. A missing pack keeps its slot,
        // so the positions do not shift.
        popup.banners =
        [
            Bundle(root, popup, packs.Operator, thanks),
            Currency(root, popup, dailyOffer),
            Starter(root, popup, packs.Starter, thanks),
            Xmas(root, popup, packs.Xmas, thanks),
        ];
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Unlike the starter and Xmas banners, which read their heading from the view, this one shows
    /// the pack's own title, or an empty one without a pack.
    /// </summary>
    private static UIStartupBundleBanner Bundle(RectTransform root, UIStartupBannerPopup popup, StoreItemPackData? pack, UIBuyThanks? thanks)
    {
        var panel = Frame(root, "OperatorPackBanner", StoreUiKit.PanelDeep, StoreUiKit.Blue);
        var view = panel.gameObject.AddComponent<UIStartupBundleBanner>();
        Wire(view, popup, pack, thanks);
        StoreUiKit.Label(panel, "Title", new Vector2(0f, 185f), new Vector2(680f, 50f), pack?.Title ?? "", 36, StoreUiKit.Gold, bold: true);
        Contents(panel, pack, new Vector2(0f, 0f));
        view.txtCurrentPrice = BuyAndClose(panel, view, StoreUiKit.Orange);
        return view;
    }

    private static UIStartupCurrencyBanner Currency(RectTransform root, UIStartupBannerPopup popup, UIDailyOneTimeOfferPopup? dailyOffer)
    {
        // No art of its own: the daily offer's popup is the banner.
        var rect = SceneKit.Rect(root, "CurrencyBanner", Vector2.Zero, s_panel);
        // This view holds no pack, so it skips Wire and sets its own fields; it skips Frame too,
        // so it has to hide its own object.
        var view = rect.gameObject.AddComponent<UIStartupCurrencyBanner>();
        view.parentPopup = popup;
        view.oneTimeOfferPopup = dailyOffer;
        rect.gameObject.SetActive(false);
        return view;
    }

    private static UIStartupStarterPackBanner Starter(RectTransform root, UIStartupBannerPopup popup, StoreItemPackData? pack, UIBuyThanks? thanks)
    {
        var panel = Frame(root, "StarterPackBanner", StoreUiKit.PanelDeep, StoreUiKit.Gold);
        var view = panel.gameObject.AddComponent<UIStartupStarterPackBanner>();
        // Wire runs before the heading is made, so CarouselBadgeText is read with the pack already
        // on the view.
        Wire(view, popup, pack, thanks);
        StoreUiKit.Label(panel, "Title", new Vector2(0f, 185f), new Vector2(680f, 50f), view.CarouselBadgeText ?? "", 36, StoreUiKit.Gold, bold: true);
        view.txtTimeRemain = StoreUiKit.Label(panel, "TimeRemain", new Vector2(0f, 145f), new Vector2(500f, 30f), "", 22, StoreUiKit.TextDim);
        Contents(panel, pack, new Vector2(0f, -10f));
        view.txtCurrentPrice = BuyAndClose(panel, view, StoreUiKit.Orange);
        // The odds button is made just for a pack with random draws; a null pack fails the pattern
        // too. The press reads view.data at that moment, so a pack set later is the one shown.
        if (pack is { HasRandomDraws: true })
            view.oddsButton = StoreUiKit.Button(panel, OddsButtonName, new Vector2(-340f, 195f), new Vector2(48f, 48f), "?", StoreUiKit.Blue, () => UIBuyPanel.ShowBundleOdds(view.data));
        return view;
    }

    private static UIStartupXmasPackBanner Xmas(RectTransform root, UIStartupBannerPopup popup, StoreItemPackData? pack, UIBuyThanks? thanks)
    {
        var panel = Frame(root, "XmasPackBanner", s_xmasRed, StoreUiKit.Gold);
        var view = panel.gameObject.AddComponent<UIStartupXmasPackBanner>();
        Wire(view, popup, pack, thanks);
        StoreUiKit.Label(panel, "Title", new Vector2(0f, 190f), new Vector2(680f, 50f), view.CarouselBadgeText ?? "", 34, StoreUiKit.Gold, bold: true);
        view.txtWeaponTitle = StoreUiKit.Label(panel, "WeaponTitle", new Vector2(0f, 140f), new Vector2(600f, 40f), "", 28, StoreUiKit.Text, bold: true);
        var icon = StoreUiKit.Icon(panel, "WeaponIcon", new Vector2(0f, 30f), new Vector2(420f, 170f));
        view.weaponIcon = icon;
        view.txtTimeRemain = StoreUiKit.Label(panel, "TimeRemain", new Vector2(0f, -80f), new Vector2(500f, 30f), "", 22, StoreUiKit.Text);
        view.txtCurrentPrice = BuyAndClose(panel, view, StoreUiKit.Green);
        return view;
    }

    private static void Wire(UIStartupPackBanner view, UIStartupBannerPopup popup, StoreItemPackData? pack, UIBuyThanks? thanks)
    {
        view.parentPopup = popup;
        view.data = pack;
        view.buyThanks = thanks;
    }

    // A panel with a coloured rim; starts hidden.
    private static RectTransform Frame(RectTransform root, string name, Color fill, Color rim)
    {
        // The rim is a panel 8 units larger each way, 768 by 478, with the fill centred on it,
        // which leaves a border of 4 on each side. Callers add their widgets to the rim's rect
        // after the fill, so they draw above it.
        var border = StoreUiKit.Panel9(root, name, Vector2.Zero, s_panel + new Vector2(8f, 8f), rim, raycast: true);
        StoreUiKit.Panel9(border.rectTransform, "Fill", Vector2.Zero, s_panel, fill);
        border.gameObject.SetActive(false);
        return border.rectTransform;
    }

    // The pack's fixed entries as cards in a row.
    private static void Contents(RectTransform panel, StoreItemPackData? pack, Vector2 position)
    {
        // The row is 700 wide: four cells of 150 with gaps of 14 take 642, while five would need
        // 806. Without a pack the row stays empty.
        var row = SceneKit.Rect(panel, "Contents", position, new Vector2(700f, s_cell.Y));
        StoreUiKit.Row(row.gameObject, 14f);
        if (pack == null)
            return;
        // Entries without an item or with an amount of zero or less get no cell; valid random
        // draws follow the fixed entries.
        foreach (var entry in pack.Items)
        {
            if (entry?.Item != null && entry.Amount > 0)
            {
                var cell = Cell(row, "Item_" + entry.Item.UniqueId);
                cell.SetItem(entry, keepTemplateIcon: false);
                cell.icon!.color = Color.white;
            }
        }
        foreach (var draw in pack.RandomDraws)
        {
            if (draw is { IsValid: true })
                Cell(row, "Draw").SetRandom(draw);
        }
    }

    private static UIBundleContentCell Cell(RectTransform row, string name)
    {
        var rect = StoreUiKit.Panel9(row, name, Vector2.Zero, s_cell, StoreUiKit.Panel).rectTransform;
        var cell = rect.gameObject.AddComponent<UIBundleContentCell>();
        var picture = SceneKit.Rect(rect, "Icon", new Vector2(0f, 14f), new Vector2(76f, 76f)).gameObject.AddComponent<Image>();
        picture.sprite = StoreUiKit.Sprites.badge;
        picture.raycastTarget = false;
        cell.BindLabels(StoreUiKit.Label(rect, "Title", new Vector2(0f, 60f), new Vector2(140f, 26f), "", 16, StoreUiKit.Text, bold: true), picture,
            StoreUiKit.Label(rect, "Amount", new Vector2(0f, -52f), new Vector2(140f, 34f), "", 24, StoreUiKit.Gold, bold: true));
        return cell;
    }

    // The buy button with its price label, and the decline beside it; the price label is returned.
    private static Text BuyAndClose(RectTransform panel, UIStartupBanner view, Color buyColor)
    {
        // The three pack banners use the same two button names, so a search by name has to start
        // from the wanted banner. The returned price label holds the loading text until a price is
        // written into it.
        StoreUiKit.Button(panel, BuyButtonName, new Vector2(-140f, -180f), new Vector2(250f, 68f), Localization.Get("prop_pkg_loading"), buyColor, view.OnAccept, out var price, 28);
        StoreUiKit.Button(panel, CloseButtonName, new Vector2(150f, -180f), new Vector2(230f, 68f), Localization.Get("video_bonus_decline"), StoreUiKit.Blue, view.OnDecline);
        return price;
    }
}
