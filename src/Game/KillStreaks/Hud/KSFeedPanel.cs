using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks.Hud;

/// <summary>The kill-streak feed's panel: where lines go and the hidden line they are copied from.</summary>
public sealed class KSFeedPanel : Behaviour
{
    public const string ResourcePath = "UI/KSFeedPanel";

    public Transform? _container;
    public KSFeedItem? _itemTemplate;

    public Transform Container => _container != null ? _container : transform;

    public KSFeedItem? ItemTemplate => _itemTemplate;

    protected override void Awake()
    {
        if (_itemTemplate != null)
            _itemTemplate.gameObject.SetActive(false);
    }

    /// <summary>The shipped panel: a column at the upper left holding newest lines last, and a line with an icon and a label.</summary>
    public static Template CreateTemplate() => new("KSFeedPanel", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(40f, -170f);
        rect.sizeDelta = new Vector2(620f, 140f);
        var layout = root.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6f;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        var panel = root.AddComponent<KSFeedPanel>();
        var line = new GameObject("KSFeedItem", typeof(RectTransform));
        line.transform.SetParent(root.transform, false);
        ((RectTransform)line.transform).sizeDelta = new Vector2(620f, 44f);
        line.AddComponent<Image>().color = new Color(0.05f, 0.06f, 0.08f, 0.6f);
        // Made with the template: a kept line would otherwise add its fade group when first shown mid-match.
        line.AddComponent<CanvasGroup>();
        var item = line.AddComponent<KSFeedItem>();
        var icon = Kernel.Utilities.SceneKit.Rect(line.transform, "Icon", new Vector2(-282f, 0f), new Vector2(40f, 40f)).gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        var label = Kernel.Utilities.SceneKit.Label(line.transform, "Label", new Vector2(28f, 0f), new Vector2(560f, 44f), "", 26);
        label.alignment = TextAnchor.MiddleLeft;
        label.supportRichText = false;
        item._icon = icon;
        item._label = label;
        panel._itemTemplate = item;
    });
}
