/*
 * Draws one merge slot from the state handed to Bind and animates an item flying into it. Bind
 * sets the sprites and flags, and FlyIn then hides the icon and moves a temporary copy across
 * another layer. Because FlyIn copies the icon's current sprite, and Bind ends a running flight
 * when the item changes, Bind comes first. The icon shows only when it has a sprite, no drag hides
 * it and no flight runs. Ending a flight kills its sequence, and the kill callback EndArrival
 * restores the icon and badge. Clicks and drags go to the owner.
 */
using Quillmoor.Engine.Tweening;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;

namespace Quillmoor.Merge.UI;

/// <summary>
/// One place that can hold a merge item (a board cell or a storage slot): background, icon, net,
/// sealed crate, bubble, generator badge, selection, order match and caption. It turns pointer events
/// into calls on its owner and never changes game state.
/// </summary>
public sealed class UIMergeItemView : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float NetAlpha = 0.7f;
    public const float NettedItemAlpha = 0.55f;
    public const float BubbleItemAlpha = 0.35f;
    private static readonly Color s_emptyColor = new(0.35f, 0.35f, 0.35f, 0.55f);

    public Image? background, icon, net, crateImage, bubbleTimer;
    public GameObject? levelTag, generatorBadge, bubbleRoot, selection, matchMark;
    public Sprite? ownCrateSprite;
    public MergeUiArt? art;

    private IMergeItemViewOwner? _owner;
    private Color _checker;
    /// <summary>
    /// Tells a colour set through SetChecker from the default value of the field; once true, Bind
    /// stops tinting the background by item.
    /// </summary>
    private bool _hasChecker;
    /// <summary>
    /// Kept across Bind calls, so a refresh during a drag does not bring the icon back.
    /// </summary>
    private bool _dragHidden;
    /// <summary>
    /// The badge state from the last Bind, remembered so that EndArrival can restore it after a
    /// flight.
    /// </summary>
    private bool _showBadge;
    private Text? _caption;
    private Sequence? _arrival;
    private Image? _inFlight;
    private bool _bubbleStyled;
    private Image? _bubbleCrate;

    public const string InFlightName = "ItemInFlight";
    public const string BubbleCrateName = "BubbleCrate";
    public const string ParachuteName = "Parachute";
    public const float BoxDelay = 0.065f;
    public const float BoxFlight = 0.31f;
    public const float Flight = 0.38f;

    /// <summary>The running arrival flight, or null.</summary>
    public Sequence? Arrival => _arrival;

    /// <summary>The image standing in for the icon while it flies in.</summary>
    public Image? InFlight => _inFlight;

    public int Slot { get; private set; }

    public bool IsStorage { get; private set; }

    /// <summary>
    /// The item passed to Bind as it is, even when a crate or a bubble makes the slot draw
    /// something else.
    /// </summary>
    public MergeItem? Item { get; private set; }

    public bool HasBubble { get; private set; }

    public bool Netted { get; private set; }

    public RectTransform Rect => (RectTransform)transform;

    public Image? IconImage => icon;

    public Text? Caption => _caption;

    public void Init(IMergeItemViewOwner? owner, int slot, bool isStorage)
    {
        _owner = owner;
        Slot = slot;
        IsStorage = isStorage;
    }

    /// <summary>Shows one place's state; a crated place hides what lies under it.</summary>
    public void Bind(MergeStationConfig? config, MergeItem? item, bool netted, MergeBubbleState? bubble, float bubbleDuration,
        bool selected, bool matched, bool dimmed, bool crated, Sprite? sealedSprite)
    {
        _ = bubbleDuration;
        // A crate wins over everything and draws no item; otherwise a bubble's item replaces the
        // cell's own.
        var shown = crated ? null : bubble != null ? bubble.Item : item;
        bool crateShows = false;
        if (crateImage != null)
        {
            crateImage.sprite = sealedSprite ?? ownCrateSprite;
            crateShows = crated && ownCrateSprite != null;
            crateImage.enabled = crateShows;
        }
        // Compared by reference, so rebinding the same instance lets its flight go on, while a
        // different item or null ends it and puts back a scale that a killed tween may have left
        // halfway.
        if (!ReferenceEquals(item, Item))
        {
            FinishArrival();
            if (icon != null)
            {
                Tweens.manager.Kill(icon.transform);
                icon.rectTransform.localScale = Vector3.One;
            }
        }
        Item = item;
        HasBubble = bubble != null;
        Netted = netted;
        // A checker colour wins; without one, a drawn item gives its tint at 0.9 alpha and an
        // empty or crated place gets the grey.
        if (background != null)
            background.color = _hasChecker ? _checker : shown != null ? WithAlpha(MergeUi.Tint(config, shown), 0.9f) : s_emptyColor;
        if (bubble != null)
            StyleBubble();
        if (icon != null)
        {
            icon.sprite = art?.ForIcon(MergeUi.Icon(config, shown));
            // A running flight or drag keeps the icon off here, since Bind may be called in the
            // middle of either.
            icon.enabled = icon.sprite != null && !_dragHidden && _arrival == null;
            // The first match decides: a bubble over a netted cell gives 0.35, not 0.55, and
            // dimming counts only for an item with neither.
            float alpha = bubble != null ? BubbleItemAlpha : netted ? NettedItemAlpha : dimmed ? 0.35f : 1f;
            icon.color = new Color(1f, 1f, 1f, alpha);
        }
        if (net != null)
        {
            // The crate image replaces the net when it is drawn; a crated, netted place without
            // that image keeps its net, in an opaque darker tint.
            net.enabled = netted && !crateShows;
            net.color = crated ? new Color(0.55f, 0.55f, 0.5f, 1f) : new Color(1f, 1f, 1f, NetAlpha);
        }
        levelTag?.SetActive(false);
        // Read from the drawn item, so a crated generator gets no badge; a netted one gets none
        // either.
        _showBadge = shown != null && !netted && shown.IsGenerator;
        generatorBadge?.SetActive(_showBadge && _arrival == null);
        bubbleRoot?.SetActive(bubble != null);
        if (bubble != null)
            SetBubbleProgress(bubble, bubbleDuration);
        selection?.SetActive(selected);
        matchMark?.SetActive(matched);
    }

    public void SetChecker(Color color)
    {
        _checker = color;
        _hasChecker = true;
        if (background != null)
            background.color = color;
    }

    /// <summary>
    /// The flag is stored even without an icon, and EndArrival passes it back in to recompute
    /// visibility once the flight is over.
    /// </summary>
    public void SetIconHidden(bool hidden)
    {
        _dragHidden = hidden;
        if (icon != null)
            icon.enabled = icon.sprite != null && !hidden && _arrival == null;
    }

    /// <summary>A bubble's time left is its caption's; the timer image stays hidden.</summary>
    public void SetBubbleProgress(MergeBubbleState? bubble, float duration)
    {
        _ = bubble;
        _ = duration;
        bubbleTimer?.gameObject.SetActive(false);
    }

    /// <summary>The bubble's crate hangs under its parachute: both placed once, the crate drawn beneath.</summary>
    private void StyleBubble()
    {
        // The flag makes this run once per view, as a second pass would add another crate image; a
        // missing bubble root leaves it unset, so a later Bind can still try.
        if (_bubbleStyled || bubbleRoot == null)
            return;
        _bubbleStyled = true;
        if (ownCrateSprite != null)
        {
            _bubbleCrate = MergeUiBuild.Img(bubbleRoot.transform, BubbleCrateName, ownCrateSprite, Color.white, preserve: true);
            var r = _bubbleCrate.rectTransform;
            r.anchorMin = new Vector2(0.22f, 0.10f);
            r.anchorMax = new Vector2(0.78f, 0.52f);
            r.offsetMin = r.offsetMax = Vector2.Zero;
            // First among its siblings, so that the crate is drawn beneath the rest of the bubble.
            r.SetAsFirstSibling();
        }
        if (bubbleRoot.transform.Find(ParachuteName)?.GetComponent<Image>() is { } chute)
        {
            var r = chute.rectTransform;
            r.anchorMin = new Vector2(0.12f, 0.40f);
            r.anchorMax = new Vector2(0.88f, 0.96f);
            r.pivot = new Vector2(0.5f, 0.5f);
            r.offsetMin = r.offsetMax = Vector2.Zero;
            chute.preserveAspect = true;
            // Index 1 puts the parachute directly above the crate; without a crate it takes the
            // bottom place itself.
            r.SetSiblingIndex(_bubbleCrate != null ? 1 : 0);
        }
    }

    /// <summary>
    /// The item arrives from <paramref name="worldStart"/> on an arc over <paramref name="layer"/>, its icon and badge
    /// hidden meanwhile; out of a generator (<paramref name="fromBox"/>) it waits for the squash and flies faster.
    /// </summary>
    public void FlyIn(Vector3 worldStart, RectTransform? layer, bool fromBox)
    {
        // Without a layer, a sprite to copy or an active view there is nothing to animate, and the
        // icon simply stays as Bind left it.
        if (layer == null || icon?.sprite == null || !isActiveAndEnabled)
            return;
        // An earlier flight must end before the fields are reused, or its image would lose the
        // reference that EndArrival destroys it by.
        FinishArrival();
        var flying = MergeUiBuild.Img(layer, InFlightName, icon.sprite, Color.white, preserve: true);
        var rect = flying.rectTransform;
        var size = icon.rectTransform.rect.size;
        var start = LayerPoint(layer, worldStart);
        MergeUiBuild.Fixed(rect, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), start, size);
        rect.localScale = new Vector3(0.7f, 0.7f, 1f);
        _inFlight = flying;
        icon.enabled = false;
        generatorBadge?.SetActive(false);
        float t = 0f;
        var flight = Tweens.To(() => t, v =>
        {
            t = v;
            var c = Math.Clamp(v, 0f, 1f);
            // A parabola that is 0 at both ends and 1 halfway; it drives both the lift and the
            // extra scale.
            var h = 4f * v * (1f - v);
            // The target is measured again on each step, so the flight still lands on the icon if
            // the slot or the layer moves meanwhile.
            var end = LayerPoint(layer, WorldCentre(icon.rectTransform));
            // Halfway, a 100 unit high icon is lifted 55 units above the straight line.
            rect.anchoredPosition = start + (end - start) * c + new Vector2(0f, h * 0.55f * size.Y);
            // Scale goes from 0.7 through 1.04 halfway to 0.94 on landing; the two tweens appended
            // below then overshoot to 1.08 and settle at 1.
            var k = 0.7f + 0.24f * c + 0.22f * h;
            rect.localScale = new Vector3(k, k, 1f);
        }, 1f, fromBox ? BoxFlight : Flight).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence();
        if (fromBox)
        {
            // The copy stays invisible during the wait. With the wait a box arrival lasts 0.065 +
            // 0.31 + 0.075 + 0.09 = 0.54, against 0.545 for a plain one.
            flying.enabled = false;
            sequence.AppendInterval(BoxDelay).AppendCallback(() => flying.enabled = true);
        }
        sequence.Append(flight)
            .Append(rect.DOScale(new Vector3(1.08f, 1.08f, 1f), 0.075f).SetEase(Ease.OutQuad))
            .Append(rect.DOScale(Vector3.One, 0.09f).SetEase(Ease.InOutSine))
            .SetUpdate(true)
            .OnKill(EndArrival);
        // From here on Bind, SetIconHidden and the badge treat the item as in flight, until
        // EndArrival clears the field.
        _arrival = sequence;
    }

    /// <summary>Ends a running arrival at once: the icon and badge back, the flying image gone.</summary>
    public void FinishArrival() => _arrival?.Kill();

    private void EndArrival()
    {
        // Cleared first, because SetIconHidden below keeps the icon off while this field is set.
        _arrival = null;
        if (_inFlight != null)
        {
            _inFlight.gameObject.SetActive(false);
            Destroy(_inFlight.gameObject);
            _inFlight = null;
        }
        SetIconHidden(_dragHidden);
        generatorBadge?.SetActive(_showBadge);
    }

    /// <summary>The world centre of a rectangle.</summary>
    public static Vector3 WorldCentre(RectTransform rect)
    {
        var array = new Vector3[4];
        rect.GetWorldCorners(array);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre whatever the
        // pivot or rotation.
        return (array[0] + array[2]) * 0.5f;
    }

    /// <summary>A world point as the anchored position of a centre-anchored child of <paramref name="layer"/>.</summary>
    public static Vector2 LayerPoint(RectTransform layer, Vector3 world)
    {
        var local = layer.InverseTransformPoint(world);
        // The local point is measured from the pivot, the result from the centre. In a layer 200
        // wide with pivot x 0, local x 150 becomes 150 + 200 * (0 - 0.5) = 50.
        return new Vector2(local.X, local.Y) + layer.rect.size * (layer.pivot - new Vector2(0.5f, 0.5f));
    }

    /// <summary>The small line along the bottom; made on first non-empty use, written only when it changes.</summary>
    public void SetCaption(string? text)
    {
        if (_caption == null)
        {
            if (string.IsNullOrEmpty(text))
                return;
            _caption = MergeUiBuild.Txt(transform, "Caption", 16, TextAnchor.LowerCenter, Color.white);
            _caption.fontStyle = FontStyle.Bold;
            var r = _caption.rectTransform;
            // Anchored to the bottom edge at full width; the offsets give a strip 20 units high, 1
            // unit above that edge.
            r.anchorMin = Vector2.Zero;
            r.anchorMax = new Vector2(1f, 0f);
            r.pivot = new Vector2(0.5f, 0f);
            r.offsetMin = new Vector2(0f, 1f);
            r.offsetMax = new Vector2(0f, 21f);
        }
        bool show = !string.IsNullOrEmpty(text);
        _caption.gameObject.SetActive(show);
        if (show && _caption.text != text)
        {
            _caption.text = text!;
            _caption.transform.SetAsLastSibling();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A release that ends a drag is not a click, so the owner hears only of the drag.
        if (eventData.dragging)
            return;
        FinishArrival();
        _owner?.OnSlotClick(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        FinishArrival();
        _owner?.OnSlotBeginDrag(this, eventData);
    }

    public void OnDrag(PointerEventData eventData) => _owner?.OnSlotDrag(this, eventData);

    public void OnEndDrag(PointerEventData eventData) => _owner?.OnSlotEndDrag(this, eventData);

    protected override void OnDisable()
    {
        // Ends the flight and drops the drag flag, so a view disabled midway does not come back
        // with its icon hidden.
        FinishArrival();
        SetIconHidden(false);
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
