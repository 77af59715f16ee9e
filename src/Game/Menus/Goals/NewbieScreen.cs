/*
 * Builds the campaign window, its two popups and its home pin, and wires them to the components
 * that run them. Build creates the parts and stores them in the window's fields and lists, where
 * day tabs, labels and locks share one index; the objects here hold no game data, so most texts
 * start empty. Task rows are not made up front: the window receives a factory that calls TaskRow.
 * The store parts are optional, and SetUpOffer closes the construction once the card and plate
 * exist.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Goals;

/// <summary>Builds the campaign window (day tabs, task rows, points bar, milestones, time left) and its home pin.</summary>
public static class NewbieScreen
{
    /// <summary>
    /// The number of tabs built, and so the length of the window's three day lists.
    /// </summary>
    public const int DayTabs = 7;
    public const int MilestoneBoxes = 4;
    /// <summary>
    /// The layout in Build leaves row heights alone, so this is the height a row really has.
    /// </summary>
    public const float TaskRowHeight = 96f;

    /// <summary>The bundle the campaign offers on its first days: the starter pack.</summary>
    public const string OfferPackId = "pack_starter";
    public const float OfferWidth = 520f;
    /// <summary>
    /// The card is laid out at store size and shrunk as a whole: 520 units of width become 312.
    /// </summary>
    public const float OfferScale = 0.6f;

    /// <summary>What the window takes from the store: the offered bundle, the thank-you popup for its purchase and the odds-row template.</summary>
    public sealed record StoreParts(StoreItemPackData? Offer, UIBuyThanks? Thanks, UICaseRandomPickItem? OddsRow);

    /// <summary>
    /// Without store parts the window is complete except for the offer card, and chip rewards in
    /// the preview have no odds row to copy.
    /// </summary>
    public static UINewbieQuestWindow Build(Transform canvas, UiSprites sprites, StoreParts? store = null)
    {
        var (panel, window) = GoalScreens.Window<UINewbieQuestWindow>(canvas, sprites, UIScreenType.NewbieQuest);
        // The group lets only one day tab be on at a time. It sits on an object of its own,
        // parented without keeping its world position.
        var group = new GameObject("DayGroup").AddComponent<ToggleGroup>();
        group.transform.SetParent(panel, false);
        var tabs = HubScene.Rect(panel, "DayTabs", new Vector2(-190f, 262f), new Vector2(UINewbieQuestWindow.DayRowWidth, 52f));
        for (var i = 0; i < DayTabs; i++)
        {
            // A for loop has one variable shared by its closures, so without this copy a click on
            // a tab would report 7. The index passed on starts at 0, while the object names start
            // at "Day1".
            var day = i;
            var back = HubScene.Picture(tabs, sprites.panel, "Day" + (i + 1), Vector2.Zero, new Vector2(100f, 52f), HubTheme.Panel);
            back.type = ImageType.Sliced;
            back.raycastTarget = true;
            var on = HubScene.Picture(back.rectTransform, sprites.panel, "On", Vector2.Zero, Vector2.Zero, HubTheme.Orange);
            on.type = ImageType.Sliced;
            // Plate and label stretch with the tab, so resizing the tab is enough to resize both.
            on.rectTransform.Stretch();
            var toggle = back.gameObject.AddComponent<Toggle>();
            toggle.graphic = on;
            toggle.group = group;
            // The event fires for switching on and for switching off, and the new value is dropped
            // here. Going from the first tab to the second therefore calls the handler with 0 and
            // with 1, and it has to read the toggle to tell them apart.
            toggle.onValueChanged.AddListener(_ => window.OnDayToggled(day));
            window.dayToggles.Add(toggle);
            var label = GoalScreens.Text(back.rectTransform, "Label", Vector2.Zero, Vector2.Zero, "", 20, TextAnchor.MiddleCenter);
            label.rectTransform.Stretch(4f, 0f, 4f, 0f);
            // With best fit off, the limits of 12 and 20 have no effect until something turns it
            // on.
            label.resizeTextForBestFit = false;
            label.resizeTextMinSize = 12;
            label.resizeTextMaxSize = 20;
            // Captions run past the edge on one line and do not wrap onto a second.
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.verticalOverflow = VerticalWrapMode.Truncate;
            window.dayLabels.Add(label);
            var lockMark = HubScene.Picture(back.rectTransform, sprites.cross, "Lock", Vector2.Zero, new Vector2(16f, 16f), HubTheme.TextDim);
            // Anchored to the tab's right edge, 12 units in, so the mark follows when the tab's
            // width changes.
            lockMark.rectTransform.anchorMin = lockMark.rectTransform.anchorMax = new Vector2(1f, 0.5f);
            lockMark.rectTransform.anchoredPosition = new Vector2(-12f, 0f);
            window.dayLocks.Add(lockMark.gameObject);
        }
        GoalScreens.Button(panel, sprites, "BackButton", new Vector2(520f, 262f), new Vector2(150f, 52f), HubText.Back, HubTheme.Blue, window.OnBackClick);
        window.daysLeftText = GoalScreens.Text(panel, "DaysLeft", new Vector2(400f, 208f), new Vector2(380f, 36f), "", 22, TextAnchor.MiddleRight, HubTheme.Gold);

        var zone = HubScene.Rect(panel, "TaskZone", Vector2.Zero, Vector2.Zero);
        // The insets are left, bottom, right and top. In the 1220 by 600 panel they leave 1156 by
        // 348, which holds three rows (3 × 96 + 2 × 8 = 304) but not a fourth (408).
        zone.Stretch(32f, 130f, 32f, 122f);
        var tasks = HubScene.Rect(zone, "Tasks", Vector2.Zero, Vector2.Zero);
        tasks.Stretch();
        var layout = tasks.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8f;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        // The layout decides the row width, overriding the 1150 a row is created with; the parts
        // of a row are anchored to its edges for that reason.
        layout.childControlWidth = true;
        window.taskRoot = tasks;
        // The sprites are captured here, so the window can create rows later knowing only the
        // parent.
        window.taskItemPrefab = parent => TaskRow(parent, sprites);

        // Spans x from -510 to 390 at the same height as the milestone boxes, which are created
        // later and so draw over it.
        window.pointsSlider = GoalScreens.Bar(panel, sprites, "Points", new Vector2(-60f, -245f), new Vector2(900f, 20f), HubTheme.Gold);
        window.pointsText = GoalScreens.Text(panel, "PointsText", new Vector2(-430f, -210f), new Vector2(340f, 30f), "", 22, TextAnchor.MiddleLeft);
        // One hidden dot is handed to all the milestone boxes as their template, so it must
        // outlive this method and stay inactive itself.
        var dotTemplate = HubScene.Picture(panel, sprites.circle, "DotTemplate", Vector2.Zero, new Vector2(14f, 14f), HubTheme.Warning);
        dotTemplate.gameObject.SetActive(false);
        for (var i = 0; i < MilestoneBoxes; i++)
            window.milestones.Add(Milestone(panel, sprites, i, dotTemplate));
        // The host is the whole window and not the panel, so the bubble has the full window area
        // to move in. Its close button goes through the window's ClosePreview.
        window.preview = new NewbieMilestonePreview((RectTransform)window.transform, sprites.panel, window.ClosePreview, store?.OddsRow);
        window.blueprintTemplate = store?.OddsRow;
        var plate = HubScene.Picture(panel, sprites.panel, "TaskPlate", Vector2.Zero, Vector2.Zero, HubTheme.Panel);
        plate.type = ImageType.Sliced;
        plate.gameObject.SetActive(false);
        // With no bundle to offer, the card root keeps its initial value and SetUpOffer below is
        // still called.
        if (store?.Offer is { } offer)
            window.firstPurchaseCardRoot = OfferRoot(panel, sprites, offer, store.Thanks);
        // Runs last, after the card root has been assigned and the hidden plate created.
        window.SetUpOffer(plate);
        return window;
    }

    /// <summary>The offer's holder with a store pack card of the bundle: its art, title, odds button and real-money button inside "BoxOfCoins".</summary>
    private static RectTransform OfferRoot(RectTransform panel, UiSprites sprites, StoreItemPackData offer, UIBuyThanks? thanks)
    {
        var root = HubScene.Rect(panel, "FirstPurchaseCard", Vector2.Zero, new Vector2(OfferWidth, 400f));
        // Scaling the root shrinks the texts and buttons with it: the 520 by 400 holder covers 312
        // by 240.
        root.localScale = new Vector3(OfferScale, OfferScale, 1f);
        var card = HubScene.Picture(root, sprites.panel, "Card_" + offer.UniqueId, Vector2.Zero, Vector2.Zero, HubTheme.Panel);
        card.type = ImageType.Sliced;
        var cardRect = card.rectTransform;
        HubScene.Picture(cardRect, sprites.badge, "Badge", Vector2.Zero, new Vector2(40f, 40f), HubTheme.Gold);
        // The name comes from UINewbieOfferCard, so renaming this object here alone would break
        // the tie between the two.
        var box = HubScene.Picture(cardRect, sprites.panel, UINewbieOfferCard.PlateName, Vector2.Zero, Vector2.Zero, HubTheme.PanelDeep);
        box.type = ImageType.Sliced;
        var boxRect = box.rectTransform;
        HubScene.Picture(boxRect, sprites.badge, "Image", Vector2.Zero, new Vector2(120f, 120f), HubTheme.Gold);
        var title = GoalScreens.Text(boxRect, "Text", Vector2.Zero, new Vector2(436f, 85f), offer.Title, 48, TextAnchor.MiddleLeft);
        // Anchors and pivot share the top-left corner, so a later anchored position is an offset
        // from the plate's corner. The detail button does the same at the top right and the buy
        // button at the bottom centre.
        title.rectTransform.anchorMin = title.rectTransform.anchorMax = title.rectTransform.pivot = new Vector2(0f, 1f);
        var detail = StoreUiKit.Button(boxRect, "DetailIcon", Vector2.Zero, new Vector2(48f, 48f), "i", StoreUiKit.Blue, () => UIBuyPanel.ShowBundleOdds(offer));
        var detailRect = (RectTransform)detail.transform;
        detailRect.anchorMin = detailRect.anchorMax = detailRect.pivot = new Vector2(1f, 1f);
        // The odds button appears only for a bundle with random draws; a fixed bundle has no odds
        // to show.
        detail.gameObject.SetActive(offer.HasRandomDraws);
        // Added before the buy button, because the button's click handler captures this component.
        var panelCard = cardRect.gameObject.AddComponent<UIBuyPanel>();
        panelCard._buyThanks = thanks;
        // Created with no height and an empty caption; the width leaves 36 units on both sides
        // (520 - 72 = 448).
        var iap = StoreUiKit.Button(boxRect, "IAP", Vector2.Zero, new Vector2(OfferWidth - 72f, 0f), "", StoreUiKit.Green, () => panelCard.BuyIAP(), out var price);
        var iapRect = (RectTransform)iap.transform;
        iapRect.anchorMin = iapRect.anchorMax = iapRect.pivot = new Vector2(0.5f, 0f);
        price.gameObject.name = "IAPPrice";
        price.rectTransform.Stretch();
        panelCard._iapButton = iap;
        // The buy panel receives the button, its object and its price label separately, which lets
        // it switch the button on and write the price.
        panelCard._iapObject = iap.gameObject;
        panelCard._iapLabel = price;
        // Hidden at first, so no purchase can be started from a button without a price.
        iap.gameObject.SetActive(false);
        // Data is assigned last, when the buy panel on the same object already has its button and
        // label.
        cardRect.gameObject.AddComponent<UIStoreItemPack>().Data = offer;
        return root;
    }

    /// <summary>
    /// Builds one box over the points bar. Its place depends only on the index and not on the
    /// points it needs.
    /// </summary>
    private static UINewbieMilestone Milestone(RectTransform panel, UiSprites sprites, int index, Image dotTemplate)
    {
        // Boxes are 220 apart, giving x = -280, -60, 160 and 380.
        var back = HubScene.Picture(panel, sprites.panel, "Milestone" + (index + 1), new Vector2(-280f + index * 220f, -245f), new Vector2(86f, 56f), Color.white);
        back.type = ImageType.Sliced;
        back.raycastTarget = true;
        var box = back.gameObject.AddComponent<UINewbieMilestone>();
        // The face is 6 units smaller than the back in both directions, so the back shows as a
        // border 3 wide, and tinting the back colours only that border.
        HubScene.Picture(back.rectTransform, sprites.panel, "Face", Vector2.Zero, new Vector2(80f, 50f), HubTheme.PanelDeep).type = ImageType.Sliced;
        box.pointsText = GoalScreens.Text(back.rectTransform, "Points", Vector2.Zero, new Vector2(80f, 40f), "", 22, TextAnchor.MiddleCenter);
        box.pointsText.fontStyle = FontStyle.Bold;
        // Created after the number, so the check mark draws over it.
        box.claimedMark = HubScene.Picture(back.rectTransform, sprites.check, "Claimed", Vector2.Zero, new Vector2(36f, 36f), HubTheme.Gold).gameObject;
        box.redDotTemplate = dotTemplate;
        box.button = back.gameObject.AddComponent<Button>();
        box.button.targetGraphic = back;
        // The box handles its own click; the window is not wired in here.
        box.button.onClick.AddListener(box.OnClicked);
        return box;
    }

    /// <summary>One task row: icon, description and progress between insets 156 and 164, the points, the rewards and the state.</summary>
    public static UINewbieTaskItem TaskRow(Transform parent, UiSprites sprites)
    {
        var back = HubScene.Picture(parent, sprites.panel, "Task", Vector2.Zero, new Vector2(1150f, TaskRowHeight), HubTheme.Panel);
        back.type = ImageType.Sliced;
        var rect = back.rectTransform;
        var row = back.gameObject.AddComponent<UINewbieTaskItem>();
        row.icon = HubScene.Picture(rect, sprites.badge, "Icon", Vector2.Zero, new Vector2(64f, 64f), HubTheme.Blue);
        // Columns on the left are placed by distance from the edge: the mark at 20, the icon at 50
        // (18 to 82) and the points at 120 (90 to 150), which clears the text start at 156.
        Left(row.icon.rectTransform, 50f);
        row.primaryMark = HubScene.Picture(rect, sprites.badge, "Primary", Vector2.Zero, new Vector2(22f, 22f), HubTheme.Gold).gameObject;
        Left((RectTransform)row.primaryMark.transform, 20f);
        row.pointsText = GoalScreens.Text(rect, "Points", Vector2.Zero, new Vector2(60f, 30f), "", 22, TextAnchor.MiddleCenter, HubTheme.Gold);
        Left(row.pointsText.rectTransform, 120f);
        // The width of 0 is a placeholder, because Span sets both horizontal offsets.
        row.descriptionText = GoalScreens.Text(rect, "Description", Vector2.Zero, new Vector2(0f, 36f), "", 24);
        Span(row.descriptionText.rectTransform, 16f);
        var bar = GoalScreens.Bar(rect, sprites, "Progress", Vector2.Zero, new Vector2(0f, 16f), HubTheme.Orange);
        Span((RectTransform)bar.transform, -22f);
        row.progress = bar;
        row.progressText = GoalScreens.Text(rect, "ProgressText", Vector2.Zero, new Vector2(120f, 24f), "", 18, TextAnchor.MiddleRight, HubTheme.TextDim);
        // Lies on the same line as the progress bar and is created after it, so the numbers draw
        // over the fill.
        Span(row.progressText.rectTransform, -22f);
        // Untinted: each slot shows its reward's own picture.
        row.rewardIcons = [HubScene.Picture(rect, sprites.badge, "Reward1", new Vector2(0f, 10f), new Vector2(44f, 44f), Color.white), HubScene.Picture(rect, sprites.badge, "Reward2", new Vector2(0f, 10f), new Vector2(44f, 44f), Color.white)];
        row.rewardAmounts = [GoalScreens.Text(rect, "Amount1", new Vector2(0f, -26f), new Vector2(70f, 22f), "", 16, TextAnchor.MiddleCenter), GoalScreens.Text(rect, "Amount2", new Vector2(0f, -26f), new Vector2(70f, 22f), "", 16, TextAnchor.MiddleCenter)];
        foreach (var r in row.rewardIcons)
            Right(r.rectTransform, 250f);
        foreach (var a in row.rewardAmounts)
            Right(a.rectTransform, 250f);
        // The claim button, the status, the claimed text and the locked text share one slot 82
        // units from the right edge. They are handed to the row as separate objects, so it can
        // show the one that fits the task's state.
        row.claimGroup = GoalScreens.Button(rect, sprites, "ClaimButton", Vector2.Zero, new Vector2(140f, 56f), GoalText.Claim, HubTheme.Orange, row.OnClaimClicked).gameObject;
        // A width of 140 centred at 82 covers 12 to 152 from the right edge, which stays clear of
        // the text's right inset of 164.
        Right((RectTransform)row.claimGroup.transform, 82f);
        // A full-size group wraps the status text, so the row switches the group while the text
        // keeps its own anchoring.
        var inProgress = GoalScreens.Group(rect, "InProgress");
        var status = GoalScreens.Text(inProgress.transform, "Status", Vector2.Zero, new Vector2(140f, 40f), "", 18, TextAnchor.MiddleCenter, HubTheme.TextDim);
        Right(status.rectTransform, 82f);
        row.inProgressGroup = inProgress;
        row.claimedGroup = GoalScreens.Text(rect, "Claimed", Vector2.Zero, new Vector2(140f, 40f), Localization.Get(GoalText.Claimed), 20, TextAnchor.MiddleCenter, HubTheme.Gold).gameObject;
        Right((RectTransform)row.claimedGroup.transform, 82f);
        // Created after the other parts so that it dims them; the locked text comes later still
        // and stays readable above the mask.
        var mask = HubScene.Picture(rect, sprites.panel, "LockedMask", Vector2.Zero, Vector2.Zero, HubTheme.Dim);
        mask.type = ImageType.Sliced;
        mask.rectTransform.Stretch();
        row.lockedMask = mask.gameObject;
        row.lockedIcon = GoalScreens.Text(rect, "LockedIcon", Vector2.Zero, new Vector2(140f, 40f), Localization.Get(GoalText.Locked), 20, TextAnchor.MiddleCenter, HubTheme.TextDim).gameObject;
        Right((RectTransform)row.lockedIcon.transform, 82f);
        return row;
    }

    /// <summary>Spans the row between the left inset 156 and the right inset 164, at a height offset.</summary>
    private static void Span(RectTransform rect, float y)
    {
        // Anchoring to both side edges ties the width to the row: 1150 wide leaves 1150 - 156 -
        // 164 = 830.
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(1f, 0.5f);
        rect.offsetMin = new Vector2(156f, y - rect.sizeDelta.Y / 2f);
        rect.offsetMax = new Vector2(-164f, y + rect.sizeDelta.Y / 2f);
    }

    /// <summary>
    /// Anchors to the left edge at mid-height. x is the distance from that edge to the pivot, and
    /// the height offset set at creation is kept.
    /// </summary>
    private static void Left(RectTransform rect, float x)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }

    /// <summary>
    /// Mirrors Left: x is given as a positive distance from the right edge and negated here, since
    /// positive values would point out of the row.
    /// </summary>
    private static void Right(RectTransform rect, float x)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(1f, 0.5f);
        rect.anchoredPosition = new Vector2(-x, rect.anchoredPosition.Y);
    }

    /// <summary>
    /// Builds the popup for a single day with empty texts; the popup component fills them through
    /// the fields assigned here.
    /// </summary>
    public static UINewbieDayPopup DayPopup(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UINewbieDayPopup>(canvas, sprites, "NewbieDayPopup", new Vector2(640f, 420f));
        popup.titleText = GoalScreens.Text(panel, "Title", new Vector2(0f, 160f), new Vector2(580f, 44f), "", 32, TextAnchor.MiddleCenter, HubTheme.Gold);
        popup.themeText = GoalScreens.Text(panel, "Theme", new Vector2(0f, 116f), new Vector2(580f, 34f), "", 24, TextAnchor.MiddleCenter);
        // Three lines are created from top to bottom, at y = 60, 16 and -28, so the list index is
        // also the reading order.
        for (var i = 0; i < 3; i++)
            popup.taskTexts.Add(GoalScreens.Text(panel, "Task" + (i + 1), new Vector2(0f, 60f - i * 44f), new Vector2(560f, 38f), "", 22, TextAnchor.MiddleCenter, HubTheme.TextDim));
        GoalScreens.Button(panel, sprites, "GoButton", new Vector2(-120f, -160f), new Vector2(200f, 56f), GoalText.NewbieGo, HubTheme.Orange, popup.OnGo);
        // Closing goes through Dismiss and not through deactivating the object directly.
        GoalScreens.Button(panel, sprites, "CloseButton", new Vector2(120f, -160f), new Vector2(200f, 56f), GoalText.Close, HubTheme.Blue, () => popup.Dismiss());
        return popup;
    }

    /// <summary>
    /// Builds the notice with one button. Title and description start empty and have to be set by
    /// the popup component.
    /// </summary>
    public static UINewbieClosedPopup ClosedPopup(Transform canvas, UiSprites sprites)
    {
        var (panel, popup) = GoalScreens.Popup<UINewbieClosedPopup>(canvas, sprites, "NewbieClosedPopup", new Vector2(620f, 320f));
        popup.titleText = GoalScreens.Text(panel, "Title", new Vector2(0f, 100f), new Vector2(560f, 44f), "", 32, TextAnchor.MiddleCenter, HubTheme.Gold);
        popup.descriptionText = GoalScreens.Text(panel, "Description", new Vector2(0f, 20f), new Vector2(560f, 80f), "", 24, TextAnchor.MiddleCenter);
        GoalScreens.Button(panel, sprites, "CloseButton", new Vector2(0f, -110f), new Vector2(220f, 56f), GoalText.Close, HubTheme.Blue, () => popup.Dismiss());
        return popup;
    }

    /// <summary>
    /// Adds the pin to an existing nav button. The offsets are measured for the size that button
    /// has on the home screen.
    /// </summary>
    public static UIHomeNewbiePin Pin(RectTransform button, UiSprites sprites)
    {
        var pin = button.gameObject.AddComponent<UIHomeNewbiePin>();
        var day = GoalScreens.Text(button, "Day", new Vector2(60f, -16f), new Vector2(80f, 22f), "", 15, TextAnchor.MiddleRight, HubTheme.Gold);
        // The root is the day text itself, so hiding it leaves the red dot alone; the dot is a
        // separate child with its own switch.
        pin.root = day.gameObject;
        pin.dayText = day;
        pin.redDot = GoalScreens.RedDot(button, sprites);
        return pin;
    }
}
