/*
 * Builds a translucent, outlined note in the place of another element. Build copies the anchor's
 * rectangle to a new object beside it, adds the background and border, and puts a stretched title
 * inside. It returns these parts so that the caller can write the text, recolour the box and
 * activate it. Each call makes a new object, so callers should keep the result.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Items.UI;

/// <summary>The boxed note that stands where a gear screen's equip button would, for items no purchase gets.</summary>
internal static class GearHint
{
    public static readonly Color Background = new(0.08f, 0.11f, 0.16f, 0.84f);
    public static readonly Color Border = new(0.45f, 0.53f, 0.62f, 0.52f);

    /// <summary>
    /// A hidden box over <paramref name="anchor"/>'s place under the same parent, with a best-fit title in the font
    /// of <paramref name="fontSource"/>'s first text; null without an anchor or a parent.
    /// </summary>
    public static (GameObject Hint, Image Background, Outline Border, Text Title)? Build(Transform? anchor, GameObject? fontSource, string name)
    {
        if (anchor?.parent == null)
            return null;
        var hint = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)hint.transform;
        // Passing false keeps the local values instead of recalculating them to hold the world
        // position.
        rect.SetParent(anchor.parent, false);
        // An anchor with a plain Transform gives only its parent; the box then keeps the default
        // rectangle.
        if (anchor is RectTransform source)
        {
            rect.anchorMin = source.anchorMin;
            rect.anchorMax = source.anchorMax;
            rect.pivot = source.pivot;
            rect.anchoredPosition = source.anchoredPosition;
            rect.sizeDelta = source.sizeDelta;
            rect.offsetMin = source.offsetMin;
            rect.offsetMax = source.offsetMax;
            rect.localScale = source.localScale;
        }
        var background = hint.AddComponent<Image>();
        background.color = Background;
        // Neither the box nor its title catches the pointer, so clicks reach what lies behind.
        background.raycastTarget = false;
        var border = hint.AddComponent<Outline>();
        border.effectDistance = new Vector2(1.5f, -1.5f);
        border.effectColor = Border;
        var titleRect = (RectTransform)new GameObject("Title", typeof(RectTransform)).transform;
        titleRect.SetParent(rect, false);
        titleRect.anchorMin = Vector2.Zero;
        titleRect.anchorMax = Vector2.One;
        // The title stretches with the box, less these margins: a 200 by 60 box leaves 172 by 48
        // for text.
        titleRect.offsetMin = new Vector2(14f, 6f);
        titleRect.offsetMax = new Vector2(-14f, -6f);
        var title = titleRect.gameObject.AddComponent<Text>();
        // Inactive texts count too, so the font can come from a hidden button.
        if (fontSource?.GetComponentInChildren<Text>(true) is { } font)
            title.font = font.font;
        title.fontStyle = FontStyle.Bold;
        title.supportRichText = true;
        title.alignment = TextAnchor.MiddleCenter;
        title.horizontalOverflow = HorizontalWrapMode.Wrap;
        title.verticalOverflow = VerticalWrapMode.Truncate;
        // Text shrinks from 24 down to 12 to fit; what still does not fit at 12 is cut off.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 12;
        title.resizeTextMaxSize = 24;
        title.color = new Color(0.92f, 0.96f, 1f, 0.96f);
        title.raycastTarget = false;
        hint.SetActive(false);
        return (hint, background, border, title);
    }
}
