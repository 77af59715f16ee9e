/*
 * Shows the rewards of one campaign milestone in a bubble above its box. Show reads the milestone
 * from the manager, resolves its rewards, fills rows from a pool that grows as needed, sizes the
 * panel and then calls Position, which converts the box's place into host coordinates and clamps
 * it. Hide drops the box and deactivates the panel but keeps the rows for the next Show.
 * ContainsPointer tells the owner whether a pointer position belongs to the bubble or to a box
 * that can still open it.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>The bubble over a milestone box listing what it grants, built in code on the window's own rectangle.</summary>
public sealed class NewbieMilestonePreview
{
    /// <summary>
    /// Scales the whole bubble, so sizes in this class are in unscaled units: the width of 286
    /// covers 386.1 host units. Code comparing the panel with the host has to multiply by it.
    /// </summary>
    public const float PreviewScale = 1.35f;
    public const float RowHeight = 42f;
    public const float ChipRowHeight = 112f;
    public const float Width = 286f;
    public static readonly Color PanelColor = new(0.085f, 0.13f, 0.17f, 0.98f);
    public static readonly Color SurfaceColor = new(0.1f, 0.15f, 0.19f, 1f);
    public static readonly Color CloseColor = new(0.15f, 0.28f, 0.34f, 1f);

    private readonly RectTransform host;
    private readonly RectTransform panel;
    private readonly Text heading;
    /// <summary>
    /// A pool that never shrinks. Rows beyond those used by the latest Show stay in it inactive, so
    /// its count is not the number of rewards on screen.
    /// </summary>
    private readonly List<Row> rows = [];
    /// <summary>
    /// The upper limit for a chip row's scale; FillChip goes lower for tall templates.
    /// </summary>
    public const float BlueprintScale = 0.84f;

    private readonly Sprite? plate;
    private readonly UICaseRandomPickItem? blueprintTemplate;
    /// <summary>
    /// The box the bubble belongs to; null before the first Show and after Hide, in which case
    /// Position does nothing.
    /// </summary>
    private RectTransform? anchor;

    public NewbieMilestonePreview(RectTransform host, Sprite? plate, Action close, UICaseRandomPickItem? blueprintTemplate = null)
    {
        this.host = host;
        this.plate = plate;
        this.blueprintTemplate = blueprintTemplate;
        panel = HubScene.Rect(host, "MilestonePreview", Vector2.Zero, new Vector2(Width, 100f));
        // InverseTransformPoint measures from the host's pivot. With the anchors on that pivot,
        // its result can be used directly as the anchored position.
        panel.anchorMin = panel.anchorMax = host.pivot;
        // The pivot at the bottom centre makes the position the bubble's lower edge, so more rows
        // make it grow upward, away from the box.
        panel.pivot = new Vector2(0.5f, 0f);
        panel.localScale = new Vector3(PreviewScale, PreviewScale, 1f);
        var image = panel.gameObject.AddComponent<Image>();
        image.sprite = plate;
        image.type = ImageType.Sliced;
        image.color = PanelColor;
        // Catches clicks so that they do not fall through to what lies under the bubble.
        image.raycastTarget = true;
        var surface = HubScene.Rect(panel, "Surface", Vector2.Zero, Vector2.Zero);
        // The inset of 3 leaves a rim of the panel's own colour around the surface.
        surface.Stretch(3f, 3f, 3f, 3f);
        var surfaceImage = surface.gameObject.AddComponent<Image>();
        surfaceImage.color = SurfaceColor;
        surfaceImage.raycastTarget = false;
        heading = Label(panel, "Title", new Vector2(12f, 3f), new Vector2(218f, 31f), 18, TextAnchor.MiddleLeft);
        var closeRect = Place(panel, "Close", new Vector2(244f, 2f), new Vector2(38f, 34f));
        var closeImage = closeRect.gameObject.AddComponent<Image>();
        closeImage.color = CloseColor;
        closeImage.raycastTarget = true;
        // Closing goes through the owner's callback and not straight to Hide, so the owner takes
        // part in it.
        closeRect.gameObject.AddComponent<Button>().onClick.AddListener(close);
        var x = Label(closeRect, "Label", Vector2.Zero, new Vector2(38f, 34f), 18, TextAnchor.MiddleCenter);
        // Label anchors to the top-left corner; the cross is moved to the centre of its button
        // instead.
        x.rectTransform.anchorMin = x.rectTransform.anchorMax = x.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        x.rectTransform.anchoredPosition = Vector2.Zero;
        x.text = "×";
        panel.gameObject.SetActive(false);
    }

    public bool IsShown => panel.gameObject.activeSelf;

    public RectTransform Panel => panel;

    public IReadOnlyList<Row> Rows => rows;

    /// <summary>
    /// Fills and shows the bubble for one milestone. It may be called while already open: the rows
    /// are refilled and the bubble moves to the new box.
    /// </summary>
    public void Show(NewbieQuestManager manager, int index, RectTransform box)
    {
        // An index without a milestone closes the bubble, so rewards of an earlier box do not stay
        // on screen.
        if (manager.GetMilestone(index) is not { } milestone)
        {
            Hide();
            return;
        }
        anchor = box;
        // Activated before Position runs, because Position returns early for a hidden panel.
        panel.gameObject.SetActive(true);
        // Moved behind its siblings in order, which draws it above them.
        panel.SetAsLastSibling();
        heading.text = Localization.Format("nq_milestone_title", milestone.points);
        // The first row starts below the title strip, whose close button ends at 2 + 34 = 36.
        var y = 38f;
        var used = 0;
        foreach (var reward in milestone.rewards)
        {
            // The fallback is passed along for rewards that are maxed out. A reward that resolves
            // to nothing takes neither a row nor height.
            var resolved = NewbieQuestManager.ResolveReward(reward, milestone.fallbackIfMaxOut);
            if (resolved?.RewardItem == null)
                continue;
            // True only when the pooled rows are all in use, so a new one is built just when this
            // milestone needs more than earlier ones did.
            if (used == rows.Count)
                rows.Add(new Row(panel));
            var row = rows[used++];
            var chip = resolved.RewardItem is IItemChip;
            var height = chip ? ChipRowHeight : RowHeight;
            if (chip)
                row.FillChip(resolved, blueprintTemplate);
            else
                row.Fill(resolved, plate);
            row.root.gameObject.SetActive(true);
            Place(row.root, new Vector2(10f, y), new Vector2(266f, height));
            y += height;
        }
        // Rows left from a longer list are switched off; otherwise they would show old rewards
        // below the new ones.
        for (var i = used; i < rows.Count; i++)
            rows[i].root.gameObject.SetActive(false);
        // One chip and two plain rewards give y = 38 + 112 + 42 + 42 = 234 and a height of 242, or
        // 326.7 after scaling.
        panel.sizeDelta = new Vector2(Width, y + 8f);
        // Has to follow the resize, since the clamping reads the panel's size.
        Position();
    }

    public void Hide()
    {
        anchor = null;
        panel.gameObject.SetActive(false);
    }

    /// <summary>Above the box's top centre, kept 8 units inside the host.</summary>
    public void Position()
    {
        if (anchor == null || !IsShown)
            return;
        var corners = new Vector3[4];
        anchor.GetWorldCorners(corners);
        // Corners run clockwise from the bottom left, so 1 and 2 are the two ends of the top edge.
        var topCentre = (corners[1] + corners[2]) / 2f;
        var p = host.InverseTransformPoint(topCentre);
        var hostRect = host.rect;
        var h = panel.sizeDelta.X * PreviewScale / 2f;
        // The inner Min keeps the lower bound from exceeding the upper one, which would make
        // Math.Clamp throw; a host that is too narrow uses the right-hand bound. With a host from
        // -640 to 640, h is 193.05 and x stays within ±438.95.
        var x = Math.Clamp(p.X, Math.Min(hostRect.xMin + h + 8f, hostRect.xMax - h - 8f), hostRect.xMax - h - 8f);
        // The highest place for the lower edge that still leaves 8 units above the bubble. For a
        // scaled height of 326.7 and a host top of 360 it is 25.3.
        var top = hostRect.yMax - panel.sizeDelta.Y * PreviewScale - 8f;
        // The bubble aims for 15 units above the box. With the limit of 25.3, a box top at 50 asks
        // for 65 and gets 25.3, so the bubble then covers the box rather than leaving the host.
        var y = Math.Clamp(p.Y + 15f, Math.Min(hostRect.yMin + 8f, top), top);
        panel.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>Inside the bubble or inside any unclaimed milestone box.</summary>
    public bool ContainsPointer(Vector2 screen, IEnumerable<UINewbieMilestone> boxes, Camera? camera)
    {
        if (IsShown && RectTransformUtility.RectangleContainsScreenPoint(panel, screen, camera))
            return true;
        foreach (var box in boxes)
        {
            // Claimed boxes and boxes in an inactive hierarchy do not count, so a pointer over
            // them is treated as outside.
            if (!box.IsClaimed && box.gameObject.activeInHierarchy && RectTransformUtility.RectangleContainsScreenPoint((RectTransform)box.transform, screen, camera))
                return true;
        }
        return false;
    }

    /// <summary>Places a child from the panel's top-left corner, x to the right and y downward.</summary>
    private static RectTransform Place(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = HubScene.Rect(parent, name, Vector2.Zero, size);
        Place(rect, position, size);
        return rect;
    }

    /// <summary>
    /// Moves an existing rectangle, which is how pooled rows get a new place and height on every
    /// Show.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.sizeDelta = size;
        // Anchored positions grow upward, so the downward offset is negated.
        rect.anchoredPosition = new Vector2(position.X, -position.Y);
    }

    private static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment)
    {
        var rect = Place(parent, name, position, size);
        var label = rect.gameObject.AddComponent<Text>();
        label.fontSize = fontSize;
        // Long names shrink to fit, from the requested size down to 12.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = fontSize;
        label.alignment = alignment;
        label.color = HubTheme.Text;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>One reward line: icon, name and amount.</summary>
    public sealed class Row
    {
        public readonly RectTransform root;
        public readonly Image icon;
        public readonly Text title;
        public readonly Text amount;
        /// <summary>
        /// Stays null until this row first shows a chip, then is kept and switched on or off as the
        /// row is reused.
        /// </summary>
        public UICaseRandomPickItem? blueprint;

        public Row(RectTransform panel)
        {
            root = HubScene.Rect(panel, "Reward", Vector2.Zero, new Vector2(266f, RowHeight));
            var iconRect = Place(root, "Icon", new Vector2(0f, 1f), new Vector2(42f, 40f));
            icon = iconRect.gameObject.AddComponent<Image>();
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            title = Label(root, "Name", new Vector2(48f, 0f), new Vector2(142f, 42f), 17, TextAnchor.MiddleLeft);
            amount = Label(root, "Amount", new Vector2(190f, 0f), new Vector2(74f, 42f), 18, TextAnchor.MiddleRight);
            amount.color = UINewbieMilestone.Highlight;
        }

        /// <summary>A chip shows as the store's odds row of a fixed draw of it, made once per row from the template.</summary>
        public void FillChip(RewardedItem reward, UICaseRandomPickItem? template)
        {
            // The row may have held a plain reward before, so those parts are hidden here; Fill
            // does the reverse.
            icon.gameObject.SetActive(false);
            title.gameObject.SetActive(false);
            amount.gameObject.SetActive(false);
            if (blueprint == null && template != null)
            {
                blueprint = EngineObject.Instantiate(template, root);
                var rect = (RectTransform)blueprint.transform;
                rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
                rect.anchoredPosition = Vector2.Zero;
                // Kept inside its row when the template is taller than the row allows.
                var scale = rect.sizeDelta.Y > 0f ? Math.Min(BlueprintScale, (ChipRowHeight - 4f) / rect.sizeDelta.Y) : BlueprintScale;
                // A template 200 high gets (112 - 4) / 200 = 0.54; one 100 high would allow 1.08
                // and is held at 0.84. A height of zero skips the division and uses 0.84.
                rect.localScale = new Vector3(scale, scale, 1f);
            }
            // Without a template the row stays blank, though Show still reserves the chip height
            // for it.
            if (blueprint == null)
                return;
            blueprint.gameObject.SetActive(true);
            blueprint.Set(RandomPackItem.FixedPreview(reward.RewardItem as ItemData, reward.RewardAmount));
        }

        public void Fill(RewardedItem reward, Sprite? fallback)
        {
            // Null in a row that has not shown a chip yet.
            blueprint?.gameObject.SetActive(false);
            icon.gameObject.SetActive(true);
            title.gameObject.SetActive(true);
            amount.gameObject.SetActive(true);
            switch (reward.RewardItem)
            {
                case ItemData item:
                    // The picture depends on the amount as well as the item; the bubble's plate
                    // stands in when there is none.
                    icon.sprite = item.GetThumbnailForAmount(reward.RewardAmount) ?? fallback;
                    title.text = item.Title;
                    break;
                case StoreRandomItemPackData pack:
                    icon.sprite = pack.Thumbnail ?? fallback;
                    title.text = pack.Title;
                    break;
            }
            amount.text = "×" + reward.RewardAmount.FormattedString();
        }
    }
}
