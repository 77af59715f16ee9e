/*
 * Assembles the object tree of the kill-streak screen and connects it to the components that run
 * it. Build creates the window component first, then passes it through Preview, Detail, KeysOffer
 * and Cards, each of which adds its part and stores the references in the window's fields; the
 * upgrade popup is built last, on its own canvas, and linked to the window. Card and StatRow are
 * not called here but stored as factories for making cards and rows later. The window, the preview
 * stage and the parts whose display depends on the skill start inactive, with blank texts, so
 * showing and filling them is left to the components.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.UI;

namespace Quillmoor.KillStreaks.UI;

/// <summary>
/// Builds the kill-streak screen in code for a 1280×720 hub: slot tabs, the pad preview on its
/// turntable (a small stage drawn into a texture), the detail panel with its stat rows and buttons,
/// the keys offer, the card row, and the upgrade popup.
/// </summary>
public static class KillStreakScreens
{
    public const string WindowName = "KillStreakWindow";
    public const string PopupName = "KillStreakUpgradePopup";
    /// <summary>
    /// Taken from the window class so that names made by CardName carry the same prefix the window
    /// declares.
    /// </summary>
    public const string CardPrefix = UIKillStreakWindow.CardPrefix;
    public const string Slot1TabName = "KSTab1";
    public const string Slot2TabName = "KSTab2";
    public const string EquipButtonName = "KSEquipButton";
    public const string UnlockButtonName = "KSUnlockButton";
    public const string UpgradeButtonName = "KSUpgradeButton";
    public const string PreviewName = "KSPadPreview";
    public const string StageName = "KillStreakPadStage";
    public const string KeysOfferName = "KSKeysOffer";
    public const string PopupSoftButtonName = "KSUpgradeSoft";
    public const string PopupHardButtonName = "KSUpgradeHard";
    public const string PopupCloseButtonName = "KSUpgradeClose";

    /// <summary>The render layer of the menu's 3D previews.</summary>
    public const int PreviewLayer = 21;

    public static readonly Vector2 CardSize = new(150f, 170f);
    public static readonly Vector2 StatRowSize = new(520f, 30f);
    /// <summary>
    /// The stage stands 300 units below the world's origin, far beyond the preview camera's 5-unit
    /// view, so the menu's stage and objects near the origin stay out of each other's way.
    /// </summary>
    private static readonly Vector3 s_stagePosition = new(0f, -300f, 0f);
    private static readonly Color s_green = new(0.36f, 0.85f, 0.36f, 1f);
    private static readonly Color s_red = new(0.9f, 0.25f, 0.22f, 1f);

    /// <summary>
    /// The popup hangs under the popup canvas rather than under the window, so the caller gets
    /// both: switching the window off does not by itself switch the popup off.
    /// </summary>
    public sealed record Built(UIKillStreakWindow Window, UIKillStreakUpgradePopup Popup);

    public static string CardName(KillStreakSkillData skill) => CardPrefix + skill.UniqueId;

    /// <summary>
    /// The shortage popup is optional and goes unchanged to the buy panel inside the upgrade popup.
    /// The returned window is inactive; the caller or the window's own code has to activate it.
    /// </summary>
    public static Built Build(Transform windowCanvas, Transform popupCanvas, float top, UIBuyNotEnoughCurrency? shortage = null)
    {
        var rect = StoreUiKit.Stretch(windowCanvas, WindowName, top);
        // The component has to exist before the rest, because the buttons bind to its methods and
        // the sections below write into its fields.
        var window = rect.gameObject.AddComponent<UIKillStreakWindow>();

        StoreUiKit.Button(rect, Slot1TabName, new Vector2(-540f, 268f), new Vector2(150f, 46f), LoadoutSlotTypeText(1), StoreUiKit.Panel, window.OnClickSlot1Tab, out _, 20);
        StoreUiKit.Button(rect, Slot2TabName, new Vector2(-380f, 268f), new Vector2(150f, 46f), LoadoutSlotTypeText(2), StoreUiKit.Panel, window.OnClickSlot2Tab, out _, 20);
        // The tab is 46 high around y 268, so its lower edge is at 245; the marker, 5 high around
        // 243, covers 240.5 to 245.5 and underlines it.
        window._slot1TabSelected = TabMarker(rect, new Vector2(-540f, 243f));
        window._slot2TabSelected = TabMarker(rect, new Vector2(-380f, 243f));

        Preview(rect, window);
        Detail(rect, window);
        KeysOffer(rect, window);
        Cards(rect, window);
        var popup = UpgradePopup(popupCanvas, shortage);
        window._upgradePopup = popup;
        rect.gameObject.SetActive(false);
        return new Built(window, popup);
    }

    /// <summary>
    /// The two kill-streak slots are the enum values 9 and 10, so tab 1 becomes 1 + 8 = 9. The
    /// offset must follow if the values of LoadoutSlotType are renumbered.
    /// </summary>
    private static string LoadoutSlotTypeText(int slot) => Items.Loadouts.LoadoutSlotTypeExt.GetKillStreakSlotLabel((Items.Loadouts.LoadoutSlotType)(slot + 8));

    private static GameObject TabMarker(Transform parent, Vector2 position)
        => StoreUiKit.Panel9(parent, "Selected", position, new Vector2(150f, 5f), StoreUiKit.Orange).gameObject;

    /// <summary>
    /// Builds two separate trees: the frame with its image under the window, and a stage with
    /// table, camera and light that has no parent. The render texture joins them, as the camera's
    /// target and the image's source. Since the stage is not a child of the window, hiding the
    /// window does not stop its camera; the window holds the stage in _padStage for that.
    /// </summary>
    private static void Preview(RectTransform parent, UIKillStreakWindow window)
    {
        var frame = StoreUiKit.Panel9(parent, "PadFrame", new Vector2(-330f, 55f), new Vector2(560f, 350f), StoreUiKit.PanelDeep).rectTransform;
        var texture = new RenderTexture(512, 320) { name = "KSPadPreview" };
        var image = SceneKit.Rect(frame, PreviewName, Vector2.Zero, new Vector2(540f, 330f)).gameObject.AddComponent<RawImage>();
        image.texture = texture;
        // The image must take raycasts, because the turntable component sits on it and drags have
        // to land there.
        image.raycastTarget = true;
        var turntable = image.gameObject.AddComponent<UITurnTable>();
        turntable._sensitivity = UITurnTable.PreviewSensitivity;
        StoreUiKit.Label(frame, "DragHint", new Vector2(0f, -152f), new Vector2(520f, 26f), Localization.Get("ks_drag_hint"), 16, StoreUiKit.TextDim);

        var stage = new GameObject(StageName);
        stage.transform.position = s_stagePosition;
        // This is the part the turntable turns. The camera and the light are its siblings, not its
        // children, so they keep still while it rotates.
        var table = new GameObject("Table");
        table.transform.SetParent(stage.transform, false);
        table.layer = PreviewLayer;
        var plinth = SceneKit.Box("Plinth", table.transform, new Vector3(0f, -0.15f, 0f), new Vector3(0.34f, 0.02f, 0.24f), new Color(0.2f, 0.3f, 0.45f), collider: false);
        // The layer is set on each object, since a child does not take it from its parent. A pad
        // placed on the table needs PreviewLayer on its whole tree too, or this camera will not
        // draw it.
        plinth.layer = PreviewLayer;
        var cameraObject = new GameObject("PadCamera");
        cameraObject.transform.SetParent(stage.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, 0.03f, -0.62f);
        // LookAt takes a world position, hence the stage's own position in the sum. It comes after
        // the parent and the local position are set, because the direction is worked out from
        // where the camera stands: here 0.05 down over 0.62 forward, a slight downward view.
        cameraObject.transform.LookAt(stage.transform.position + new Vector3(0f, -0.02f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.targetTexture = texture;
        // A mask holds one bit per layer, so the layer number is shifted into place rather than
        // assigned: with 21, just bit 21 is set.
        camera.cullingMask = 1 << PreviewLayer;
        camera.fieldOfView = 34f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 5f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.06f, 0.08f, 0.13f);
        var light = new GameObject("PadLight").AddComponent<Light>();
        light.transform.SetParent(stage.transform, false);
        light.transform.rotation = QuaternionMath.Euler(35f, -25f, 0f);
        // Limits the light to the preview layer, so it does not brighten objects of the menu scene
        // on other layers.
        light.cullingMask = 1 << PreviewLayer;
        // Switched off after assembly, so the camera does not render into the texture until the
        // stage is activated.
        stage.SetActive(false);

        turntable._table = table.transform;
        window._padTurnTable = turntable;
        window._padStage = stage;
        // A template is handed over, not a finished pad, so the table holds just the plinth at
        // this point.
        window._padTemplate = KSPadModel.CreateTemplate();
        // The pad's screen faces +Z while the camera stands at -Z, so a half turn about Y brings
        // the screen round to the camera; the -8 adds a small tilt.
        window._padLocalEuler = new Vector3(-8f, 180f, 0f);
        window._padScale = 1.15f;
    }

    /// <summary>
    /// Positions count from the middle of the 600 by 380 panel, so its edges lie at ±300 and ±190.
    /// From top to bottom come the name strip, the type, level and duration line, the description,
    /// the stat rows and the button row.
    /// </summary>
    private static void Detail(RectTransform parent, UIKillStreakWindow window)
    {
        var panel = StoreUiKit.Panel9(parent, "Detail", new Vector2(300f, 65f), new Vector2(600f, 380f), StoreUiKit.Panel).rectTransform;
        window._itemColor = StoreUiKit.Panel9(panel, "TierStrip", new Vector2(0f, 168f), new Vector2(588f, 36f), StoreUiKit.PanelDeep);
        window._skillNameText = Left(StoreUiKit.Label(panel, "Name", new Vector2(-90f, 168f), new Vector2(380f, 36f), "", 26, bold: true));
        window._tierText = Right(StoreUiKit.Label(panel, "Tier", new Vector2(200f, 168f), new Vector2(170f, 32f), "", 20, bold: true));
        window._skillTypeText = Left(StoreUiKit.Label(panel, "Type", new Vector2(-160f, 128f), new Vector2(240f, 28f), "", 18, StoreUiKit.TextDim));
        window._levelText = StoreUiKit.Label(panel, "Level", new Vector2(60f, 128f), new Vector2(120f, 28f), "", 20, StoreUiKit.Gold, bold: true);
        window._durationText = Right(StoreUiKit.Label(panel, "Duration", new Vector2(210f, 128f), new Vector2(140f, 28f), "", 20));
        window._descriptionText = Left(StoreUiKit.Label(panel, "Description", new Vector2(0f, 90f), new Vector2(560f, 44f), "", 16, StoreUiKit.TextDim));
        // The column spans y 68 to -92. Five rows fit: 5 × 30 plus 4 gaps of 2 make 158 of the 160
        // available.
        window._statRowRoot = StatColumn(panel, new Vector2(0f, -12f), 160f);
        // The method itself is stored, so each call makes a new row under the parent it is given.
        window._statRowTemplate = StatRow;

        // Between the stat rows (down to -92) and the buttons' row (from -122), a gap on each side.
        var equipped = StoreUiKit.Panel9(panel, "Equipped", new Vector2(0f, -107f), new Vector2(300f, 24f), s_green with { a = 0.25f }).gameObject;
        // The window's field receives the panel, not this text, which is reachable from there as
        // the child named Text.
        StoreUiKit.Label(equipped.transform, "Text", Vector2.Zero, new Vector2(290f, 24f), "", 18, s_green, bold: true);
        equipped.SetActive(false);
        window._equippedLabel = equipped;

        window._equipButton = StoreUiKit.Button(panel, EquipButtonName, new Vector2(-185f, -150f), new Vector2(200f, 56f), Localization.Get("ks_equip"), StoreUiKit.Blue, window.OnEquipClicked, out _, 22);
        // Spans x -110 to 110 and so overlaps the equip button (-285 to -85) and the upgrade
        // button (85 to 285). It is meant to stand in their place, not beside them.
        var unlock = StoreUiKit.Button(panel, UnlockButtonName, new Vector2(0f, -150f), new Vector2(220f, 56f), "", StoreUiKit.Orange, window.OnUnlockClicked, out var unlockLabel, 20);
        // The button's own label moves up and shrinks to one line, leaving the lower half of the
        // 56-high button to the price at y -12.
        unlockLabel.rectTransform.anchoredPosition = new Vector2(0f, 12f);
        unlockLabel.rectTransform.sizeDelta = new Vector2(210f, 26f);
        unlockLabel.fontSize = 18;
        unlockLabel.text = Localization.Get("ks_unlock");
        window._unlockButton = unlock;
        var price = SceneKit.Rect(unlock.transform, "Price", new Vector2(0f, -12f), new Vector2(200f, 26f)).gameObject;
        window._unlockPriceObj = price;
        (window._unlockSoftCurrencyObj, window._unlockSoftPriceText) = PriceLine(price.transform, "Soft", StoreUiKit.Gold, 20);
        (window._unlockHardCurrencyObj, window._unlockHardPriceText) = PriceLine(price.transform, "Hard", StoreUiKit.Gem, 20);
        // Centred where the unlock button is and wider than it, so it takes the button's place
        // when shown; the two should not be active together.
        var unlockCondition = StoreUiKit.Panel9(panel, "UnlockCondition", new Vector2(0f, -150f), new Vector2(260f, 56f), StoreUiKit.PanelDeep).gameObject;
        window._unlockConditionText = StoreUiKit.Label(unlockCondition.transform, "Text", Vector2.Zero, new Vector2(250f, 50f), "", 18, StoreUiKit.TextDim, bold: true);
        unlockCondition.SetActive(false);
        window._unlockConditionObj = unlockCondition;
        window._upgradeButton = StoreUiKit.Button(panel, UpgradeButtonName, new Vector2(185f, -150f), new Vector2(200f, 56f), Localization.Get("ks_upgrade"), s_green, window.OnUpgradeClicked, out _, 22);
        // As a child of the button, the dot disappears with it. It covers x 84 to 100 and y 12 to
        // 28, flush with the button's upper right corner.
        window._upgradeAvailableDot = StoreUiKit.Panel9(window._upgradeButton.transform, "Dot", new Vector2(92f, 20f), new Vector2(16f, 16f), s_red).gameObject;
        window._upgradeAvailableDot.GetComponent<Image>()!.sprite = StoreUiKit.Sprites.circle;
        // Has the same position and size as the upgrade button, so one replaces the other without
        // moving the layout.
        var upgradeCondition = StoreUiKit.Panel9(panel, "UpgradeCondition", new Vector2(185f, -150f), new Vector2(200f, 56f), StoreUiKit.PanelDeep).gameObject;
        window._upgradeConditionText = StoreUiKit.Label(upgradeCondition.transform, "Text", Vector2.Zero, new Vector2(190f, 50f), "", 18, StoreUiKit.TextDim, bold: true);
        upgradeCondition.SetActive(false);
        window._upgradeConditionObj = upgradeCondition;
        // Which buttons apply depends on the skill, so none is visible before the window has
        // chosen.
        foreach (var go in (ReadOnlySpan<GameObject>)[window._equipButton.gameObject, unlock.gameObject, window._upgradeButton.gameObject])
            go.SetActive(false);
    }

    /// <summary>
    /// Makes a coin and an amount, hidden at first. The soft and the hard line both sit in the
    /// middle of their parent, so at most one may be visible; KillStreakScreenState.ShowPrice keeps
    /// to that by preferring hard over soft. The coin's colour is what tells them apart, since the
    /// picture is the same.
    /// </summary>
    private static (GameObject, Text) PriceLine(Transform parent, string name, Color coin, int fontSize)
    {
        var line = SceneKit.Rect(parent, name, Vector2.Zero, new Vector2(200f, 26f)).gameObject;
        var dot = SceneKit.Rect(line.transform, "Icon", new Vector2(-40f, 0f), new Vector2(20f, 20f)).gameObject.AddComponent<Image>();
        dot.sprite = StoreUiKit.Sprites.badge;
        dot.color = coin;
        dot.raycastTarget = false;
        var text = Left(StoreUiKit.Label(line.transform, "Amount", new Vector2(30f, 0f), new Vector2(100f, 26f), "", fontSize, bold: true));
        line.SetActive(false);
        return (line, text);
    }

    private static void KeysOffer(RectTransform parent, UIKillStreakWindow window)
    {
        // Over the preview's lower edge: lower down, the card row would take its presses.
        var holder = SceneKit.Rect(parent, KeysOfferName, new Vector2(-330f, -100f), new Vector2(360f, 36f));
        // The component sits on the holder, which stays active, while the content below is what
        // gets hidden. On the content itself, it would be switched off along with it.
        var offer = holder.gameObject.AddComponent<UIKeysVideoOffer>();
        var content = StoreUiKit.Button(holder, "Content", Vector2.Zero, new Vector2(360f, 36f), Localization.Get("ks_keys_video"), StoreUiKit.Gem with { a = 0.85f }, static () => { }, out var label, 18);
        label.color = StoreUiKit.PanelDeep;
        content.gameObject.SetActive(false);
        offer._window = window;
        offer._content = content.gameObject;
    }

    private static void Cards(RectTransform parent, UIKillStreakWindow window)
    {
        // The background takes raycasts so that a drag begun between two cards still reaches the
        // ScrollRect on this same object.
        var view = StoreUiKit.Panel9(parent, "CardRow", new Vector2(0f, -226f), new Vector2(1240f, 178f), StoreUiKit.PanelDeep, raycast: true).rectTransform;
        var viewport = SceneKit.Rect(view, "Viewport", Vector2.Zero, new Vector2(1224f, 174f));
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = SceneKit.Rect(viewport, "Content", Vector2.Zero, new Vector2(0f, 174f));
        // Anchor and pivot are both at the left middle, so the content grows to the right from the
        // viewport's left edge. With a centred pivot, a growing row would push its first cards out
        // of view on the left.
        content.anchorMin = new Vector2(0f, 0.5f);
        content.anchorMax = new Vector2(0f, 0.5f);
        content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        StoreUiKit.Row(content.gameObject, 12f);
        var row = content.GetComponent<HorizontalLayoutGroup>()!;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.padding = new RectOffset(8, 8, 0, 0);
        // Gives the content the width its cards ask for, which is what the ScrollRect scrolls
        // over. Nine cards need at least 9 × 150 + 16 = 1366, more than the 1224 of the viewport,
        // so the row scrolls.
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = MovementType.Clamped;
        window._scrollRect = scroll;
        window._cardRoot = content;
        window._cardTemplate = Card;
    }

    /// <summary>One card: tier strip, icon, name, level, price badge, lock, equipped tag, upgrade dot, selection frame.</summary>
    public static UIKillStreakCard Card(Transform parent)
    {
        var back = StoreUiKit.Panel9(parent, "KSCard", Vector2.Zero, CardSize, StoreUiKit.Panel, raycast: true);
        var rect = back.rectTransform;
        var card = back.gameObject.AddComponent<UIKillStreakCard>();
        back.gameObject.AddComponent<Button>().onClick.AddListener(card.OnClick);
        back.gameObject.AddComponent<UISoundExt>();
        card._itemColor = StoreUiKit.Panel9(rect, "Tier", new Vector2(0f, 77f), new Vector2(140f, 10f), StoreUiKit.Blue);
        var icon = SceneKit.Rect(rect, "Icon", new Vector2(0f, 28f), new Vector2(96f, 72f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        card._skillIcon = icon;
        card._skillNameText = StoreUiKit.Label(rect, "Name", new Vector2(0f, -24f), new Vector2(144f, 26f), "", 17, bold: true);
        card._levelText = StoreUiKit.Label(rect, "Level", new Vector2(-40f, -46f), new Vector2(60f, 22f), "", 16, StoreUiKit.Gold, bold: true);
        // One star per level beside the level, lit up to the current one.
        card._upgradeStars = GearKit.Stars(rect, new Vector2(36f, -46f), 10f);
        ((RectTransform)card._upgradeStars.transform).sizeDelta = new Vector2(80f, 10f);
        card._upgradeStars.gameObject.SetActive(false);
        var price = SceneKit.Rect(rect, "Price", new Vector2(0f, -68f), new Vector2(140f, 24f)).gameObject;
        card._priceObj = price;
        (card._softCurrencyObj, card._softPriceText) = PriceLine(price.transform, "Soft", StoreUiKit.Gold, 17);
        (card._hardCurrencyObj, card._hardPriceText) = PriceLine(price.transform, "Hard", StoreUiKit.Gem, 17);
        price.SetActive(false);
        // Covers y -81 to -31, over the level, the stars and the price. It is created after them
        // so that it draws on top.
        var locked = StoreUiKit.Panel9(rect, "Locked", new Vector2(0f, -56f), new Vector2(144f, 50f), StoreUiKit.Dim).gameObject;
        card._lockedText = StoreUiKit.Label(locked.transform, "Text", Vector2.Zero, new Vector2(140f, 46f), "", 15, StoreUiKit.TextDim, bold: true);
        locked.SetActive(false);
        card._lockedObj = locked;
        var equipped = StoreUiKit.Panel9(rect, "Equipped", new Vector2(-36f, 62f), new Vector2(72f, 22f), s_green).gameObject;
        card._equippedSlotText = StoreUiKit.Label(equipped.transform, "Slot", Vector2.Zero, new Vector2(70f, 20f), "", 13, StoreUiKit.PanelDeep, bold: true);
        equipped.SetActive(false);
        card._equippedMask = equipped;
        var dot = StoreUiKit.Panel9(rect, "UpgradeDot", new Vector2(62f, 72f), new Vector2(16f, 16f), s_red).gameObject;
        dot.GetComponent<Image>()!.sprite = StoreUiKit.Sprites.circle;
        dot.SetActive(false);
        card._upgradeAvailableDot = dot;
        // Created last so that it draws over the rest of the card, and 6 larger than it, which
        // leaves 3 outside each edge. It takes no raycasts, or it would catch the clicks meant for
        // the card.
        var selected = SceneKit.Rect(rect, "Selected", Vector2.Zero, CardSize + new Vector2(6f, 6f)).gameObject.AddComponent<Image>();
        selected.sprite = StoreUiKit.Sprites.panelOutline;
        selected.type = ImageType.Sliced;
        selected.color = StoreUiKit.Orange;
        selected.raycastTarget = false;
        selected.gameObject.SetActive(false);
        card._selectedMask = selected.gameObject;
        return card;
    }

    /// <summary>One stat row: icon, label, value, delta, and the charge bar with its head behind them.</summary>
    public static UIKillStreakStatRow StatRow(Transform parent)
    {
        var back = StoreUiKit.Panel9(parent, "StatRow", Vector2.Zero, StatRowSize, StoreUiKit.PanelDeep with { a = 0.6f });
        var rect = back.rectTransform;
        var row = back.gameObject.AddComponent<UIKillStreakStatRow>();
        // Created before the icon and the texts so that it lies behind them; its green is partly
        // transparent and lets the row's background show through.
        var bar = SceneKit.Rect(rect, "ChargeBar", Vector2.Zero, StatRowSize).gameObject.AddComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.color = new Color(0.36f, 1f, 0.44f, 0.45f);
        bar.raycastTarget = false;
        bar.gameObject.SetActive(false);
        row._chargeBar = bar;
        // A child of the bar, so hiding the bar hides it too. Anchored at the bar's left edge, its
        // x position is a distance along the row: with half of the 520 filled, 260 puts it at the
        // end of the fill.
        var head = SceneKit.Rect(bar.rectTransform, "ChargeHead", Vector2.Zero, new Vector2(24f, StatRowSize.Y)).gameObject.AddComponent<Image>();
        head.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        head.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        head.color = Color.white;
        head.raycastTarget = false;
        head.gameObject.SetActive(false);
        row._chargeHead = head;
        var icon = SceneKit.Rect(rect, "Icon", new Vector2(-242f, 0f), new Vector2(22f, 22f)).gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        row._iconImage = icon;
        // Label, value and delta take x -230 to 10, 40 to 180 and 185 to 255, so the columns keep
        // clear of each other inside the row's ±260.
        row._labelText = Left(StoreUiKit.Label(rect, "Label", new Vector2(-110f, 0f), new Vector2(240f, 28f), "", 18));
        row._valueText = Right(StoreUiKit.Label(rect, "Value", new Vector2(110f, 0f), new Vector2(140f, 28f), "", 19, bold: true));
        row._deltaText = Left(StoreUiKit.Label(rect, "Delta", new Vector2(220f, 0f), new Vector2(70f, 28f), "", 18, bold: true));
        row._deltaText.gameObject.SetActive(false);
        return row;
    }

    private static UIKillStreakUpgradePopup UpgradePopup(Transform canvas, UIBuyNotEnoughCurrency? shortage)
    {
        var popup = StoreUiKit.Popup<UIKillStreakUpgradePopup>(canvas, PopupName, new Vector2(640f, 500f), out var panel);
        popup._skillTitleText = StoreUiKit.Label(panel, "Title", new Vector2(0f, 212f), new Vector2(600f, 44f), "", 30, bold: true);
        var icon = SceneKit.Rect(panel, "Icon", new Vector2(-220f, 140f), new Vector2(110f, 82f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        popup._skillIcon = icon;
        // "Lv. 1 >> Lv. 2" on one line: the current level's number right after its "Lv.".
        StoreUiKit.Label(panel, "CurrentTitle", new Vector2(-80f, 128f), new Vector2(70f, 40f), "Lv.", 28, StoreUiKit.TextDim).alignment = TextAnchor.MiddleRight;
        popup._currentLevelText = StoreUiKit.Label(panel, "CurrentLevel", new Vector2(-7f, 128f), new Vector2(70f, 40f), "", 32, StoreUiKit.Gold, bold: true);
        // The "Lv." before it ends at x -45 and this text begins at -42, so the number follows
        // closely whether it has one digit or two.
        popup._currentLevelText.alignment = TextAnchor.MiddleLeft;
        StoreUiKit.Label(panel, "Arrow", new Vector2(60f, 128f), new Vector2(60f, 40f), ">>", 28, StoreUiKit.TextDim, bold: true);
        popup._upgradeToText = StoreUiKit.Label(panel, "UpgradeTo", new Vector2(190f, 128f), new Vector2(200f, 40f), "", 28, s_green, bold: true);
        popup._statRowRoot = StatColumn(panel, new Vector2(0f, -10f), 180f);
        popup._statRowTemplate = StatRow;
        var buy = SceneKit.Rect(panel, "BuyPanel", new Vector2(0f, -170f), new Vector2(600f, 70f));
        var buyPanel = buy.gameObject.AddComponent<UIBuyPanel>();
        buyPanel._notEnoughtCurrencyPopup = shortage;
        // The soft and the hard button share one position, so the buy panel should show one at a
        // time. Both begin hidden, and their labels go straight into the buy panel's fields, which
        // makes the price text its concern.
        buyPanel._softCurrencyObject = StoreUiKit.Button(buy, PopupSoftButtonName, new Vector2(-150f, 0f), new Vector2(240f, 60f), "", StoreUiKit.Orange, popup.OnBuySoftCurrencyClicked, out buyPanel._softCurrencyLabel).gameObject;
        buyPanel._hardCurrencyObject = StoreUiKit.Button(buy, PopupHardButtonName, new Vector2(-150f, 0f), new Vector2(240f, 60f), "", StoreUiKit.Blue, popup.OnBuyHardCurrencyClicked, out buyPanel._hardCurrencyLabel).gameObject;
        buyPanel._softCurrencyObject.SetActive(false);
        buyPanel._hardCurrencyObject.SetActive(false);
        popup._buyPanel = buyPanel;
        StoreUiKit.Button(buy, PopupCloseButtonName, new Vector2(150f, 0f), new Vector2(240f, 60f), Localization.Get("store_cancel"), StoreUiKit.Panel, popup.Dismiss, out _, 22);
        return popup;
    }

    /// <summary>Where stat rows stack, top down, at their own sizes.</summary>
    private static RectTransform StatColumn(RectTransform parent, Vector2 position, float height)
    {
        var rows = SceneKit.Rect(parent, "Stats", position, new Vector2(StatRowSize.X, height));
        var layout = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 2f;
        layout.childAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the rows keep their 520 by 30 and stack from the top;
        // otherwise the layout could resize them or spread a few rows over the whole height.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return rows;
    }

    /// <summary>
    /// Returns the same text it was given, so a label can be made, aligned and assigned in one
    /// expression.
    /// </summary>
    private static Text Left(Text text)
    {
        text.alignment = TextAnchor.MiddleLeft;
        return text;
    }

    /// <summary>
    /// The counterpart of Left, used for figures so that their right edges line up from row to row.
    /// </summary>
    private static Text Right(Text text)
    {
        text.alignment = TextAnchor.MiddleRight;
        return text;
    }
}
