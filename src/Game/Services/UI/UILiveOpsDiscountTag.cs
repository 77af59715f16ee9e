using System.Globalization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Services.UI;

/// <summary>
/// The "-30%" badge a live-operations discount puts on a price: one child "LiveOpsDiscountTag" of
/// its anchor, made on first use outside any layout, drawn in the font of a text beside it.
/// </summary>
public sealed class UILiveOpsDiscountTag : Behaviour
{
    public const string ChildName = "LiveOpsDiscountTag";
    public static readonly Color TagColor = new(0.86f, 0.16f, 0.12f, 1f);

    private Image? _background;
    private Text? _label;
    private int _fontSize = 16;
    private int _shownPercent = -1;

    public Text? Label => _label;

    /// <summary>The anchor's tag, created when missing, placed at <paramref name="corner"/> of the anchor.</summary>
    public static UILiveOpsDiscountTag For(RectTransform anchor, Text? fontSource, Vector2 corner, Vector2 pivot, Vector2 offset, int fontSize)
    {
        var existing = anchor.Find(ChildName);
        var tag = existing?.GetComponent<UILiveOpsDiscountTag>();
        if (existing != null && (tag == null || tag._label == null))
        {
            // A badge that lost its label cannot show a percent: make a fresh one in its place.
            existing.gameObject.name = ChildName + "_stale";
            EngineObject.DestroyImmediate(existing.gameObject);
            tag = null;
        }
        if (tag == null)
        {
            var go = new GameObject(ChildName, typeof(RectTransform));
            go.layer = anchor.gameObject.layer;
            go.transform.SetParent(anchor, false);
            go.transform.SetAsLastSibling();
            go.AddComponent<LayoutElement>().ignoreLayout = true;
            tag = go.AddComponent<UILiveOpsDiscountTag>();
            tag._background = go.AddComponent<Image>();
            tag._background.sprite = UiSpritesOf();
            tag._background.type = ImageType.Sliced;
            tag._background.color = TagColor;
            tag._background.raycastTarget = false;
            var text = new GameObject("Text", typeof(RectTransform));
            var rect = (RectTransform)text.transform;
            rect.SetParent(go.transform, false);
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            tag._label = text.AddComponent<Text>();
            tag._label.alignment = TextAnchor.MiddleCenter;
            tag._label.color = Color.white;
            tag._label.horizontalOverflow = HorizontalWrapMode.Overflow;
            tag._label.verticalOverflow = VerticalWrapMode.Overflow;
            tag._label.raycastTarget = false;
            go.SetActive(false);
        }
        var r = (RectTransform)tag.transform;
        r.anchorMin = corner;
        r.anchorMax = corner;
        r.pivot = pivot;
        r.anchoredPosition = offset;
        tag._fontSize = Math.Max(1, fontSize);
        if (tag._label != null)
        {
            if (fontSource != null)
            {
                tag._label.font = fontSource.font;
                tag._label.fontStyle = fontSource.fontStyle;
            }
            tag._label.fontSize = tag._fontSize;
        }
        return tag;
    }

    /// <summary>Hides the anchor's tag, when it has one.</summary>
    public static void HideOn(RectTransform? anchor)
    {
        if (anchor?.Find(ChildName) is { } child)
            child.gameObject.SetActive(false);
    }

    /// <summary>Shows "-{percent}%", sized to the text plus 12 units and 1.25 × the font size high, both rounded up.</summary>
    public void Show(int percent)
    {
        if (_label != null && percent != _shownPercent)
        {
            _label.text = "-" + percent.ToString(CultureInfo.InvariantCulture) + "%";
            _shownPercent = percent;
            ((RectTransform)transform).sizeDelta = new Vector2(MathF.Ceiling(_label.preferredWidth + 12f), MathF.Ceiling(1.25f * _fontSize));
        }
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    private static Sprite UiSpritesOf() => EngineContext.Current.GetService(static _ => UiSprites.Create()).panel;
}
