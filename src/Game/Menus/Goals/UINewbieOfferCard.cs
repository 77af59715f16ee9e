/*
 * Turns an existing store pack card into the campaign's offer. The constructor does the one-time
 * work: it hides the card's other children, restyles the plate, title and button, and adds a row
 * for each usable bundle entry and random draw. It leaves the rows unfilled and queues one action
 * per row in refreshRows. Refresh runs those actions, so it has to be called after construction
 * and again when the language changes.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Items;

namespace Quillmoor.Menus.Goals;

/// <summary>
/// The campaign window's offer: a store pack card restyled in code into a plate with the bundle's
/// contents as rows, its title and its real-money button. The card keeps its own buy panel.
/// </summary>
public sealed class UINewbieOfferCard
{
    public const string PlateName = "BoxOfCoins";
    public const string RewardsName = "Rewards";
    public static readonly Color ButtonColor = new(0.15f, 0.28f, 0.34f, 1f);
    public static readonly Color QuantityColor = new(1f, 0.84f, 0.56f, 1f);
    public static readonly Color DividerColor = new(1f, 1f, 1f, 0.14f);

    /// <summary>
    /// One action per row, in the order of Rows; each captures its row and entry, so a refresh
    /// rewrites texts and icons without building new objects.
    /// </summary>
    public readonly List<Action> refreshRows = [];

    private readonly List<UIBundleContentCell> _rows = [];

    public IReadOnlyList<UIBundleContentCell> Rows => _rows;

    public RectTransform? RewardsArea { get; }

    public UINewbieOfferCard(UIStoreItemPack card, Image? plate, Font? font)
    {
        var rect = (RectTransform)card.transform;
        Stretch(rect);
        // Alpha 0 makes the card's own image invisible while the component stays in place; the
        // plate child supplies the visible background.
        if (card.GetComponent<Image>() is { } own)
            own.color = new Color(own.color.r, own.color.g, own.color.b, 0f);
        var box = rect.Find(PlateName) as RectTransform;
        // Hides the direct children other than the plate. With no plate found, box is null, so
        // they are all hidden and the constructor stops below with RewardsArea null and no rows.
        for (var i = 0; i < rect.childCount; i++)
        {
            var child = rect.GetChild(i);
            if (child != box)
                child.gameObject.SetActive(false);
        }
        if (box == null)
            return;
        Stretch(box);
        if (box.GetComponent<Image>() is { } boxImage && plate != null)
        {
            boxImage.sprite = plate.sprite;
            boxImage.type = plate.type;
            boxImage.color = plate.color;
            // The parent's scale is multiplied in so that the plate's borders match those of the
            // copied plate despite the scaling: under a parent at 0.5, a multiplier of 1 becomes
            // 0.5.
            var parentScale = rect.parent is { } parent ? parent.localScale.X : 1f;
            boxImage.pixelsPerUnitMultiplier = plate.pixelsPerUnitMultiplier * parentScale;
        }
        if (box.Find("Image") is { } picture)
            picture.gameObject.SetActive(false);
        if (box.Find("Text") is RectTransform titleRect)
        {
            titleRect.anchoredPosition = new Vector2(26f, -14f);
            titleRect.sizeDelta = new Vector2(436f, 85f);
            if (titleRect.GetComponent<Text>() is { } title)
                Style(title, 48, TextAnchor.MiddleLeft, Color.white);
        }
        if (box.Find("DetailIcon") is RectTransform detail)
        {
            detail.anchoredPosition = new Vector2(-20f, -22f);
            detail.sizeDelta = new Vector2(48f, 48f);
        }
        if (box.Find("IAP") is RectTransform iap)
        {
            // Added to the size the button already has, unlike the fixed values around it, so a
            // card must be wrapped just once: a second pass would make the button narrower and
            // taller again.
            iap.sizeDelta += new Vector2(-48f, 78f);
            iap.anchoredPosition = new Vector2(0f, 22f);
            if (iap.GetComponent<Image>() is { } iapImage)
                iapImage.color = ButtonColor;
            if (iap.Find("IAPPrice")?.GetComponent<Text>() is { } price)
                Style(price, 42, TextAnchor.MiddleCenter, Color.white);
        }
        // The content area is made in code and put on the plate's layer, because a new object does
        // not take over its parent's layer.
        var area = new GameObject(RewardsName, typeof(RectTransform));
        area.layer = box.gameObject.layer;
        var rewards = (RectTransform)area.transform;
        rewards.SetParent(box, false);
        rewards.Stretch(26f, 106f, 26f, 112f);
        var layout = area.AddComponent<VerticalLayoutGroup>();
        // The layout group sets the rows' sizes and stretches them over the area, so a bundle with
        // fewer entries gets taller rows.
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = layout.childForceExpandHeight = true;
        RewardsArea = rewards;
        // The contents are read once, here. Without data the card keeps its new look and an empty
        // rewards area, and Refresh does nothing.
        if (card.Data is not { } bundle)
            return;
        foreach (var entry in bundle.Items)
        {
            // Entries without an item or with an amount of zero or less get no row.
            if (entry?.Item is not { } item || entry.Amount <= 0)
                continue;
            // Soft and hard currency start with a thumbnail picked by amount; other items start
            // without a sprite.
            var currency = item.ItemType is ItemType.SoftCurrency or ItemType.HardCurrency;
            var row = AddRow(rewards, font, currency ? item.GetThumbnailForAmount(entry.Amount) : null);
            _rows.Add(row);
            refreshRows.Add(() =>
            {
                row.SetItem(entry, currency);
                ShowIcon(row);
            });
        }
        foreach (var draw in bundle.RandomDraws)
        {
            if (draw is not { IsValid: true })
                continue;
            var row = AddRow(rewards, font, null);
            _rows.Add(row);
            refreshRows.Add(() =>
            {
                row.SetRandom(draw);
                ShowIcon(row);
            });
        }
    }

    /// <summary>An entry without a picture leaves its icon slot empty rather than a blank plate.</summary>
    private static void ShowIcon(UIBundleContentCell row)
    {
        // Runs after the row has been filled, since the check needs the sprite the row ends up
        // with; it also turns the icon back on when a later refresh supplies one.
        if (row.icon != null)
            row.icon.enabled = row.icon.sprite != null;
    }

    public void Refresh()
    {
        foreach (var refresh in refreshRows)
            refresh();
    }

    /// <summary>One content row: icon at the left, the name, the quantity at the right and a divider along the top.</summary>
    public static UIBundleContentCell AddRow(RectTransform area, Font? font, Sprite? sprite)
    {
        var go = new GameObject("Reward", typeof(RectTransform));
        go.layer = area.gameObject.layer;
        var rect = (RectTransform)go.transform;
        rect.SetParent(area, false);
        var cell = go.AddComponent<UIBundleContentCell>();
        var icon = AddGraphic<Image>("Icon", rect);
        icon.sprite = sprite;
        icon.preserveAspect = true;
        var iconRect = icon.rectTransform;
        // Both anchors and the pivot sit at the middle of the left edge, so the 104 by 104 icon
        // stays vertically centred whatever height the layout gives the row.
        iconRect.anchorMin = iconRect.anchorMax = new Vector2(0f, 0.5f);
        iconRect.pivot = new Vector2(0f, 0.5f);
        iconRect.anchoredPosition = Vector2.Zero;
        iconRect.sizeDelta = new Vector2(104f, 104f);
        var name = AddGraphic<Text>("Name", rect);
        if (font != null)
            name.font = font;
        // Starts 118 from the left, which is the 104-wide icon plus a gap of 14, and ends 150 from
        // the right, the width of the quantity column.
        name.rectTransform.Stretch(118f, 0f, 150f, 0f);
        Style(name, 31, TextAnchor.MiddleLeft, Color.white);
        var quantity = AddGraphic<Text>("Quantity", rect);
        if (font != null)
            quantity.font = font;
        var q = quantity.rectTransform;
        q.anchorMin = new Vector2(1f, 0f);
        q.anchorMax = new Vector2(1f, 1f);
        q.offsetMin = new Vector2(-150f, 0f);
        q.offsetMax = Vector2.Zero;
        Style(quantity, 44, TextAnchor.MiddleRight, QuantityColor);
        // A range such as "100-300" shrinks onto one line instead of breaking at its dash.
        quantity.horizontalOverflow = HorizontalWrapMode.Overflow;
        var divider = AddGraphic<Image>("Divider", rect);
        divider.color = DividerColor;
        var d = divider.rectTransform;
        d.anchorMin = new Vector2(0f, 1f);
        d.anchorMax = new Vector2(1f, 1f);
        d.pivot = new Vector2(0.5f, 1f);
        // With both anchors on the top edge, the offsets make a strip 2 units high just inside the
        // row.
        d.offsetMin = new Vector2(0f, -2f);
        d.offsetMax = Vector2.Zero;
        // Hands the new graphics to the cell, which has to know them before SetItem or SetRandom
        // fills it.
        cell.BindLabels(name, icon, quantity);
        return cell;
    }

    /// <summary>A child with a layout rectangle and a graphic on the parent's layer; it takes no pointer input.</summary>
    public static T AddGraphic<T>(string name, Transform parent) where T : Graphic, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.layer = parent.gameObject.layer;
        go.transform.SetParent(parent, false);
        var graphic = go.AddComponent<T>();
        graphic.raycastTarget = false;
        return graphic;
    }

    public static void Stretch(RectTransform rect) => rect.Stretch();

    public static void Style(Text text, int size, TextAnchor alignment, Color colour)
    {
        text.color = colour;
        text.fontSize = size;
        text.alignment = alignment;
        // Best fit lets long text shrink from the given size down to 20, so the size passed in
        // acts as the upper limit and should not be below 20.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = size;
    }
}
