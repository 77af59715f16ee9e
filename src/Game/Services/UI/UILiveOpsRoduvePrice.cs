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
    public static readonly Color OriginalColor = new(0.85f, 0.85f, 0.85f, 0.9f);

    private Text? _price;
    private Text? _original;
    private RectTransform? _line;

    public Text? Original => _original;

    public bool Shown => _original != null && _original.gameObject.activeSelf;

    /// <summary>The price text's component, added when missing.</summary>
    public static UILiveOpsRoduvePrice For(Text price)
    {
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
            _original.text = originalPrice;
            if (_line != null)
                _line.sizeDelta = new Vector2(_original.preferredWidth + 4f, 2f);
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
        if (_original != null || _price == null)
            return;
        var priceRect = _price.rectTransform;
        var go = new GameObject(TextName, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(priceRect, false);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 0f);
        rect.anchoredPosition = new Vector2(0f, -2f);
        var size = Math.Max(10, (int)(_price.fontSize * 0.7f));
        rect.sizeDelta = new Vector2(Math.Max(60f, priceRect.rect.width), size * 1.3f);
        go.AddComponent<LayoutElement>().ignoreLayout = true;
        _original = go.AddComponent<Text>();
        _original.font = _price.font;
        _original.fontSize = size;
        _original.color = OriginalColor;
        _original.alignment = TextAnchor.MiddleLeft;
        _original.raycastTarget = false;
        var line = new GameObject(LineName, typeof(RectTransform));
        _line = (RectTransform)line.transform;
        _line.SetParent(rect, false);
        _line.anchorMin = new Vector2(0f, 0.5f);
        _line.anchorMax = new Vector2(0f, 0.5f);
        _line.pivot = new Vector2(0f, 0.5f);
        _line.anchoredPosition = new Vector2(-2f, 0f);
        var image = line.AddComponent<Image>();
        image.color = OriginalColor;
        image.raycastTarget = false;
    }
}
