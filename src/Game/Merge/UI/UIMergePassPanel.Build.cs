/*
 * Builds the pass page's object tree in code and positions it for the current size. Create makes
 * the hidden root and fills the component's fields, then BuildBanner and BuildTrack add the fixed
 * parts; the columns come later, when Refresh calls EnsureColumns with a configuration at hand.
 * Size-dependent positions come from LayoutAll, which keeps one column layout in _layout for tabs,
 * arrows, columns and slots to share. LayoutAll must run again after columns are added or the page
 * is resized, and LayoutSlots when a cell's entry count changes. Later siblings draw over earlier
 * ones, so the order of creation matters.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Pass;

namespace Quillmoor.Merge.UI;

// Building the page in code, and laying it out for its current size.
public sealed partial class UIMergePassPanel
{
    public const string PanelName = "MergePassPanel";
    public const float ArrowWidth = 30f;
    public const float ArrowHeight = 72f;
    /// <summary>
    /// TabsLeft + TabsWidth is 176, the same number BuildTrack uses as the left inset of the scroll
    /// view, so the columns begin where the tabs end. Change the three together.
    /// </summary>
    public const float TabsLeft = 40f;
    public const float TabsWidth = 136f;

    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color s_banner = new(0.85f, 0.88f, 0.9f, 1f);
    private static readonly Color s_premiumTabText = new(0.12f, 0.08f, 0.02f, 1f);

    /// <summary>Builds the page under <paramref name="parent"/>, hidden; a missing art set draws nothing.</summary>
    public static UIMergePassPanel Create(Transform parent, Font? font, Action<string>? toast, MergeUiArt? art, float topInset)
    {
        art ??= new MergeUiArt();
        var root = MergeUiBuild.Stretch(MergeUiBuild.Rt(PanelName, parent), t: MathF.Max(topInset, 0f));
        // Switched off before the page component is added, so its enable and update callbacks wait
        // until Open switches the object on.
        root.gameObject.SetActive(false);
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = PageBg;
        // The page background takes pointer hits itself, so a tap between controls does not fall
        // through to whatever lies behind the page.
        bg.raycastTarget = true;
        var page = root.gameObject.AddComponent<UIMergePassPanel>();
        // These fields are filled before the Build calls because Label reads _font and the
        // builders read _art while they create their children.
        page._font = font;
        page._toast = toast;
        page._art = art;
        page._badge = art.infoKnob;
        page._root = root;
        page.BuildBanner(root);
        page.BuildTrack(root);
        return page;
    }

    private void BuildBanner(RectTransform root)
    {
        var banner = MergeUiBuild.Img(root, "Banner", null, BannerBg).rectTransform;
        // The banner takes the top share of the page and BuildTrack gives the track the rest from
        // the same ratio. With a ratio of 0.2 the banner would span 0.8 to 1 and the track 0 to
        // 0.8.
        Band(banner, 1f - MergeUiModel.PassBannerRatio, 1f);
        _banner = banner;
        // Created first so the season picture lies behind everything else in the banner. The mask
        // cuts off what hangs over the edges, since LayoutBanner may size the picture larger than
        // the banner.
        var clip = MergeUiBuild.Stretch(MergeUiBuild.Rt("SeasonBannerClip", banner));
        clip.gameObject.AddComponent<RectMask2D>();
        _seasonArt = MergeUiBuild.Img(clip, "SeasonBanner", null, Color.white);
        MergeUiBuild.Fixed(_seasonArt.rectTransform, s_centre, s_centre, Vector2.Zero, new Vector2(100f, 100f));
        // Stays hidden until RefreshPrize finds a season picture; an Image without a sprite would
        // draw as a plain white block.
        clip.gameObject.SetActive(false);
        _seasonClip = clip.gameObject;
        Rule(banner, "LineTop", Gold with { a = 0.45f }, 1f, 0f);
        Rule(banner, "Line", Gold with { a = 0.7f }, 0f, 2f);
        _title = Label(banner, "Title", 34, TextAnchor.MiddleLeft, Gold, bold: true);
        MergeUiBuild.Fixed(_title.rectTransform, s_topLeft, s_topLeft, new Vector2(28f, -10f), new Vector2(440f, 46f));
        _clock = MergeUiBuild.Img(banner, "Clock", MergePassArt.Clock, s_banner);
        MergeUiBuild.Fixed(_clock.rectTransform, s_topLeft, s_topLeft, new Vector2(30f, -58f), new Vector2(26f, 26f));
        _season = Label(banner, "Season", 22, TextAnchor.MiddleLeft, s_banner);
        MergeUiBuild.Fixed(_season.rectTransform, s_topLeft, s_topLeft, new Vector2(64f, -56f), new Vector2(400f, 30f));
        // From here the order is back to front: glow, drawn pedestal, its two lights, pedestal
        // picture, prize. Creating the prize earlier would put it behind its own pedestal.
        _prizeGlow = Centred(MergeUiBuild.Img(banner, "GrandPrizeGlow", MergePassArt.Glow, new Color(1f, 0.78f, 0.3f, 0.55f)));
        _pedestal = Centred(MergeUiBuild.Img(banner, "Pedestal", MergePassArt.Glow, new Color(0.02f, 0.02f, 0.015f, 0.85f)));
        _lightLeft = Centred(MergeUiBuild.Img(banner, "PedestalLightL", null, new Color(1f, 0.82f, 0.3f, 0.9f)));
        _lightRight = Centred(MergeUiBuild.Img(banner, "PedestalLightR", null, new Color(1f, 0.82f, 0.3f, 0.9f)));
        _pedestalArt = Centred(MergeUiBuild.Img(banner, "GrandPrizePedestal", null, Color.white));
        _pedestalArt.preserveAspect = true;
        _pedestalArt.enabled = false;
        _prize = Centred(MergeUiBuild.Img(banner, "GrandPrize", null, Color.white));
        _prize.preserveAspect = true;
        _prizeLabel = Label(banner, "GrandPrizeLabel", 18, TextAnchor.UpperRight, Gold, bold: true);
        // Undoes the wrapping that Label sets. With the pivot in the top right corner and right
        // alignment, a text wider than 320 runs on to the left, away from the prize.
        _prizeLabel.horizontalOverflow = HorizontalWrapMode.Overflow;
        MergeUiBuild.Fixed(_prizeLabel.rectTransform, s_centre, Vector2.One, Vector2.Zero, new Vector2(320f, 28f));
        _seasonTitle = Label(banner, "SeasonTitle", 48, TextAnchor.MiddleCenter, SeasonTitleColor, bold: true);
        _seasonTitle.horizontalOverflow = HorizontalWrapMode.Overflow;
        _seasonTitle.verticalOverflow = VerticalWrapMode.Overflow;
        var outline = _seasonTitle.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(1f, 0.72f, 0.2f, 0.45f);
        outline.effectDistance = new Vector2(3f, -3f);
        var shadow = _seasonTitle.GetComponent<Shadow>()!;
        shadow.effectColor = new Color(0f, 0f, 0f, 0.75f);
        shadow.effectDistance = new Vector2(4f, -4f);
        MergeUiBuild.Stretch(_seasonTitle.rectTransform);
        // Shown together with the season picture by RefreshPrize; without that picture the title
        // stays hidden.
        _seasonTitle.gameObject.SetActive(false);
        var safe = MergeUiBuild.Fixed(MergeUiBuild.Rt("Safe", banner), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-28f, 8f), new Vector2(180f, 40f));
        var icon = MergeUiBuild.Img(safe, "Icon", _art.passSafe, Color.white, preserve: true);
        MergeUiBuild.Fixed(icon.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, -20f), new Vector2(40f, 40f));
        _safeText = Label(safe, "Progress", 18, TextAnchor.MiddleLeft, Gold);
        // The left inset of 46 clears the 40-wide icon and leaves a gap of 6.
        MergeUiBuild.Stretch(_safeText.rectTransform, l: 46f);
        // Refresh shows this block when the service reports a safe progress of 0 or more.
        safe.gameObject.SetActive(false);
        _safe = safe.gameObject;
    }

    private void BuildTrack(RectTransform root)
    {
        var track = MergeUiBuild.Rt("Track", root);
        Band(track, 0f, 1f - MergeUiModel.PassBannerRatio);
        // The free tab is only a picture with a name; unlike the premium tab it has no button and
        // no tap handler.
        var freeTab = MergeUiBuild.Img(track, "FreeTab", MergePassArt.ArrowTab, FreeTabColor);
        _freeTab = freeTab.rectTransform;
        var freeName = Label(TabBody(_freeTab), "Name", 20, TextAnchor.MiddleCenter, Color.white, bold: true);
        BestFit(freeName, 20);
        MergeUiBuild.Stretch(freeName.rectTransform, 4f, 4f, 4f, 4f);
        freeName.text = MergeUi.T("merge_pass_track_free", "FREE");
        // Made before the premium tab so that it shines out from behind it. LayoutAll centres it
        // on the tab and makes it larger.
        _premiumGlow = MergeUiBuild.Img(track, "PremiumTabGlow", MergePassArt.Glow, PremiumTabGlow);
        _premiumTab = MergeUiBuild.Btn(track, "PremiumTab", MergePassArt.ArrowTab, new Color(0.85f, 0.62f, 0.15f, 1f), Unlock);
        // RefreshPremiumTab colours the tab by whether the pass is owned or can be bought, so the
        // button's own state tint is switched off to keep the two from mixing.
        _premiumTab.transition = Transition.None;
        var body = TabBody((RectTransform)_premiumTab.transform);
        _premiumLabel = Label(body, "Text", 22, TextAnchor.LowerCenter, s_premiumTabText, bold: true);
        BestFit(_premiumLabel, 22);
        MergeUiBuild.Stretch(_premiumLabel.rectTransform, 4f, 4f, 4f, 4f);
        var premiumIcon = MergeUiBuild.Img(body, "Icon", _art.passTrackPremium, Color.white, preserve: true);
        // The icon's bottom edge sits 32% up the tab body, which leaves the strip below it to the
        // label, aligned to the bottom.
        MergeUiBuild.Fixed(premiumIcon.rectTransform, new Vector2(0.5f, 0.32f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(60f, 60f));
        _premiumLock = MergeUiBuild.Img(body, "Lock", _art.passLock, Color.white, preserve: true);
        MergeUiBuild.Fixed(_premiumLock.rectTransform, Vector2.One, Vector2.One, new Vector2(0f, -4f), new Vector2(26f, 26f));
        // Without a lock sprite the Image would draw a plain white square, so it is disabled for
        // good here. RefreshPremiumTab only switches the object around it on and off.
        _premiumLock.enabled = _art.passLock != null;

        // Fully transparent but still hit by the pointer, so a drag that starts in a gap between
        // cells also scrolls the row.
        var view = MergeUiBuild.Img(track, "Scroll", null, Color.white with { a = 0f }, raycast: true).rectTransform;
        // The 6 is the view's offset from the top of the track. LayoutAll adds the same 6 to the
        // tab and arrow positions, which are measured from the track and not from the view; if one
        // changes, the tabs no longer line up with the cells.
        MergeUiBuild.Stretch(view, 176f, 10f, 50f, 6f);
        view.gameObject.AddComponent<RectMask2D>();
        _content = MergeUiBuild.Rt("Content", view);
        // The content is tied to the view's left edge and stretched over its full height, so
        // LayoutAll only has to set its width.
        _content.anchorMin = new Vector2(0f, 0f);
        _content.anchorMax = new Vector2(0f, 1f);
        _content.pivot = new Vector2(0f, 0.5f);
        _content.offsetMin = Vector2.Zero;
        _content.offsetMax = Vector2.Zero;
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _scroll.horizontal = true;
        _scroll.vertical = false;
        _scroll.movementType = MovementType.Clamped;
        _scroll.content = _content;
        _scroll.viewport = view;
        // Dragging moves the row without going through Page, so the arrows follow the scroll
        // position here. RefreshArrows returns early while the arrows are not built yet.
        _scroll.onValueChanged.AddListener(_ => RefreshArrows());
        _view = view;
        _pageLeft = Arrow(track, "PageLeft", -1, out _chevronLeft);
        _pageRight = Arrow(track, "PageRight", 1, out _chevronRight);
        Rule(track, "LineBottom", Gold with { a = 0.6f }, 0f, 3f);
    }

    private RectTransform TabBody(RectTransform tab)
    {
        // The tab picture has its tip on the left, so the body starts TabTipRatio of the width in
        // and ends 4 short of the right edge. Text and icons placed in the body stay centred on
        // the flat part. With a ratio of 0.2, a 136-wide tab would have a body from 27.2 to 132.
        var body = MergeUiBuild.Rt("Body", tab);
        body.anchorMin = new Vector2(MergePassArt.TabTipRatio, 0f);
        body.anchorMax = Vector2.One;
        body.offsetMin = Vector2.Zero;
        body.offsetMax = new Vector2(-4f, 0f);
        return body;
    }

    /// <summary>
    /// Builds one paging button: dir is -1 for left and 1 for right, and is handed to Page on each
    /// tap. The button hangs on the matching top corner of the track; its real position is set
    /// later by LayoutAll.
    /// </summary>
    private Button Arrow(RectTransform track, string name, int dir, out Image chevron)
    {
        var button = MergeUiBuild.Btn(track, name, MergePassArt.PageBar, PageBarColor, () => Page(dir));
        button.transition = Transition.None;
        var corner = dir < 0 ? s_topLeft : Vector2.One;
        MergeUiBuild.Fixed((RectTransform)button.transform, corner, s_centre, Vector2.Zero, new Vector2(ArrowWidth, ArrowHeight));
        chevron = MergeUiBuild.Img(button.transform, "Chevron", MergePassArt.Chevron, ArrowOn, preserve: true);
        MergeUiBuild.Fixed(chevron.rectTransform, s_centre, s_centre, Vector2.Zero, new Vector2(18f, 36f));
        // Both arrows use one picture. The right one is mirrored by a negative x scale, and the
        // centred pivot keeps it in place while it flips.
        if (dir > 0)
            chevron.rectTransform.localScale = new Vector3(-1f, 1f, 1f);
        return button;
    }

    /// <summary>Builds columns up to the configuration's top level; never removes one.</summary>
    private void EnsureColumns()
    {
        // With no configuration the target is 0 and nothing is built. Levels are added in order
        // without gaps, so level n is always at index n - 1, which OnCellTap relies on. After a
        // switch to a configuration with fewer levels the extra columns stay in the list.
        int want = Svc.Config?.MaxLevel ?? 0;
        while (_columns.Count < want)
            _columns.Add(BuildColumn(_columns.Count + 1));
    }

    /// <summary>
    /// Creates one level's parts without placing them; LayoutColumn does that from the level and
    /// the shared layout. A column added after the last LayoutAll has no proper place until
    /// LayoutAll runs again.
    /// </summary>
    private Column BuildColumn(int level)
    {
        var root = MergeUiBuild.Rt("Lv" + level, _content);
        root.anchorMin = root.anchorMax = root.pivot = s_topLeft;
        // The two half lines come before the diamond so that it covers the spot where they meet.
        var lineLeft = MergeUiBuild.Img(root, "LineL", null, LineOff);
        var lineRight = MergeUiBuild.Img(root, "LineR", null, LineOff);
        var diamond = MergeUiBuild.Img(root, "Diamond", null, DiamondOff);
        // A square turned by 45 degrees makes the diamond. The level text is a sibling and not a
        // child of it, so the number stays upright and does not grow with the diamond at the
        // current level.
        diamond.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var diamondEdge = diamond.gameObject.AddComponent<Outline>();
        diamondEdge.effectColor = new Color(0f, 0f, 0f, 0.6f);
        diamondEdge.effectDistance = new Vector2(2f, -2f);
        var levelText = Label(root, "Level", 20, TextAnchor.MiddleCenter, Color.white, bold: true);
        levelText.horizontalOverflow = HorizontalWrapMode.Overflow;
        levelText.verticalOverflow = VerticalWrapMode.Overflow;
        levelText.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var column = new Column
        {
            Level = level,
            Root = root,
            LineLeft = lineLeft,
            LineRight = lineRight,
            Diamond = diamond,
            LevelText = levelText,
        };
        column.Free = BuildCell(root, "Free", MergePassTrack.Free, level, FreeCellBg, FreeEdge);
        column.Premium = BuildCell(root, "Premium", MergePassTrack.Premium, level, PremiumCellBg, PremiumEdge);
        return column;
    }

    /// <summary>
    /// Builds one cell with its full set of reward slots, all hidden. RefreshCell later shows and
    /// fills as many as the level has entries, so no objects are made or destroyed when rewards
    /// change. The tap handler keeps the track and level it was built with.
    /// </summary>
    private Cell BuildCell(RectTransform column, string name, MergePassTrack track, int level, Color bg, Color edge)
    {
        var button = MergeUiBuild.Btn(column, name, MergePassArt.RoundFill, bg, () => OnCellTap(track, level));
        button.transition = Transition.None;
        var root = (RectTransform)button.transform;
        root.anchorMin = root.anchorMax = root.pivot = s_topLeft;
        var edgeImage = MergeUiBuild.Img(root, "Edge", MergePassArt.RoundEdge, edge);
        MergeUiBuild.Stretch(edgeImage.rectTransform);
        var frame = root.gameObject.AddComponent<Outline>();
        frame.effectDistance = new Vector2(3f, -3f);
        // RefreshCell turns the frame on for a claimable cell or the current level and picks its
        // colour then.
        frame.enabled = false;
        // RefreshCell writes to Bg without a null check, so the button's target graphic has to be
        // an Image.
        var cell = new Cell { Root = root, Button = button, Bg = button.targetGraphic as Image, Edge = edgeImage, Frame = frame };
        for (int i = 0; i < cell.Slots.Length; i++)
        {
            var slot = MergeUiBuild.Rt("Reward" + i, root);
            slot.anchorMin = slot.anchorMax = slot.pivot = s_topLeft;
            var icon = MergeUiBuild.Img(slot, "Icon", null, Color.white, preserve: true);
            // The icon hangs from the slot's top centre and the number stands on its bottom left
            // corner, which lets LayoutSlots place both at zero and set only their sizes.
            icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = icon.rectTransform.pivot = new Vector2(0.5f, 1f);
            var number = MergeUiBuild.Txt(slot, "Number", 18, TextAnchor.MiddleCenter, Color.white, _font);
            number.fontStyle = FontStyle.Bold;
            number.rectTransform.anchorMin = number.rectTransform.anchorMax = number.rectTransform.pivot = Vector2.Zero;
            slot.gameObject.SetActive(false);
            cell.Slots[i] = new Slot { Root = slot, Icon = icon, Number = number };
        }
        // Badges are made after the slots so that they draw over the reward icons.
        cell.Check = Badge(root, "Check", CheckGreen, "✓", null);
        cell.Bang = Badge(root, "Bang", UIMergeInfoPanel.RedDotColor, "!", null);
        // The lock badge exists only when the art set has a lock picture, so Lock can be null
        // where Check and Bang cannot.
        if (_art.passLock != null)
            cell.Lock = Badge(root, "Lock", Color.white, null, _art.passLock);
        return cell;
    }

    /// <summary>
    /// Makes a small mark centred near the cell's top right corner, hidden until RefreshCell picks
    /// it. A given sprite is used as it is; otherwise the shared _badge picture is tinted with the
    /// colour and carries the mark as text.
    /// </summary>
    private GameObject Badge(RectTransform cell, string name, Color color, string? mark, Sprite? sprite)
    {
        var badge = MergeUiBuild.Img(cell, name, sprite ?? _badge, color, preserve: true);
        MergeUiBuild.Fixed(badge.rectTransform, Vector2.One, s_centre, new Vector2(-10.5f, -9f), new Vector2(MergeUiModel.PassBadgeSize, MergeUiModel.PassBadgeSize));
        if (mark != null)
        {
            var text = MergeUiBuild.Txt(badge.transform, "Mark", 20, TextAnchor.MiddleCenter, Color.white, _font);
            text.fontStyle = FontStyle.Bold;
            text.text = mark;
            MergeUiBuild.Stretch(text.rectTransform);
        }
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    /// <summary>Lays the banner, tabs, arrows and columns out for the page's current size.</summary>
    private void LayoutAll()
    {
        // Nothing can be placed before both the banner and the scroll view have been built.
        if (_banner == null || _view == null)
            return;
        LayoutBanner();
        // The view's size decides the column layout. It is stored before anything else is placed
        // because LayoutColumn, LayoutSlots, ScrollSpan and Page read it from the field.
        _layout = MergeUiModel.PassColumnLayoutFor(_view.rect.width, _view.rect.height);
        var l = _layout;
        float freeH = MergeUiModel.PassTabHeight(false, l.CellHeight);
        float premiumH = MergeUiModel.PassTabHeight(true, l.CellHeight);
        // Centres the tab on its row of cells: half the height difference is added below the
        // cell's top. With FreeTop 0, a cell height of 200 and a tab height of 160, the tab's top
        // is at -6 - 20 = -26, and both centres fall at -106.
        MergeUiBuild.Fixed(_freeTab!, s_topLeft, s_topLeft, new Vector2(TabsLeft, -(6f + l.FreeTop) - (l.CellHeight - freeH) / 2f), new Vector2(TabsWidth, freeH));
        var premium = (RectTransform)_premiumTab!.transform;
        var premiumTop = -(6f + l.PremiumTop) - (l.CellHeight - premiumH) / 2f;
        MergeUiBuild.Fixed(premium, s_topLeft, s_topLeft, new Vector2(TabsLeft, premiumTop), new Vector2(TabsWidth, premiumH));
        // The glow has a centred pivot, so it gets the middle of the tab: x is 40 + 68 = 108, and
        // y is half a tab height below the tab's top.
        MergeUiBuild.Fixed(_premiumGlow!.rectTransform, s_topLeft, s_centre, new Vector2(TabsLeft + TabsWidth / 2f, premiumTop - premiumH / 2f), new Vector2(TabsWidth * 1.45f, premiumH * 1.6f));
        // BandTop + 23 is also the middle line LayoutColumn uses, so the arrows stand level with
        // the diamonds. The extra 6 is there because the arrows hang on the track, not on the
        // view.
        float arrowY = -(6f + l.BandTop + 23f);
        ((RectTransform)_pageLeft!.transform).anchoredPosition = new Vector2(27f, arrowY);
        ((RectTransform)_pageRight!.transform).anchoredPosition = new Vector2(-27f, arrowY);
        foreach (var column in _columns)
            LayoutColumn(column);
        // The pitch counts a gap after each column, so the one behind the last column is taken
        // off. With no columns the result would be negative and is held at 0.
        _content!.sizeDelta = new Vector2(MathF.Max(0f, l.Pitch * _columns.Count - MergeUiModel.PassColumnGap), 0f);
        // The row's width and the view's width may both have changed, and they decide whether
        // there is anything left to scroll to.
        RefreshArrows();
    }

    private void LayoutColumn(Column c)
    {
        var l = _layout;
        // Levels start at 1, so level 1 stands at x 0 and level 4 at three pitches.
        c.Root!.anchoredPosition = new Vector2((c.Level - 1) * l.Pitch, 0f);
        c.Root.sizeDelta = new Vector2(l.Width, l.Height);
        var cellSize = new Vector2(l.Width, l.CellHeight);
        MergeUiBuild.Fixed(c.Free!.Root!, s_topLeft, s_topLeft, new Vector2(0f, -l.FreeTop), cellSize);
        MergeUiBuild.Fixed(c.Premium!.Root!, s_topLeft, s_topLeft, new Vector2(0f, -l.PremiumTop), cellSize);
        float mid = l.BandTop + 23f;
        // Each half line is 5 longer than half the column, so it reaches out into the gap. At a
        // column width of 100 the left one covers -5 to 50 and the right one 50 to 105. Starting 2
        // above the middle line centres their height of 4 on it.
        var half = new Vector2(l.Width / 2f + 5f, 4f);
        MergeUiBuild.Fixed(c.LineLeft!.rectTransform, s_topLeft, s_topLeft, new Vector2(-5f, -(mid - 2f)), half);
        MergeUiBuild.Fixed(c.LineRight!.rectTransform, s_topLeft, s_topLeft, new Vector2(l.Width / 2f, -(mid - 2f)), half);
        MergeUiBuild.Fixed(c.Diamond!.rectTransform, s_topLeft, s_centre, new Vector2(l.Width / 2f, -mid), new Vector2(30f, 30f));
        MergeUiBuild.Fixed(c.LevelText!.rectTransform, s_topLeft, s_centre, new Vector2(l.Width / 2f, -mid), new Vector2(44f, 30f));
        LayoutSlots(c.Free);
        LayoutSlots(c.Premium);
    }

    /// <summary>
    /// Places everything in the banner relative to its centre, scaling from its height. Besides
    /// LayoutAll, RefreshPrize calls it after changing sprites, because the pedestal and season
    /// pictures take their proportions from the sprite.
    /// </summary>
    private void LayoutBanner()
    {
        var rect = _banner!.rect;
        // A rect that has no size yet would collapse the whole group, so 140 by 1600 stands in
        // until a real size is known.
        float b = rect.height > 1f ? rect.height : 140f;
        float w = rect.width > 1f ? rect.width : 1600f;
        float h = MathF.Max(40f, b - 18f);
        bool pedestalArt = _pedestalArt!.sprite != null;
        // A pedestal picture needs room below the prize, so the prize shrinks to 78% and moves up
        // by 11% of the height. For a banner 140 high, h is 122, p about 95 and y about 13.
        float p = pedestalArt ? 0.78f * h : h;
        float y = pedestalArt ? 0.11f * h : 0f;
        // x is the shared centre of prize and pedestal. The subtracted term is half the width of
        // the widest piece, the picture (2.85p) or the glow (3.3h), so that piece ends 24 short of
        // the banner's right edge. With no picture, at 1600 by 140, x is 800 - 24 - 201.3 = 574.7.
        float x = w / 2f - 24f - (pedestalArt ? 1.425f * p : 1.65f * h);
        Place(_prize!.rectTransform, new Vector2(x, y), new Vector2(1.5f * p, p));
        MergeUiBuild.Fixed(_prizeLabel!.rectTransform, s_centre, Vector2.One, new Vector2(x - 0.63f * h, h / 2f - 6f), new Vector2(320f, 28f));
        Place(_prizeGlow!.rectTransform, new Vector2(x, 0f), new Vector2(3.3f * h, 1.15f * b));
        float ph = MathF.Max(14f, 0.3f * h);
        // The drawn pedestal's centre lies a quarter of its height above the bottom of the h-high
        // area, so a quarter of it hangs below that bottom. The lights sit 1 lower than its
        // centre, 0.81h to each side.
        Place(_pedestal!.rectTransform, new Vector2(x, ph / 4f - h / 2f), new Vector2(2.25f * h, ph));
        var light = new Vector2(0.27f * h, 3f);
        Place(_lightLeft!.rectTransform, new Vector2(x - 0.81f * h, ph / 4f - h / 2f - 1f), light);
        Place(_lightRight!.rectTransform, new Vector2(x + 0.81f * h, ph / 4f - h / 2f - 1f), light);
        if (pedestalArt)
        {
            var sprite = _pedestalArt.sprite!;
            // A sprite with no usable height would divide by zero, so a ratio of 1.6 is used
            // instead.
            float aspect = sprite.rect.height > 1f ? sprite.rect.width / sprite.rect.height : 1.6f;
            float artW = 2.85f * p;
            // The picture's centre is 19% of its own height above the prize's bottom edge, so the
            // prize stands 31% up from the picture's bottom and overlaps it.
            Place(_pedestalArt.rectTransform, new Vector2(x, y - p / 2f + 0.19f * artW / aspect), new Vector2(artW, artW / aspect));
        }
        if (_seasonArt!.sprite is { } banner)
        {
            MergeUiModel.CoverSize(w, b, banner.rect.width, banner.rect.height, out var cw, out var ch);
            Place(_seasonArt.rectTransform, Vector2.Zero, new Vector2(cw, ch));
        }
        // 40% of the banner height, but at least 20: a height of 140 gives 56, and one of 40 would
        // give 16 and is raised to 20.
        _seasonTitle!.fontSize = (int)MathF.Max(20f, MathF.Round(0.4f * b, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Places the slots for the cell's current Count. RefreshCell caps Count at the slot array's
    /// length, which keeps the index below in range. Slots past the count keep their old place and
    /// are hidden by RefreshCell.
    /// </summary>
    private void LayoutSlots(Cell cell)
    {
        var grid = MergeUiModel.PassItemGridFor(cell.Count, _layout.Width, _layout.CellHeight);
        float s = grid.Icon;
        // The number text follows the icon at 30% of its size, within 15 to 22: an icon of 64
        // gives 19, one of 40 would give 12 and gets 15, and one of 90 would give 27 and gets 22.
        int size = Math.Clamp((int)MathF.Round(0.3f * s, MidpointRounding.ToEven), 15, 22);
        for (int i = 0; i < grid.Count; i++)
        {
            var slot = cell.Slots[i];
            // grid.X holds the middle of the slot, so half the slot's width is taken off to get
            // its left edge. The extra 6 in width and 22 in height make room for the number strip
            // under the icon.
            MergeUiBuild.Fixed(slot.Root!, s_topLeft, s_topLeft, new Vector2(grid.X[i] - (s + 6f) / 2f, -grid.Top[i]), new Vector2(s + 6f, s + 22f));
            slot.Icon!.rectTransform.anchoredPosition = Vector2.Zero;
            slot.Icon.rectTransform.sizeDelta = new Vector2(s, s);
            slot.Number!.rectTransform.anchoredPosition = Vector2.Zero;
            slot.Number.rectTransform.sizeDelta = new Vector2(s + 6f, 22f);
            slot.Number.fontSize = size;
        }
    }

    private static void Place(RectTransform rect, Vector2 centre, Vector2 size)
        => MergeUiBuild.Fixed(rect, s_centre, s_centre, centre, size);

    private static Image Centred(Image image)
    {
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = image.rectTransform.pivot = s_centre;
        return image;
    }

    /// <summary>
    /// Stretches a rect over the full width and over a share of the parent's height, counted from
    /// the bottom. With zero offsets it follows later size changes without a new layout.
    /// </summary>
    private static void Band(RectTransform rect, float from, float to)
    {
        rect.anchorMin = new Vector2(0f, from);
        rect.anchorMax = new Vector2(1f, to);
        rect.offsetMin = rect.offsetMax = Vector2.Zero;
    }

    /// <summary>A 2-high rule across the parent: at its top edge (<paramref name="anchorY"/> 1) or <paramref name="up"/> above its bottom.</summary>
    private static void Rule(RectTransform parent, string name, Color color, float anchorY, float up)
    {
        var rule = MergeUiBuild.Img(parent, name, null, color).rectTransform;
        rule.anchorMin = new Vector2(0f, anchorY);
        rule.anchorMax = new Vector2(1f, anchorY);
        rule.pivot = new Vector2(0.5f, anchorY);
        // The rule lies inside the parent in both cases. At the top edge with up 0 the offsets are
        // -2 and 0; at the bottom with up 3 they are 3 and 5.
        rule.offsetMin = new Vector2(0f, up - (anchorY > 0f ? 2f : 0f));
        rule.offsetMax = new Vector2(0f, up + (anchorY > 0f ? 0f : 2f));
    }

    /// <summary>
    /// By default text wraps and is cut off at the bottom of its box. Callers whose text may leave
    /// its box switch to Overflow afterwards.
    /// </summary>
    private Text Label(Transform parent, string name, int size, TextAnchor align, Color color, bool bold = false)
    {
        var text = MergeUiBuild.Txt(parent, name, size, align, color, _font);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        if (bold)
            text.fontStyle = FontStyle.Bold;
        return text;
    }

    /// <summary>
    /// Lets long translations shrink down to size 12 to fit the tab; max should match the size the
    /// label was made with.
    /// </summary>
    private static void BestFit(Text text, int max)
    {
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 12;
        text.resizeTextMaxSize = max;
    }
}
