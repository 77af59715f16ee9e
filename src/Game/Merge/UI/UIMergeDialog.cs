/*
 * Shows one modal dialog at a time by refilling the same widgets from a Spec. Awake wires the
 * buttons once to whatever callbacks are stored, and Show swaps those callbacks, the texts, the
 * colours and the layout. Close, Hide and a button press clear the callbacks and hide the dialog
 * before running one, so a callback can show the next dialog straight away. The built layout and
 * button colours are remembered on first use, which lets each showing start from them and not from
 * the previous one.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The merge window's one modal dialog: title, body with inline icons, an optional picture, a
/// primary and a secondary button and a close button. A new spec replaces what was shown, and its
/// callbacks are dropped unrun.
/// </summary>
public sealed class UIMergeDialog : Behaviour
{
    public static readonly Color SkinPrimary = MergeUiBuild.SkinPrimary;
    public static readonly Color SkinSecondary = MergeUiBuild.SkinSecondary;

    /// <summary>
    /// Widgets are assigned from outside. Show skips those left null, so a dialog can be built
    /// without some of them.
    /// </summary>
    public Text? titleText, bodyText, primaryText, secondaryText;
    public Image? icon;
    public Button? primaryButton, secondaryButton, closeButton;

    private Action? _primary, _secondary, _closed;
    /// <summary>
    /// Image colour of each button as it was before its first showing tinted it.
    /// </summary>
    private readonly Dictionary<Button, Color> _baseColors = [];

    /// <summary>What one showing holds.</summary>
    public sealed class Spec
    {
        public string? Title;
        public string? Body;
        public Sprite? Icon;
        /// <summary>
        /// Null or empty text hides the button; the same holds for Secondary.
        /// </summary>
        public string? Primary;
        public Sprite? PrimaryIcon;
        public Action? OnPrimary;
        public bool PrimaryEnabled = true;
        public Color? PrimaryColor;
        public string? Secondary;
        public Sprite? SecondaryIcon;
        public Action? OnSecondary;
        public bool SecondaryEnabled = true;
        /// <summary>
        /// Runs on Close or Hide(true). Pressing the primary or secondary button drops it without
        /// running it.
        /// </summary>
        public Action? OnClosed;
        public bool Centered;
    }

    public Func<MergeRewardIcon, Sprite?>? InlineIconSprite { get; set; }

    public bool IsOpen => gameObject.activeSelf;

    protected override void Awake()
    {
        // Buttons must be assigned before this runs to get a listener. The lambdas read the fields
        // at the moment of the press, so a later Show needs no rewiring.
        primaryButton?.onClick.AddListener(() => Press(_primary));
        secondaryButton?.onClick.AddListener(() => Press(_secondary));
        closeButton?.onClick.AddListener(Close);
    }

    public void Show(Spec spec)
    {
        _primary = spec.OnPrimary;
        _secondary = spec.OnSecondary;
        _closed = spec.OnClosed;
        if (titleText != null)
            titleText.text = spec.Title ?? "";
        ApplyLayout(spec.Centered);
        if (bodyText != null)
            MergeUiBuild.InlineIconText(bodyText, spec.Body, InlineIconSprite);
        if (icon != null)
        {
            icon.sprite = spec.Icon;
            icon.gameObject.SetActive(spec.Icon != null);
        }
        SetButton(primaryButton, primaryText, spec.Primary, spec.PrimaryEnabled, spec.PrimaryIcon, spec.PrimaryColor);
        SetButton(secondaryButton, secondaryText, spec.Secondary, spec.SecondaryEnabled, spec.SecondaryIcon, null);
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
    }

    /// <summary>One rectangle's layout, to put back exactly.</summary>
    public readonly record struct RectState(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Pos, Vector2 Size)
    {
        public static RectState Of(RectTransform r) => new(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta);

        public void Apply(RectTransform r)
        {
            r.anchorMin = AnchorMin;
            r.anchorMax = AnchorMax;
            r.pivot = Pivot;
            r.anchoredPosition = Pos;
            r.sizeDelta = Size;
        }
    }

    /// <summary>
    /// Set by the first Show. From then on the saved rectangles are the reference, and a change
    /// made elsewhere to the body or the primary button is overwritten at the next Show.
    /// </summary>
    private bool _layoutSaved;
    private RectState _bodyRect, _primaryRect;
    private TextAnchor _bodyAlign;

    /// <summary>A centred spec centres the body across the panel and the primary button under it; others get the built layout back.</summary>
    private void ApplyLayout(bool centered)
    {
        var body = bodyText?.rectTransform;
        var primary = primaryButton?.transform as RectTransform;
        // The body and the primary button must be in place by the first Show, as their built state
        // is taken once, before any centring alters it.
        if (!_layoutSaved)
        {
            _layoutSaved = true;
            if (body != null)
            {
                _bodyRect = RectState.Of(body);
                _bodyAlign = bodyText!.alignment;
            }
            if (primary != null)
                _primaryRect = RectState.Of(primary);
        }
        if (body != null)
        {
            // Puts the built layout back even for a centred spec, so centring starts from the same
            // values however many specs came before.
            _bodyRect.Apply(body);
            bodyText!.alignment = _bodyAlign;
            if (centered)
            {
                // Both anchors meet in one point, so sizeDelta is the real size. The width leaves
                // 40 on each side of the parent but does not go below the built width: a parent of
                // 700 and a built 420 give 620.
                body.anchorMin = body.anchorMax = new Vector2(0.5f, _bodyRect.AnchorMin.Y);
                body.pivot = new Vector2(0.5f, _bodyRect.Pivot.Y);
                body.anchoredPosition = new Vector2(0f, _bodyRect.Pos.Y);
                var width = body.parent is RectTransform parent ? MathF.Max(_bodyRect.Size.X, parent.rect.width - 80f) : _bodyRect.Size.X;
                body.sizeDelta = new Vector2(width, _bodyRect.Size.Y);
                bodyText.alignment = TextAnchor.MiddleCenter;
            }
        }
        if (primary != null)
        {
            _primaryRect.Apply(primary);
            // CentreX reads the anchors, pivot and width, so it must follow the Apply above.
            if (centered)
                primary.anchoredPosition = new Vector2(CentreX(primary), _primaryRect.Pos.Y);
        }
    }

    // The anchored x that puts the rectangle's centre on its parent's centre.
    private static float CentreX(RectTransform r)
    {
        if (r.parent is not RectTransform parent)
            return 0f;
        // With a parent 600 wide, a button 200 wide and anchor and pivot both on the right, the
        // anchor lies 300 from the centre and the pivot 100 from the button's centre. The result,
        // -200, puts the button from -100 to 100.
        float anchorX = parent.rect.width * ((r.anchorMin.X + r.anchorMax.X) / 2f - 0.5f);
        float pivotShift = r.rect.width * (r.pivot.X - 0.5f);
        return -anchorX + pivotShift;
    }

    public void Close()
    {
        // Copied first because Hide clears the field.
        var closed = _closed;
        Hide(false);
        closed?.Invoke();
    }

    /// <summary>Closes; runs the closed callback only when asked.</summary>
    public void Hide(bool notify)
    {
        var closed = _closed;
        // Cleared before the callback runs, so a second Hide cannot run it again and a Show inside
        // it keeps its own callbacks.
        _primary = _secondary = _closed = null;
        gameObject.SetActive(false);
        if (notify)
            closed?.Invoke();
    }

    /// <summary>
    /// The action arrives as a value read before Hide clears the fields. Hiding first means a
    /// dialog shown by the action is not closed by this press.
    /// </summary>
    private void Press(Action? action)
    {
        Hide(false);
        action?.Invoke();
    }

    private void SetButton(Button? button, Text? label, string? text, bool enabled, Sprite? currency, Color? tint)
    {
        if (button == null)
            return;
        button.gameObject.SetActive(!string.IsNullOrEmpty(text));
        button.interactable = enabled;
        if (label != null)
        {
            MergeUiBuild.IconLabel(label, currency, text, iconAfter: false);
            label.color = new Color(label.color.r, label.color.g, label.color.b, enabled ? 1f : 0.45f);
        }
        if (button.targetGraphic is not Image image)
            return;
        // Remembered before the image is first tinted; otherwise one spec's PrimaryColor would
        // become the default of the next.
        if (!_baseColors.TryGetValue(button, out var baseColor))
            _baseColors[button] = baseColor = image.color;
        var c = tint ?? baseColor;
        if (!enabled)
        {
            // A disabled button keeps its brightness and alpha but loses its hue: 0.9, 0.6, 0.3
            // becomes 0.6 in all three channels.
            float mean = (c.r + c.g + c.b) / 3f;
            c = new Color(mean, mean, mean, c.a);
        }
        image.color = c;
    }
}
