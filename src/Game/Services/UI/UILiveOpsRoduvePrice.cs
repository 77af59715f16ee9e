/*
 * Builds and drives a struck-through price label attached to an existing price text. For finds or
 * adds the component on that text, and Show creates the label and its line on first use, then
 * updates the wording and makes them visible. Both objects are children of the price, so they move
 * with it, and Hide only deactivates the label, which takes its child line along and leaves both
 * ready for the next Show.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Services.UI;

/// <summary>
/// The undiscounted price over a discounted one: a smaller text "LiveOpsOriginalPrice" above the
/// price's left edge with a line "Roduve" through it.
/// </summary>
public sealed class UILiveOpsRoduvePrice : Behaviour
{
    public const string TextName = "LiveOpsOriginalPrice";
    public const string LineName = "Roduve";
    public static readonly Color OriginalColor = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color RoduveColor = new(0.95f, 0.27f, 0.22f, 1f);

    private Text? _price;
    private Text? _original;
    private RectTransform? _line;

    public Text? Original => _original;

    public bool Shown => _original != null && _original.gameObject.activeSelf;

    /// <summary>The price text's component, added when missing; none without a price text.</summary>
    public static UILiveOpsRoduvePrice? For(Text? price)
    {
        if (price == null)
            return null;
        // Reusing the component keeps repeated calls for one price from stacking up several
        // labels.
        var roduve = price.GetComponent<UILiveOpsRoduvePrice>() ?? price.gameObject.AddComponent<UILiveOpsRoduvePrice>();
        roduve._price = price;
        return roduve;
    }

    public void Show(string originalPrice)
    {
        Ensure();
        if (_original == null)
            return;
        if (_original.text != originalPrice)
        {
            // The line stretches with the label, 2 units beyond each end.
            _original.text = originalPrice;
            // Measured after the text is set, since the preferred width depends on it; at font
            // size 22 the height is 26.4, rounded up to 27.
            _original.rectTransform.sizeDelta = new Vector2(MathF.Ceiling(_original.preferredWidth), MathF.Ceiling(_original.fontSize * 1.2f));
        }
        _original.gameObject.SetActive(true);
    }

    public void Hide()
    {
        if (_original != null)
            _original.gameObject.SetActive(false);
    }

    private void Ensure()
    {
        // Lets Show work on a component that was not obtained through For, by taking the text on
        // its own object.
        _price ??= GetComponent<Text>();
        // The label is built once, so its font and sizes stay those the price had at that moment.
        if (_original != null || _price == null)
            return;
        var priceSize = _price.fontSize;
        var go = new GameObject(TextName, typeof(RectTransform)) { layer = gameObject.layer };
        var rect = (RectTransform)go.transform;
        rect.SetParent(_price.rectTransform, false);
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(0f, 0.5f);
        // With the pivot at the lower left, a longer price grows to the right and its left edge
        // stays put.
        rect.pivot = Vector2.Zero;
        // Raised from the price's vertical middle in proportion to its font: size 30 gives 12.6,
        // rounded to 13.
        rect.anchoredPosition = new Vector2(0f, MathF.Round(priceSize * 0.42f, MidpointRounding.ToEven));
        go.AddComponent<LayoutElement>().ignoreLayout = true;
        _original = go.AddComponent<Text>();
        _original.font = _price.font;
        _original.fontStyle = _price.fontStyle;
        // Price size 30 gives 21.6, rounded to 22; size 14 gives 10, which the minimum lifts to
        // 12.
        _original.fontSize = Math.Max(12, (int)MathF.Round(priceSize * 0.72f, MidpointRounding.ToEven));
        _original.color = OriginalColor;
        _original.alignment = TextAnchor.MiddleLeft;
        _original.horizontalOverflow = HorizontalWrapMode.Overflow;
        _original.verticalOverflow = VerticalWrapMode.Overflow;
        _original.raycastTarget = false;
        var line = new GameObject(LineName, typeof(RectTransform)) { layer = gameObject.layer };
        _line = (RectTransform)line.transform;
        _line.SetParent(rect, false);
        _line.anchorMin = new Vector2(0f, 0.5f);
        _line.anchorMax = new Vector2(1f, 0.5f);
        _line.pivot = new Vector2(0.5f, 0.5f);
        _line.anchoredPosition = new Vector2(0f, MathF.Round(_original.fontSize * 0.1f, MidpointRounding.ToEven));
        _line.sizeDelta = new Vector2(4f, 2f);
        var image = line.AddComponent<Image>();
        image.color = RoduveColor;
        image.raycastTarget = false;
    }
}
