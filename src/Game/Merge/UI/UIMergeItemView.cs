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

    public Image? background, icon, net, crateImage;
    public GameObject? generatorBadge, bubbleRoot, selection, matchMark;
    public Sprite? ownCrateSprite;
    public MergeUiArt? art;

    private IMergeItemViewOwner? _owner;
    private Color _checker;
    private bool _hasChecker;
    private bool _dragHidden;
    private bool _showBadge;
    private Text? _caption;

    public int Slot { get; private set; }

    public bool IsStorage { get; private set; }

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
        var shown = crated ? null : bubble != null ? bubble.Item : item;
        bool crateShows = false;
        if (crateImage != null)
        {
            crateImage.sprite = sealedSprite ?? ownCrateSprite;
            crateShows = crated && ownCrateSprite != null;
            crateImage.enabled = crateShows;
        }
        if (!ReferenceEquals(item, Item) && icon != null)
            icon.rectTransform.localScale = Vector3.One;
        Item = item;
        HasBubble = bubble != null;
        Netted = netted;
        if (background != null)
            background.color = _hasChecker ? _checker : shown != null ? WithAlpha(MergeUi.Tint(config, shown), 0.9f) : s_emptyColor;
        if (icon != null)
        {
            icon.sprite = art?.ForIcon(MergeUi.Icon(config, shown));
            icon.enabled = icon.sprite != null && !_dragHidden;
            float alpha = bubble != null ? BubbleItemAlpha : netted ? NettedItemAlpha : dimmed ? 0.35f : 1f;
            icon.color = new Color(1f, 1f, 1f, alpha);
        }
        if (net != null)
        {
            net.enabled = netted && !crateShows;
            net.color = crated ? new Color(0.55f, 0.55f, 0.5f, 1f) : new Color(1f, 1f, 1f, NetAlpha);
        }
        _showBadge = shown != null && !netted && shown.IsGenerator;
        generatorBadge?.SetActive(_showBadge);
        bubbleRoot?.SetActive(bubble != null);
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

    public void SetIconHidden(bool hidden)
    {
        _dragHidden = hidden;
        if (icon != null)
            icon.enabled = icon.sprite != null && !hidden;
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
        if (eventData.dragging)
            return;
        _owner?.OnSlotClick(this);
    }

    public void OnBeginDrag(PointerEventData eventData) => _owner?.OnSlotBeginDrag(this, eventData);

    public void OnDrag(PointerEventData eventData) => _owner?.OnSlotDrag(this, eventData);

    public void OnEndDrag(PointerEventData eventData) => _owner?.OnSlotEndDrag(this, eventData);

    protected override void OnDisable() => SetIconHidden(false);

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
