/*
 * Makes the merge window's object tree and stores the parts that change later in fields of the
 * window and its panels. BuildDeferred creates only the hidden root and a callback; Build takes
 * the same path and then has the content made at once. The callback, BuildContent, fetches art and
 * sounds, then calls one method per area, each adding its objects under the content or the root.
 * Nothing is kept here between calls: window, art and drag layer travel as arguments. The order of
 * calls matters, because later siblings draw over earlier ones and Board needs the drag layer to
 * exist.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;

namespace Quillmoor.Merge.UI;

/// <summary>
/// Builds the merge window in code for a 1280×720 hub: header and order cards on the left, the
/// 10 × 7 board in the middle, the info panel and storage on the right, then the storage popup, the
/// dialog, the toast strip and the drag layer on top. Starts hidden.
/// </summary>
public static class MergeStationScreens
{
    public const string WindowName = "MergeStationWindow";
    public const string BoardName = "MergeBoard";
    public const string DeliverButtonName = "Deliver";
    public const string StorageButtonName = "StorageButton";
    public const string SellButtonName = "InfoAction";
    public const string HelpButtonName = "InfoHelp";
    public const string DragLayerName = "DragLayer";
    /// <summary>
    /// The least number of order cards built. A config that grants more slots at some level raises
    /// the count, see BuildContent.
    /// </summary>
    public const int CardCount = 3;

    private static readonly Color s_text = new(0.93f, 0.95f, 0.88f, 1f);
    private static readonly Color s_dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// For callers that need the content before the first showing. Without a config the window gets
    /// CardCount order cards.
    /// </summary>
    public static UIMergeStationWindow Build(Transform windowCanvas, float top, MergeStationConfig? config = null)
    {
        var window = BuildDeferred(windowCanvas, top, config);
        window.EnsureContent();
        return window;
    }

    /// <summary>
    /// The window alone, hidden; its content (art, sounds, board and panels) is built the first time it is
    /// shown, so a hub whose player never opens the station does not pay for it.
    /// </summary>
    public static UIMergeStationWindow BuildDeferred(Transform windowCanvas, float top, MergeStationConfig? config = null)
    {
        var rect = MergeUiBuild.Stretch(MergeUiBuild.Rt(WindowName, windowCanvas), t: top);
        // Hidden before the window component is added, so the component starts on an inactive
        // object and the empty window is not seen.
        rect.gameObject.SetActive(false);
        var window = rect.gameObject.AddComponent<UIMergeStationWindow>();
        // The callback captures config, so the order slots are read when the content is built, not
        // now. It takes the rect from the window it is given.
        window.buildContent = w => BuildContent(w, (RectTransform)w.transform, config);
        return window;
    }

    private static void BuildContent(UIMergeStationWindow window, RectTransform rect, MergeStationConfig? config)
    {
        // Comes first, because the area methods below read their sprites from it, and the window
        // holds the same set.
        var art = MergeUiArt.Create();
        window.art = art;
        // These are sounds shared under general names: merging plays popup_open and breaking a
        // crate plays popup_close, so replacing one of them in the bank changes the merge screen
        // too.
        var bank = SoundBank.Current;
        window.produceSound = bank.Get("ui_click");
        window.mergeSound = bank.Get("popup_open");
        window.revealSound = bank.Get("pad_open");
        window.crateBreakSound = bank.Get("popup_close");
        window.deliverSound = bank.Get("reward");
        // Lies on the root as its first child, behind everything else, and catches the pointer so
        // that taps between the panels do not reach what is behind the window.
        var backdrop = MergeUiBuild.Img(rect, "Backdrop", null, new Color(0.1f, 0.12f, 0.08f, 1f), raycast: true);
        MergeUiBuild.Stretch(backdrop.rectTransform);
        // Header, cards, board, info panel, storage, pass entry and toast hang under this root.
        // The dialog and the drag layer are its siblings, so they can cover all of it.
        window.contentRoot = MergeUiBuild.Stretch(MergeUiBuild.Rt("Content", rect));
        var content = window.contentRoot;

        Header(content, window, art);
        // Cards are made once, so there must be enough for the level with the most slots. If the
        // levels give 2, 3 and 4 slots, four cards are built; with no config, three.
        Cards(content, window, art, Math.Max(CardCount, MaxOrderSlots(config)));
        // Created ahead of Board, which puts the drag ghost and the merge flash into it. Its place
        // in the order is settled at the end of this method.
        var dragLayer = MergeUiBuild.Stretch(MergeUiBuild.Rt(DragLayerName, rect));
        Board(content, window, art, dragLayer);
        InfoPanel(content, window, art);
        Storage(content, window, art);
        PassEntry(content, window, art);
        // The open storage covers the pass entry above its button.
        window.storagePopup?.transform.SetAsLastSibling();
        // Added to the root after the content, so its dimming covers the board and all panels at
        // once.
        Dialog(rect, window, art);
        // Must follow the lifting of the storage popup above: as a later child of the content, the
        // toast draws over an open storage but still under the dialog.
        Toast(content, window, art);
        // The dialog was added after the drag layer, so the layer is moved up again; otherwise the
        // dialog would draw over the ghost and the flash.
        dragLayer.SetAsLastSibling();
    }

    /// <summary>
    /// Checks each level from 1 to MaxLevel inclusive instead of trusting the last one, so slot
    /// counts of 2, 4 and 3 give 4. A null config, or one with MaxLevel below 1, gives 0, and the
    /// caller's minimum applies.
    /// </summary>
    private static int MaxOrderSlots(MergeStationConfig? config)
    {
        int most = 0;
        for (int level = 1; config != null && level <= config.MaxLevel; level++)
            most = Math.Max(most, config.OrderSlots(level));
        return most;
    }

    /// <summary>
    /// Passed as both anchor and pivot, so a position is the offset of a part's own upper left
    /// corner from its parent's, with y negative going down.
    /// </summary>
    private static readonly Vector2 s_topLeft = new(0f, 1f);

    // Between the order cards on the left and the info panel on the right.
    private static readonly Vector2 BoardCentre = new(32f, -4f);

    /// <summary>
    /// Two rows in a bar of 300 × 92: the level badge and XP bar on top, the supply points below.
    /// XP bar and plus button both end at x = 288 (60 + 228 and 250 + 38), so moving one breaks the
    /// shared right edge.
    /// </summary>
    private static void Header(RectTransform content, UIMergeStationWindow window, MergeUiArt art)
    {
        var bar = MergeUiBuild.Img(content, "Header", art.tile, MergeUiBuild.SkinTitleBar);
        MergeUiBuild.Fixed(bar.rectTransform, s_topLeft, s_topLeft, new Vector2(14f, -12f), new Vector2(300f, 92f));
        var badge = MergeUiBuild.Img(bar.transform, "LevelBadge", art.level, Color.white, preserve: true);
        MergeUiBuild.Fixed(badge.rectTransform, s_topLeft, s_topLeft, new Vector2(8f, -6f), new Vector2(44f, 44f));
        window.levelText = MergeUiBuild.Txt(badge.transform, "Level", 18, TextAnchor.MiddleCenter, new Color(0.2f, 0.15f, 0.05f, 1f));
        window.levelText.fontStyle = FontStyle.Bold;
        MergeUiBuild.Stretch(window.levelText.rectTransform);
        var xpBack = MergeUiBuild.Img(bar.transform, "XpBar", art.tile, MergeUiBuild.SkinBacking);
        MergeUiBuild.Fixed(xpBack.rectTransform, s_topLeft, s_topLeft, new Vector2(60f, -14f), new Vector2(228f, 24f));
        window.xpFill = MergeUiBuild.Img(xpBack.transform, "XpFill", null, MergeUiBuild.SkinPrimary);
        // The fill always spans the backing less a rim of 3 units. Progress is shown by the filled
        // share of the image, so the rect need not be resized.
        window.xpFill.type = ImageType.Filled;
        window.xpFill.fillMethod = FillMethod.Horizontal;
        MergeUiBuild.Stretch(window.xpFill.rectTransform, 3f, 3f, 3f, 3f);
        window.xpText = MergeUiBuild.Txt(xpBack.transform, "Xp", 15, TextAnchor.MiddleCenter, s_text);
        MergeUiBuild.Stretch(window.xpText.rectTransform);
        var spIcon = MergeUiBuild.Img(bar.transform, "SpIcon", art.sp, Color.white, preserve: true);
        MergeUiBuild.Fixed(spIcon.rectTransform, s_topLeft, s_topLeft, new Vector2(10f, -54f), new Vector2(32f, 32f));
        // Only the icon's rect is handed out as the supply bar, so whatever points at the bar aims
        // at this 32 × 32 picture and not at the number or timer.
        window.supplyBar = spIcon.rectTransform;
        window.spText = MergeUiBuild.Txt(bar.transform, "Sp", 22, TextAnchor.MiddleLeft, MergeUiBuild.SkinGold);
        window.spText.fontStyle = FontStyle.Bold;
        MergeUiBuild.Fixed(window.spText.rectTransform, s_topLeft, s_topLeft, new Vector2(48f, -54f), new Vector2(70f, 32f));
        window.spTimerText = MergeUiBuild.Txt(bar.transform, "SpTimer", 15, TextAnchor.MiddleLeft, s_text);
        MergeUiBuild.Fixed(window.spTimerText.rectTransform, s_topLeft, s_topLeft, new Vector2(122f, -54f), new Vector2(110f, 32f));
        window.spPlusButton = MergeUiBuild.LabelButton(bar.transform, "SpPlus", art.tile, MergeUiBuild.SkinPrimary, "+", 24, null, out _);
        MergeUiBuild.Fixed((RectTransform)window.spPlusButton.transform, s_topLeft, s_topLeft, new Vector2(250f, -52f), new Vector2(38f, 36f));
        window.spSprite = art.sp;
        window.levelSprite = art.level;
    }

    private static void Cards(RectTransform content, UIMergeStationWindow window, MergeUiArt art, int count)
    {
        var cards = new UIMergeOrderCard[count];
        for (int i = 0; i < count; i++)
        {
            var bg = MergeUiBuild.Img(content, "OrderCard" + i, art.tile, UIMergeOrderCard.IdleColor, raycast: true);
            // Cards are 102 high and 112 apart, which leaves gaps of 10. The first covers 116 to
            // 218 below the top, clear of the header, which ends at 104; a fourth would cover 452
            // to 554.
            MergeUiBuild.Fixed(bg.rectTransform, s_topLeft, s_topLeft, new Vector2(14f, -116f - i * 112f), new Vector2(MergeUiModel.OrderCardWidth, 102f));
            var card = bg.gameObject.AddComponent<UIMergeOrderCard>();
            card.cardBg = bg;
            card.portrait = MergeUiBuild.Img(bg.transform, "Portrait", null, Color.white, preserve: true);
            MergeUiBuild.Fixed(card.portrait.rectTransform, s_topLeft, s_topLeft, new Vector2(8f, -8f), new Vector2(72f, 72f));
            var portraitBack = MergeUiBuild.Img(bg.transform, "PortraitBack", art.tile, MergeUiBuild.SkinDark);
            MergeUiBuild.Fixed(portraitBack.rectTransform, s_topLeft, s_topLeft, new Vector2(8f, -8f), new Vector2(72f, 86f));
            // The back was added after the portrait and would cover it, so it goes to the front of
            // the child list, which is drawn first.
            portraitBack.transform.SetAsFirstSibling();
            bg.transform.Find("Portrait")?.SetAsLastSibling();
            // A child of the back, so this plain disc stays behind the portrait and shows wherever
            // the portrait leaves it uncovered.
            var face = MergeUiBuild.Img(portraitBack.transform, "Face", art.infoKnob, new Color(0.85f, 0.7f, 0.55f, 1f), preserve: true);
            MergeUiBuild.Fixed(face.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(52f, 52f));
            // The three arrays run in parallel: index k is the same requirement's button, icon and
            // check mark, so they must keep one length.
            int slots = 3;
            card.reqButtons = new Button[slots];
            card.reqIcons = new Image[slots];
            card.reqChecks = new GameObject[slots];
            for (int k = 0; k < slots; k++)
            {
                card.reqButtons[k] = MergeUiBuild.Btn(bg.transform, "Req" + k, art.tile, MergeUiBuild.SkinBacking, null);
                card.reqIcons[k] = MergeUiBuild.Img(card.reqButtons[k].transform, "Icon", null, Color.white, preserve: true);
                MergeUiBuild.Stretch(card.reqIcons[k].rectTransform, 3f, 3f, 3f, 3f);
                // Added after the icon under the same button, so the check mark draws over the
                // item and moves with its button.
                var check = MergeUiBuild.Img(card.reqButtons[k].transform, "Check", art.checkMark, Color.white, preserve: true);
                card.reqChecks[k] = check.gameObject;
            }
            card.rewardIcons = new Image[MergeUiModel.OrderRewardSlots];
            card.rewardTexts = new Text[MergeUiModel.OrderRewardSlots];
            // The slot width is also the step between slots, so neighbours touch without
            // overlapping: a width of 40 would put them at 84, 124 and 164. The start at 84 leaves
            // 4 units after the portrait, which ends at 80.
            float slotWidth = MergeUiModel.OrderRewardSlotWidth(MergeUiModel.OrderCardWidth, MergeUiModel.OrderRewardSlots) + 10f;
            for (int k = 0; k < card.rewardIcons.Length; k++)
            {
                var slot = MergeUiBuild.Rt("Reward" + k, bg.transform);
                slot.anchoredPosition = new Vector2(84f + k * slotWidth, 0f);
                slot.sizeDelta = new Vector2(slotWidth, 36f);
                card.rewardIcons[k] = MergeUiBuild.Img(slot, "Icon", null, Color.white, preserve: true);
                card.rewardTexts[k] = MergeUiBuild.Txt(slot, "Amount", 12, TextAnchor.MiddleCenter, s_text);
                card.rewardTexts[k].rectTransform.sizeDelta = new Vector2(slotWidth, 14f);
            }
            var deliver = MergeUiBuild.LabelButton(bg.transform, MergeStationScreens.DeliverButtonName, art.tile, MergeUiBuild.SkinPrimary,
                MergeUi.T("merge_btn_deliver", "DELIVER"), 14, null, out _);
            MergeUiBuild.Fixed((RectTransform)deliver.transform, Vector2.One, Vector2.One, new Vector2(-6f, -30f), new Vector2(72f, 40f));
            card.deliverButton = deliver;
            // Shares its upper right corner with the deliver button. With both active, this one,
            // being the later sibling, would cover the right 40 of the deliver button's 72 units.
            var swap = MergeUiBuild.LabelButton(bg.transform, "Swap", art.tile, MergeUiBuild.SkinDark, "↻", 22, null, out var swapLabel);
            MergeUiBuild.Fixed((RectTransform)swap.transform, Vector2.One, Vector2.One, new Vector2(-6f, -30f), new Vector2(40f, 40f));
            card.discardButton = swap;
            card.swapLabel = swapLabel;
            var ready = MergeUiBuild.Img(bg.transform, "Ready", art.tileHighlight, MergeUiBuild.SkinGold);
            // Negative insets push the frame 2 units past the card on each side. With gaps of 10
            // between cards, the frames of two neighbours still stay 6 apart.
            MergeUiBuild.Stretch(ready.rectTransform, -2f, -2f, -2f, -2f);
            card.readyMark = ready.gameObject;
            var refill = MergeUiBuild.Img(bg.transform, "Refill", art.tileHighlight, new Color(0.3f, 0.7f, 1f, 1f));
            MergeUiBuild.Stretch(refill.rectTransform, -2f, -2f, -2f, -2f);
            card.refillBorder = refill.gameObject;
            // The ready and refill frames span the whole card and were added after the buttons, so
            // the buttons are lifted above them. Keep this step behind any new overlay.
            deliver.transform.SetAsLastSibling();
            swap.transform.SetAsLastSibling();
            cards[i] = card;
        }
        // The position in this array is the card's index from the top, matching the number in its
        // object name.
        window.orderCards = cards;
    }

    private static void Board(RectTransform content, UIMergeStationWindow window, MergeUiArt art, RectTransform dragLayer)
    {
        var frame = MergeUiBuild.Img(content, "BoardFrame", art.catalogPanel, Color.white);
        // Frame and cell area share one centre, and the frame is 28 larger each way, which is
        // framePadding (14) on both sides. Change the sizes and the padding together.
        MergeUiBuild.Fixed(frame.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), BoardCentre, new Vector2(708f, 504f));
        var backing = MergeUiBuild.Img(frame.transform, "Backing", art.tile, MergeUiBuild.SkinBacking);
        MergeUiBuild.Stretch(backing.rectTransform, 8f, 8f, 8f, 8f);
        var area = MergeUiBuild.Rt("Cells", content);
        // For 10 × 7 places, 680 × 476 comes to squares of 68. The area is a later sibling of the
        // frame, so the cells draw over it.
        MergeUiBuild.Fixed(area, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), BoardCentre, new Vector2(680f, 476f));
        var board = area.gameObject.AddComponent<UIMergeBoardView>();
        // The component sits on the cell area itself, so this renames the object from Cells to the
        // public board name.
        board.gameObject.name = BoardName;
        board.cellRoot = area;
        board.boardFrame = frame.rectTransform;
        board.framePadding = 14f;
        board.dragLayer = dragLayer;
        board.checkerLight = art.checkerLight;
        board.checkerDark = art.checkerDark;
        // The board makes its cells through this callback, so they are the same views as the
        // storage slots and share one art set.
        board.cellFactory = parent => Cell(parent, art);
        // At 88 units the ghost is larger than a 68-unit place. It lives in the drag layer so that
        // no panel covers it while it moves, and it starts hidden, as does the flash.
        board.dragGhost = MergeUiBuild.Img(dragLayer, "DragGhost", null, Color.white, preserve: true);
        MergeUiBuild.Fixed(board.dragGhost.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88f, 88f));
        board.dragGhost.gameObject.SetActive(false);
        board.mergeFlash = MergeUiBuild.Img(dragLayer, "MergeFlash", null, Color.white);
        board.mergeFlash.gameObject.SetActive(false);
        // Five frames from three existing sprites, with the highlight before, between and after
        // the other two, so the flash needs no pictures of its own.
        board.mergeFlashFrames = [art.tileHighlight, art.checkMark, art.tileHighlight, art.infoKnob, art.tileHighlight];
        board.crateOpenSprite = art.crateBurst;
        window.board = board;
    }

    /// <summary>One board cell or storage slot view.</summary>
    public static UIMergeItemView Cell(RectTransform parent, MergeUiArt art)
    {
        // The background alone is asked to catch the pointer, and the view is on the same object,
        // so a press anywhere in the cell arrives at the view. The images below are added from
        // back to front: crate, item, net, badge, bubble, selection, match mark.
        var bg = MergeUiBuild.Img(parent, "Cell", null, Color.white, raycast: true);
        var view = bg.gameObject.AddComponent<UIMergeItemView>();
        view.art = art;
        view.background = bg;
        view.crateImage = MergeUiBuild.Img(bg.transform, "Crate", art.crateSealed, Color.white, preserve: true);
        MergeUiBuild.Stretch(view.crateImage.rectTransform, 3f, 3f, 3f, 3f);
        view.ownCrateSprite = art.crateSealed;
        view.icon = MergeUiBuild.Img(bg.transform, "Icon", null, Color.white, preserve: true);
        MergeUiBuild.Stretch(view.icon.rectTransform, 5f, 5f, 5f, 5f);
        view.net = MergeUiBuild.Img(bg.transform, "Net", art.tileHighlight, Color.white);
        MergeUiBuild.Stretch(view.net.rectTransform, 2f, 2f, 2f, 2f);
        var badge = MergeUiBuild.Img(bg.transform, "GeneratorBadge", art.infoKnob, MergeUiBuild.SkinGold);
        // The badge takes the upper right corner and the match mark further down takes the lower
        // left, so a generator can show both without overlap.
        MergeUiBuild.Fixed(badge.rectTransform, Vector2.One, Vector2.One, new Vector2(-3f, -3f), new Vector2(12f, 12f));
        view.generatorBadge = badge.gameObject;
        // A glassy ball over the place, a parachute in it; the view hangs the crate under the parachute.
        var bubble = MergeUiBuild.Img(bg.transform, "Bubble", art.bubble ?? art.infoKnob, Color.white, preserve: true);
        MergeUiBuild.Stretch(bubble.rectTransform, 2f, 2f, 2f, 2f);
        view.bubbleRoot = bubble.gameObject;
        // The reference is not kept; the shared name constant is what identifies this child under
        // the bubble. Being a child, it appears and disappears with the bubble.
        MergeUiBuild.Img(bubble.transform, UIMergeItemView.ParachuteName, art.parachute, Color.white, preserve: true);
        var selection = MergeUiBuild.Img(bg.transform, "Selection", art.tileHighlight, MergeUiBuild.SkinGold);
        MergeUiBuild.Stretch(selection.rectTransform);
        view.selection = selection.gameObject;
        var match = MergeUiBuild.Img(bg.transform, "Match", art.checkMark, Color.white, preserve: true);
        MergeUiBuild.Fixed(match.rectTransform, Vector2.Zero, Vector2.Zero, new Vector2(2f, 2f), new Vector2(16f, 16f));
        view.matchMark = match.gameObject;
        // These marks are switched by activating their objects, which takes their children along.
        foreach (var go in new[] { view.generatorBadge, view.bubbleRoot, view.selection, view.matchMark })
            go.SetActive(false);
        // Net and crate are kept as images and start with only the component disabled. Their
        // objects stay active, so showing them means setting enabled, not SetActive.
        view.net.enabled = false;
        view.crateImage.enabled = false;
        return view;
    }

    /// <summary>
    /// The rows are stacked by hand in a panel 250 high: title from 12, level from 58, undo from
    /// 80, status from 114 to 158. The secondary button's top edge is also at 158 (250 - 58 - 34),
    /// so a taller status text would run into it.
    /// </summary>
    private static void InfoPanel(RectTransform content, UIMergeStationWindow window, MergeUiArt art)
    {
        var topRight = Vector2.One;
        var bg = MergeUiBuild.Img(content, "InfoPanel", art.tile, MergeUiBuild.SkinPanel);
        MergeUiBuild.Fixed(bg.rectTransform, topRight, topRight, new Vector2(-8f, -12f), new Vector2(244f, 250f));
        var panel = bg.gameObject.AddComponent<UIMergeInfoPanel>();
        panel.itemIcon = MergeUiBuild.Img(bg.transform, "Icon", null, Color.white, preserve: true);
        MergeUiBuild.Fixed(panel.itemIcon.rectTransform, s_topLeft, s_topLeft, new Vector2(MergeUiModel.InfoPad, -MergeUiModel.InfoPad), new Vector2(MergeUiModel.InfoIconSize, MergeUiModel.InfoIconSize));
        panel.titleText = MergeUiBuild.Txt(bg.transform, "Title", 17, TextAnchor.UpperLeft, MergeUiBuild.SkinGold);
        panel.titleText.fontStyle = FontStyle.Bold;
        // A long name wraps within the title width; the 44 units of height end at 56, just above
        // the level line at 58.
        panel.titleText.horizontalOverflow = HorizontalWrapMode.Wrap;
        MergeUiBuild.Fixed(panel.titleText.rectTransform, s_topLeft, s_topLeft, new Vector2(MergeUiModel.InfoTitleX, -12f), new Vector2(MergeUiModel.InfoTitleWidth, 44f));
        panel.levelText = MergeUiBuild.Txt(bg.transform, "LevelLabel", 15, TextAnchor.UpperLeft, s_text);
        MergeUiBuild.Fixed(panel.levelText.rectTransform, s_topLeft, s_topLeft, new Vector2(MergeUiModel.InfoTitleX, -58f), new Vector2(MergeUiModel.InfoTitleWidth, 20f));
        panel.statusText = MergeUiBuild.Txt(bg.transform, "Status", 15, TextAnchor.UpperLeft, new Color(0.9f, 0.95f, 0.85f, 1f));
        panel.statusText.horizontalOverflow = HorizontalWrapMode.Wrap;
        MergeUiBuild.Fixed(panel.statusText.rectTransform, s_topLeft, s_topLeft, new Vector2(10f, -114f), new Vector2(224f, 44f));
        panel.cantSellText = MergeUiBuild.Txt(bg.transform, "CantSell", 14, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.6f));
        // Lies within the sell button's place: 14 to 44 above the bottom, against the button's 8
        // to 52. Only one of the two can be read at a time.
        MergeUiBuild.Fixed(panel.cantSellText.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(228f, 30f));
        // The label starts empty and goes straight into the panel's field, so the text can change
        // without searching for it. The secondary button does the same.
        panel.sellButton = MergeUiBuild.LabelButton(bg.transform, SellButtonName, art.tile, MergeUiBuild.SkinPrimary, "", 17, null, out panel.sellText);
        MergeUiBuild.Fixed((RectTransform)panel.sellButton.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(228f, 44f));
        panel.secondaryButton = MergeUiBuild.LabelButton(bg.transform, "Secondary", art.tile, MergeUiBuild.SkinPrimary, "", 14, null, out panel.secondaryText);
        MergeUiBuild.Fixed((RectTransform)panel.secondaryButton.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(228f, 34f));
        panel.undoSellButton = MergeUiBuild.LabelButton(bg.transform, "UndoSell", art.tile, MergeUiBuild.SkinDark, MergeUi.T("merge_btn_undo", "UNDO"), 14, null, out _);
        MergeUiBuild.Fixed((RectTransform)panel.undoSellButton.transform, Vector2.One, Vector2.One, new Vector2(-8f, -80f), new Vector2(70f, 30f));
        // The "i" sits on the picture's corner, clear of the name and the undo button.
        panel.helpButton = MergeUiBuild.Btn(bg.transform, HelpButtonName, art.infoKnob, UIMergeInfoPanel.InfoBlue, null);
        MergeUiBuild.Fixed((RectTransform)panel.helpButton.transform, s_topLeft, s_topLeft, new Vector2(80f, -6f), new Vector2(30f, 30f));
        panel.helpButton.gameObject.SetActive(false);
        // With the help button above, all four start inactive, so the panel offers no action until
        // one is switched on.
        foreach (var b in new[] { panel.sellButton, panel.secondaryButton, panel.undoSellButton })
            b.gameObject.SetActive(false);
        window.infoPanel = panel;
    }

    private static void Storage(RectTransform content, UIMergeStationWindow window, MergeUiArt art)
    {
        var bottomRight = new Vector2(1f, 0f);
        window.storageButton = MergeUiBuild.LabelButton(content, StorageButtonName, art.tile, MergeUiBuild.SkinSecondary, "", 15, null, out _);
        // The popup's offset depends on this place: the button's left edge is 102 from the right
        // (12 + 90), and the popup begins at 110, 8 units clear of it and on the same bottom line.
        MergeUiBuild.Fixed((RectTransform)window.storageButton.transform, bottomRight, bottomRight, new Vector2(-12f, 14f), new Vector2(90f, 90f));
        var chest = MergeUiBuild.Img(window.storageButton.transform, "Chest", art.crateSealed, Color.white, preserve: true);
        MergeUiBuild.Fixed(chest.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(54f, 54f));
        window.storageCountText = MergeUiBuild.Txt(window.storageButton.transform, "Count", 16, TextAnchor.MiddleCenter, Color.white);
        window.storageCountText.fontStyle = FontStyle.Bold;
        // The chest takes 6 to 60 below the top and this line starts at 64 (90 - 4 - 22), so the
        // count stays clear of the picture.
        MergeUiBuild.Fixed(window.storageCountText.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(86f, 22f));
        var popup = MergeUiBuild.Img(content, "StoragePopup", art.catalogPanel, Color.white, raycast: true);
        // Sized for the largest storage, so the first layout has room for StorageMaxCells slots.
        var layout = MergeUiModel.StorageGridLayoutFor(MergeUiModel.StorageMaxCells, 400f, 0f);
        MergeUiBuild.Fixed(popup.rectTransform, bottomRight, bottomRight, new Vector2(-110f, 14f), new Vector2(layout.Width, layout.Height));
        var root = MergeUiBuild.Stretch(MergeUiBuild.Rt("Slots", popup.transform), 14f, 14f, 14f, 14f);
        window.storageRoot = root;
        window.storagePopup = popup.gameObject;
        // The window lays the slots out for as many as it shows.
        window.storageFactory = parent => Cell(parent, art);
        popup.gameObject.SetActive(false);
    }

    // Above the storage button, under the dialog and the toasts.
    private static void PassEntry(RectTransform content, UIMergeStationWindow window, MergeUiArt art)
    {
        window.passButton = UIMergeStationWindow.BuildPassEntry(content, art.level, null, out var dot);
        // Starts 12 above the storage button, whose top is at 104 (14 + 90), with the same width
        // and right inset. Moving or resizing that button means moving this one.
        MergeUiBuild.Fixed((RectTransform)window.passButton.transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 116f), new Vector2(90f, 90f));
        window.passDot = dot;
    }

    private static void Dialog(RectTransform rect, UIMergeStationWindow window, MergeUiArt art)
    {
        // Covers the whole window and catches the pointer, so nothing underneath can be tapped
        // while the dialog is open. The dialog component sits on this object, so one SetActive
        // shows or hides the dimming and the panel together.
        var dim = MergeUiBuild.Img(rect, "MergeDialog", null, s_dim, raycast: true);
        MergeUiBuild.Stretch(dim.rectTransform);
        var dialog = dim.gameObject.AddComponent<UIMergeDialog>();
        var panel = MergeUiBuild.Img(dim.transform, "Panel", art.catalogPanel, Color.white, raycast: true);
        MergeUiBuild.Fixed(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 320f));
        var titleBar = MergeUiBuild.Img(panel.transform, "TitleBar", art.tile, MergeUiBuild.SkinTitleBar);
        MergeUiBuild.Fixed(titleBar.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(512f, 52f));
        dialog.titleText = MergeUiBuild.Txt(titleBar.transform, "Title", 24, TextAnchor.MiddleCenter, MergeUiBuild.SkinGold);
        dialog.titleText.fontStyle = FontStyle.Bold;
        MergeUiBuild.Stretch(dialog.titleText.rectTransform);
        dialog.icon = MergeUiBuild.Img(panel.transform, "Picture", null, Color.white, preserve: true);
        MergeUiBuild.Fixed(dialog.icon.rectTransform, s_topLeft, s_topLeft, new Vector2(24f, -78f), new Vector2(110f, 110f));
        dialog.bodyText = MergeUiBuild.Txt(panel.transform, "Body", 19, TextAnchor.UpperLeft, s_text);
        dialog.bodyText.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The text runs from x = 150 to 516, leaving 24 on the right as the picture does on the
        // left. It ends at 230, 14 above the buttons, whose tops are at 244 (320 - 22 - 54).
        MergeUiBuild.Fixed(dialog.bodyText.rectTransform, s_topLeft, s_topLeft, new Vector2(150f, -80f), new Vector2(366f, 150f));
        dialog.primaryButton = MergeUiBuild.LabelButton(panel.transform, "Primary", art.tile, MergeUiBuild.SkinPrimary, "", 20, null, out dialog.primaryText);
        // Offsets of +120 and -120 with widths of 200 put the primary button on the right and the
        // secondary on the left, 40 apart. Widening either by more than 80 would make them
        // overlap.
        MergeUiBuild.Fixed((RectTransform)dialog.primaryButton.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 22f), new Vector2(200f, 54f));
        dialog.secondaryButton = MergeUiBuild.LabelButton(panel.transform, "Secondary", art.tile, MergeUiBuild.SkinSecondary, "", 20, null, out dialog.secondaryText);
        MergeUiBuild.Fixed((RectTransform)dialog.secondaryButton.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-120f, 22f), new Vector2(200f, 54f));
        dialog.closeButton = MergeUiBuild.LabelButton(panel.transform, "Close", art.tile, MergeUiBuild.SkinDark, "×", 24, null, out _);
        // Lies inside the title bar's right end and is added after it, so it draws on top of the
        // bar.
        MergeUiBuild.Fixed((RectTransform)dialog.closeButton.transform, Vector2.One, Vector2.One, new Vector2(-24f, -16f), new Vector2(40f, 40f));
        dim.gameObject.SetActive(false);
        window.dialog = dialog;
    }

    // Over the cells, along the bottom of the board.
    private static void Toast(RectTransform content, UIMergeStationWindow window, MergeUiArt art)
    {
        var strip = MergeUiBuild.Img(content, "ToastStrip", art.tile, new Color(0.09f, 0.125f, 0.13f, 0.85f));
        // Anchored at the centre but placed by its lower edge: 230 below the board's centre, while
        // the cells end at 238, so the strip floats 8 units above the board's bottom edge.
        MergeUiBuild.Fixed(strip.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), BoardCentre + new Vector2(0f, -230f), new Vector2(560f, 36f));
        window.toastText = MergeUiBuild.Txt(strip.transform, "ToastText", 18, TextAnchor.MiddleCenter, Color.white);
        MergeUiBuild.Stretch(window.toastText.rectTransform, 12f, 0f, 12f, 0f);
        // The window is given only the text, so the strip has to be reached as the text's parent.
        // Activating the text alone would show nothing while the strip is off.
        strip.gameObject.SetActive(false);
    }
}
