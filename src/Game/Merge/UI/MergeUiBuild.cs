/*
 * Creates and restyles the UI objects of the merge screens. Rt is the base of the creating half:
 * Img and Txt build on it, Btn on Img, and LabelButton, Blocker and PanelFrame on those. The Skin
 * methods repaint widgets that already exist and do nothing when the widget is null. IconLabel and
 * InlineIconText write a label's text together with icons, the first as a child image, the second
 * as sprite tags inside the text. IconLabel remembers the shift it gave each label in a service of
 * the current EngineContext.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>The primitives the merge screens build their interface with, and their skin palette.</summary>
public static class MergeUiBuild
{
    /// <summary>
    /// IconLabel names its child with this and finds it again by it, so a label's child with
    /// another purpose must not carry the name.
    /// </summary>
    public const string CurrencyIconName = "CurrencyIcon";
    public const int UiLayer = 5;

    public static readonly Color SkinPanel = new(0.22f, 0.27f, 0.16f, 0.95f);
    public static readonly Color SkinPanelReady = new(0.32f, 0.50f, 0.18f, 0.97f);
    public static readonly Color SkinGold = new(1f, 0.84f, 0.35f, 1f);
    public static readonly Color SkinPrimary = new(0.42f, 0.60f, 0.20f, 1f);
    public static readonly Color SkinSecondary = new(0.36f, 0.38f, 0.30f, 1f);
    public static readonly Color SkinDark = new(0.23f, 0.27f, 0.17f, 1f);
    public static readonly Color SkinTitleBar = new(0.30f, 0.36f, 0.20f, 1f);
    public static readonly Color SkinBacking = new(0.12f, 0.15f, 0.10f, 1f);

    public static RectTransform Rt(string name, Transform? parent)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = parent?.gameObject.layer ?? UiLayer };
        var rect = (RectTransform)go.transform;
        if (parent != null)
            rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>
    /// Fills the parent less the four insets. All are given as distances inward, so the right and
    /// top ones are negated: r = 6 puts the right edge at -6 from the parent's.
    /// </summary>
    public static RectTransform Stretch(RectTransform rect, float l = 0f, float b = 0f, float r = 0f, float t = 0f)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.offsetMin = new Vector2(l, b);
        rect.offsetMax = new Vector2(-r, -t);
        return rect;
    }

    public static RectTransform Fixed(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image Img(Transform parent, string name, Sprite? sprite, Color color, bool raycast = false, bool preserve = false)
    {
        var image = Rt(name, parent).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        // A sprite with a border is sliced so that its corners keep their size when stretched;
        // preserve therefore counts only for a simple, non-null sprite.
        image.type = sprite is { hasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.preserveAspect = preserve && image.type == ImageType.Simple && sprite != null;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// The text itself is left to the caller. It neither wraps nor is cut at the rectangle's edge,
    /// so long text runs outside; a null font leaves the component's own.
    /// </summary>
    public static Text Txt(Transform parent, string name, int size, TextAnchor align, Color color, Font? font = null)
    {
        var text = Rt(name, parent).gameObject.AddComponent<Text>();
        if (font != null)
            text.font = font;
        text.fontSize = size;
        text.alignment = align;
        text.color = color;
        text.raycastTarget = false;
        text.supportRichText = true;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        var shadow = text.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0f, 0.6f);
        shadow.effectDistance = new Vector2(1f, -1f);
        return text;
    }

    /// <summary>
    /// The image must accept raycasts or the button could not be pressed. A null onClick gives a
    /// button without a listener, to which the caller can add one.
    /// </summary>
    public static Button Btn(Transform parent, string name, Sprite? sprite, Color tint, Action? onClick)
    {
        var image = Img(parent, name, sprite, tint, raycast: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick != null)
            button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Gives the object its own drawing layer at that sorting order and, when asked, its own hit testing.</summary>
    public static Canvas Overlay(GameObject go, int order, bool raycast)
    {
        // Existing components are reused, so a second call does not add them twice. Passing
        // raycast as false does not remove a raycaster that is already there.
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = order;
        if (raycast && go.GetComponent<GraphicRaycaster>() == null)
            go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A button with a centred bold label filling it.</summary>
    public static Button LabelButton(Transform parent, string name, Sprite? sprite, Color tint, string label, int size, Action? onClick, out Text text)
    {
        var button = Btn(parent, name, sprite, tint, onClick);
        text = Txt(button.transform, "Label", size, TextAnchor.MiddleCenter, Color.white);
        text.fontStyle = FontStyle.Bold;
        text.text = label;
        Stretch(text.rectTransform, 6f, 2f, 6f, 2f);
        return button;
    }

    /// <summary>The dimmed full-size catcher behind an overlay's panel; a press closes the overlay.</summary>
    public static Button Blocker(RectTransform root, Action close)
    {
        var blocker = Btn(root, "Blocker", null, new Color(0f, 0f, 0f, 0.6f), close);
        blocker.transition = Transition.None;
        Stretch((RectTransform)blocker.transform);
        return blocker;
    }

    /// <summary>An overlay panel's dark backing (over a panel sprite) and its title bar from 12 to <paramref name="titleBottom"/> below the top.</summary>
    public static void PanelFrame(RectTransform panel, Sprite? tile, bool backing, float titleBottom)
    {
        if (tile == null)
            return;
        // Added before the bar so that the bar draws over it. Call PanelFrame before adding the
        // panel's content for the same reason.
        if (backing)
            Stretch(Img(panel, "Backing", tile, SkinBacking).rectTransform, 12f, 12f, 12f, 12f);
        var bar = Img(panel, "TitleBar", tile, SkinTitleBar).rectTransform;
        // Hangs the bar from the top edge, 16 in from each side. Its height is titleBottom - 12,
        // so 60 gives 48.
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = Vector2.One;
        bar.pivot = new Vector2(0.5f, 1f);
        bar.offsetMin = new Vector2(16f, -titleBottom);
        bar.offsetMax = new Vector2(-16f, -12f);
    }

    public static void SkinTitleText(Text? text, int shadow)
    {
        if (text == null)
            return;
        text.color = SkinGold;
        // Txt has already given its labels a shadow; reusing it avoids drawing a second one.
        var drop = text.GetComponent<Shadow>() ?? text.gameObject.AddComponent<Shadow>();
        drop.effectColor = new Color(0f, 0f, 0f, 0.7f);
        drop.effectDistance = new Vector2(shadow, -shadow);
    }

    public static void SkinButton(Button? button, Sprite? sprite, Color color, Color textColor)
    {
        if (button == null)
            return;
        // Image and label are handled apart: a null sprite leaves the image alone, but the label
        // is still restyled.
        if (button.targetGraphic is Image image && sprite != null)
            SkinPanelImage(image, sprite, color);
        if (button.GetComponentInChildren<Text>(true) is not { } label)
            return;
        label.color = textColor;
        label.fontStyle = FontStyle.Bold;
        if (label.GetComponent<Shadow>() == null)
        {
            var drop = label.gameObject.AddComponent<Shadow>();
            drop.effectColor = new Color(0f, 0f, 0f, 0.5f);
            drop.effectDistance = new Vector2(1f, -1f);
        }
    }

    public static void SkinPanelImage(Image? image, Sprite? sprite, Color color)
    {
        if (image == null || sprite == null)
            return;
        image.sprite = sprite;
        image.type = sprite.hasBorder ? ImageType.Sliced : ImageType.Simple;
        image.preserveAspect = false;
        image.color = color;
    }

    /// <summary>
    /// The label's text with an icon before or after it; the label moves by half the icon so both stay
    /// centred together, and repeated calls never move it twice.
    /// </summary>
    public static void IconLabel(Text? label, Sprite? icon, string? text, bool iconAfter)
    {
        if (label == null)
            return;
        // Set first, because preferredWidth below measures the new text.
        label.text = text ?? "";
        var shifts = EngineContext.Current.GetService(static _ => new TextShifts()).Shift;
        float previous = shifts.GetValueOrDefault(label.GetInstanceID());
        float next = 0f;
        var child = label.transform.Find(CurrencyIconName);
        if (icon == null || string.IsNullOrEmpty(text))
        {
            // The icon is hidden, not destroyed, so a later call can reuse it; next stays 0, which
            // takes the earlier shift back.
            child?.gameObject.SetActive(false);
        }
        else
        {
            var image = child?.GetComponent<Image>() ?? Img(label.transform, CurrencyIconName, null, Color.white, preserve: true);
            image.sprite = icon;
            image.type = ImageType.Simple;
            image.preserveAspect = true;
            // At font size 20 the icon is 26 wide and the gap 4. For a text 100 wide the icon's
            // centre sits 13 + 4 + 50 = 67 from the label's, and the label moves by 15 the other
            // way, so the pair, 130 wide, stays centred. This relies on the text being centred in
            // its rectangle.
            float s = MathF.Round(label.fontSize * 1.3f, MidpointRounding.ToEven);
            float g = MathF.Round(label.fontSize * 0.2f, MidpointRounding.ToEven);
            float x = s / 2f + g + label.preferredWidth / 2f;
            Fixed(image.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(iconAfter ? x : -x, 0f), new Vector2(s, s));
            image.color = new Color(1f, 1f, 1f, label.color.a);
            image.gameObject.SetActive(true);
            next = (s + g) / 2f * (iconAfter ? -1f : 1f);
        }
        // Applies only the change since the last call, so the caller's own position is kept.
        // Switching the icon from after to before at size 20 goes from -15 to 15 and moves the
        // label by 30; a repeat moves it by 0.
        if (MathF.Abs(next - previous) > 1e-5f)
            label.rectTransform.anchoredPosition += new Vector2(next - previous, 0f);
        shifts[label.GetInstanceID()] = next;
    }

    /// <summary>
    /// Writes text whose "[key]"-style tokens are drawn as inline icons: each known token becomes a
    /// sprite of the label's own icon set, resolved by the callback; a token without a sprite leaves
    /// blank room.
    /// </summary>
    public static void InlineIconText(Text? label, string? s, Func<MergeRewardIcon, Sprite?>? sprite)
    {
        if (label == null)
            return;
        s ??= "";
        if (!MergeUiModel.HasIconToken(s))
        {
            label.text = s;
            return;
        }
        var slots = new List<MergeUiModel.InlineIconSlot>();
        var expanded = MergeUiModel.ExpandIconTokens(s, 1, slots);
        var icons = new TextSpriteAsset("MergeIcons");
        var sb = new System.Text.StringBuilder(expanded.Length + slots.Count * 24);
        int at = 0;
        foreach (var slot in slots)
        {
            // Copies the text between the last slot and this one; positions refer to the expanded
            // text, not to s. Slots must come in ascending order without overlap, or the count
            // turns negative and Append throws. With Start 4 and Length 1, characters 0 to 3 are
            // copied and at becomes 5.
            sb.Append(expanded, at, slot.Start - at);
            if (sprite?.Invoke(slot.Icon) is { } picture)
            {
                var name = slot.Icon.ToString();
                // An icon used several times is added once and referred to by name.
                if (icons.Find(name) == null)
                    icons.Add(picture, name);
                sb.Append("<sprite name=\"").Append(name).Append("\">");
            }
            else
            {
                sb.Append("\u00A0\u00A0\u00A0");
            }
            at = slot.Start + slot.Length;
        }
        sb.Append(expanded, at, expanded.Length - at);
        var library = new TextSpriteLibrary();
        library.Add(icons);
        label.spriteLibrary = library;
        label.supportRichText = true;
        label.text = sb.ToString();
    }

    /// <summary>Depth first, parent before children: the first object of that name under and including root.</summary>
    public static GameObject? FindDeep(GameObject? root, string name)
    {
        if (root == null)
            return null;
        if (root.name == name)
            return root;
        foreach (Transform child in root.transform)
        {
            // A match deep under an earlier child wins over a direct child that comes later.
            if (FindDeep(child.gameObject, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The horizontal shift IconLabel last gave each label.</summary>
    private sealed class TextShifts
    {
        public Dictionary<int, float> Shift { get; } = [];
    }
}
