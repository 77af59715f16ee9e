/*
 * Builds the widget tree of a paged promotion popup and hands its widgets to the popup through
 * fields. StartupPromoPopup makes the frame, a masked sideways scroller, the dots, the buy panel
 * and the two exit buttons; Card and ItemCell supply hidden templates for the pages and their item
 * rows. Nothing here fills in titles, prices or pages, so the labels for them start empty. Wire
 * and Register run last, once the fields are set, and a nested relay passes the end of a drag back
 * to the popup.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Economy.UI;

/// <summary>Builds the startup promotion popup in code: the paged cards, their dots, the buy button and the two ways out.</summary>
public static class PromoScreens
{
    public const string PopupName = "StartupPromoPopup";

    /// <summary>
    /// One size serves the viewport, the card and its banner, so a page fills the view exactly:
    /// with no gap between cards, the second page starts 700 units along and the third at 1400.
    /// </summary>
    private static readonly Vector2 s_card = new(700f, 320f);

    public static UIStartupPromoPopup StartupPromoPopup(Transform canvas, UIBuyThanks? thanks)
    {
        var popup = StoreUiKit.Popup<UIStartupPromoPopup>(canvas, PopupName, new Vector2(760f, 540f), out var panel);
        popup._overlayButton = popup.gameObject.AddComponent<Button>();
        popup._panelRect = panel;
        popup._canvasGroup = panel.gameObject.AddComponent<CanvasGroup>();

        var view = SceneKit.Rect(panel, "Pages", new Vector2(0f, 60f), s_card);
        // The image is fully transparent but still gives the view a graphic for pointer rays to
        // hit, which drags on the view need.
        view.gameObject.AddComponent<Image>().color = Color.clear;
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = SceneKit.Rect(view, "Content", Vector2.Zero, new Vector2(0f, s_card.Y));
        // Anchors and pivot share the left middle, so at position zero the content's left edge
        // lies on the view's and extra cards widen it to the right.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        StoreUiKit.Row(content.gameObject, 0f);
        // The fitter takes the width from the cards' preferred widths: three cards of 700 make the
        // content 2100 wide. Without it the content would stay at the zero width it was made with.
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view;
        // The relay shares the scroller's object, so both receive the end of the same drag.
        view.gameObject.AddComponent<DragRelay>().popup = popup;
        popup._scrollView = scroll;
        popup._cardsContainer = content.GetComponent<HorizontalLayoutGroup>();
        // The template hangs under the panel, not under the content, so it takes no place among
        // the pages.
        popup._cardTemplate = Card(panel);

        var dots = SceneKit.Rect(panel, "Dots", new Vector2(0f, -112f), new Vector2(300f, 16f));
        StoreUiKit.Row(dots.gameObject, 10f);
        popup._dotsContainer = dots;
        var dot = SceneKit.Rect(panel, "DotTemplate", Vector2.Zero, new Vector2(12f, 12f)).gameObject.AddComponent<Image>();
        dot.sprite = StoreUiKit.Sprites.circle;
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);
        popup._dotTemplate = dot;

        var buy = SceneKit.Rect(panel, "BuyPanel", new Vector2(-130f, -195f), new Vector2(260f, 70f));
        var buyPanel = buy.gameObject.AddComponent<UIBuyPanel>();
        buyPanel._buyThanks = thanks;
        // The price label starts empty and goes to the buy panel as _iapLabel, while a press goes
        // to the popup's OnBuyCurrentPage rather than to the buy panel.
        var button = StoreUiKit.Button(buy, UIStartupPromoPopup.BuyButtonName, Vector2.Zero, new Vector2(260f, 66f), "", StoreUiKit.Orange, popup.OnBuyCurrentPage, out var price, 26);
        buyPanel._iapObject = button.gameObject;
        buyPanel._iapButton = button;
        buyPanel._iapLabel = price;
        // Until the store knows the product's price the button says it is loading.
        buyPanel._loadingObject = StoreUiKit.Label(button.transform, "Loading", Vector2.Zero, new Vector2(250f, 60f), Localization.Get("prop_pkg_loading"), 22, StoreUiKit.Text).gameObject;
        popup._buyPanel = buyPanel;
        var never = StoreUiKit.Button(panel, UIStartupPromoPopup.NeverShowButtonName, new Vector2(150f, -195f), new Vector2(240f, 56f), Localization.Get("promo_never_show"), StoreUiKit.Blue, static () => { }, out _, 18);
        popup._neverShowButton = never;
        popup._neverShowRoot = never.gameObject;
        popup._closeButton = StoreUiKit.Button(panel, UIStartupPromoPopup.CloseButtonName, new Vector2(352f, 242f), new Vector2(48f, 48f), "X", StoreUiKit.Blue, static () => { });
        // Wire and Register come after the last field is set; run earlier, they would meet a popup
        // with null fields.
        popup.Wire();
        popup.Register();
        return popup;
    }

    private static UIStartupPromoCard Card(Transform parent)
    {
        var background = StoreUiKit.Panel9(parent, "PromoCardTemplate", Vector2.Zero, s_card, StoreUiKit.Panel);
        // Both the row and the content fitter go by preferred width, so the card states its 700
        // here.
        background.gameObject.AddComponent<LayoutElement>().preferredWidth = s_card.X;
        var rect = background.rectTransform;
        var card = background.gameObject.AddComponent<UIStartupPromoCard>();
        card._backgroundImage = background;
        // Made before the other children, the banner draws over the background but behind the
        // texts, and white leaves its picture untinted.
        var banner = StoreUiKit.Panel9(rect, "Banner", Vector2.Zero, s_card, Color.white);
        card._bannerImage = banner;
        var package = SceneKit.Rect(rect, "Package", new Vector2(-230f, -20f), new Vector2(180f, 180f)).gameObject.AddComponent<Image>();
        package.preserveAspect = true;
        package.raycastTarget = false;
        card._packageImage = package;
        card._titleText = StoreUiKit.Label(rect, "Title", new Vector2(0f, 125f), new Vector2(640f, 44f), "", 32, StoreUiKit.Gold, bold: true);
        card._subtitleText = StoreUiKit.Label(rect, "Subtitle", new Vector2(0f, 85f), new Vector2(640f, 30f), "", 20, StoreUiKit.TextDim);
        var badge = StoreUiKit.Panel9(rect, "Discount", new Vector2(280f, 125f), new Vector2(110f, 40f), new Color(0.85f, 0.2f, 0.2f));
        card._discountBadge = badge.gameObject;
        card._discountLabel = StoreUiKit.Label(badge.rectTransform, "Label", Vector2.Zero, new Vector2(106f, 36f), "", 20, StoreUiKit.Text, bold: true);
        var items = SceneKit.Rect(rect, "Items", new Vector2(20f, -15f), new Vector2(440f, 150f));
        var column = items.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4f;
        column.childAlignment = TextAnchor.UpperCenter;
        // The column places the rows but leaves their size alone, so they keep 420 by 34. Four
        // rows with gaps of 4 take 148 of the 150 units of height; a fifth would run over.
        column.childControlWidth = column.childControlHeight = false;
        column.childForceExpandWidth = column.childForceExpandHeight = false;
        card._itemsContainer = items;
        card._itemCellTemplate = ItemCell(rect);
        card._priceText = StoreUiKit.Label(rect, "Price", new Vector2(180f, -125f), new Vector2(200f, 36f), "", 26, StoreUiKit.Text, bold: true);
        card._originalPriceText = StoreUiKit.Label(rect, "OriginalPrice", new Vector2(20f, -125f), new Vector2(140f, 30f), "", 20, StoreUiKit.TextDim);
        var line = SceneKit.Rect(card._originalPriceText.rectTransform, "Strike", Vector2.Zero, new Vector2(90f, 2f)).gameObject.AddComponent<Image>();
        line.color = StoreUiKit.TextDim;
        line.raycastTarget = false;
        card._originalPriceRoduvethrough = line.gameObject;
        var countdown = SceneKit.Rect(rect, "Countdown", new Vector2(-230f, -135f), new Vector2(200f, 30f));
        card._countdownRoot = countdown.gameObject;
        card._countdownText = StoreUiKit.Label(countdown, "Time", Vector2.Zero, new Vector2(200f, 30f), "", 20, StoreUiKit.Gold);
        background.gameObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Lays the row out in columns around its centre: the name runs from -170 to 110 and the amount
    /// from 110 to 210, so they meet without overlapping.
    /// </summary>
    private static UIStartupPromoItemCell ItemCell(Transform parent)
    {
        var row = SceneKit.Rect(parent, "ItemCellTemplate", Vector2.Zero, new Vector2(420f, 34f));
        var cell = row.gameObject.AddComponent<UIStartupPromoItemCell>();
        var icon = SceneKit.Rect(row, "Icon", new Vector2(-190f, 0f), new Vector2(30f, 30f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        cell._icon = icon;
        cell._nameText = StoreUiKit.Label(row, "Name", new Vector2(-30f, 0f), new Vector2(280f, 32f), "", 22);
        cell._nameText.alignment = TextAnchor.MiddleLeft;
        cell._amountText = StoreUiKit.Label(row, "Amount", new Vector2(160f, 0f), new Vector2(100f, 32f), "", 22, StoreUiKit.Gold, bold: true);
        row.gameObject.SetActive(false);
        return cell;
    }

    // A released drag settles the pager on a page.
    private sealed class DragRelay : Behaviour, IEndDragHandler
    {
        public UIStartupPromoPopup? popup;

        public void OnEndDrag(PointerEventData eventData) => popup?.OnScrollEndDrag();
    }
}
