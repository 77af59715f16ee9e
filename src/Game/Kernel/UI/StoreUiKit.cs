/*
 * Builds the store screens' interface objects in code, under a parent the caller passes in. The
 * helpers get a rect from SceneKit, add and set up the components on it, and return what the
 * caller goes on to use. They stack: Button is a Panel9 with a Label inside, and Popup is a
 * Stretch rect holding a Panel9. Apart from the constant colours, the one thing shared is the
 * sprite set, which belongs to the engine context.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>The store screens' drawing helpers and colours (the hub's palette).</summary>
public static class StoreUiKit
{
    public static readonly Color Panel = MenuPalette.Panel;
    public static readonly Color PanelDeep = MenuPalette.PanelDeep;
    public static readonly Color Blue = MenuPalette.Blue;
    public static readonly Color Orange = MenuPalette.Orange;
    public static readonly Color Gold = MenuPalette.Gold;
    public static readonly Color Gem = MenuPalette.Gem;
    /// <summary>
    /// Green and Dim are defined here; the other colours are read from MenuPalette once, when this
    /// class is initialised.
    /// </summary>
    public static readonly Color Green = new(0.25f, 0.75f, 0.4f);
    public static readonly Color Text = MenuPalette.Text;
    public static readonly Color TextDim = MenuPalette.TextDim;
    /// <summary>
    /// Black at 0.72 alpha leaves 28 % of what lies behind: a channel at 1.0 shows as 0.28.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.72f);

    /// <summary>
    /// The factory runs when the context has no set yet; later calls in that context get the same
    /// one.
    /// </summary>
    public static UiSprites Sprites => EngineContext.Current.GetService(static _ => UiSprites.Create());

    public static RectTransform Stretch(Transform parent, string name, float top = 0f)
    {
        var rect = SceneKit.Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch(top: top);
        return rect;
    }

    /// <summary>A picture that keeps its aspect and takes no touches, showing the badge until it is given its own.</summary>
    public static Image Icon(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var icon = SceneKit.Rect(parent, name, position, size).gameObject.AddComponent<Image>();
        icon.sprite = Sprites.badge;
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return icon;
    }

    public static Image Panel9(Transform parent, string name, Vector2 position, Vector2 size, Color color, bool raycast = false)
    {
        var image = SceneKit.Rect(parent, name, position, size).gameObject.AddComponent<Image>();
        image.sprite = Sprites.panel;
        // Slicing keeps the sprite's borders at their own size, so one sprite serves panels of
        // many sizes.
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, Color? color = null, bool bold = false)
    {
        var label = SceneKit.Label(parent, name, position, size, text, fontSize);
        // Text here is the palette colour above, not the label type.
        label.color = color ?? Text;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        if (bold)
            label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>A coloured button with a centred label; the label is returned for price texts.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, string text, Color color, Action onClick, out Text label, int fontSize = 22)
    {
        // The panel image is the button's touch area, so it must take raycasts, which Panel9
        // leaves off by default.
        var image = Panel9(parent, name, position, size, color, raycast: true);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        image.gameObject.AddComponent<UISoundExt>();
        label = Label(image.rectTransform, "Label", Vector2.Zero, size, text, fontSize, bold: true);
        return button;
    }

    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, string text, Color color, Action onClick)
        => Button(parent, name, position, size, text, color, onClick, out _);

    /// <summary>Lays the children out left to right, centred, at their own sizes.</summary>
    public static void Row(GameObject go, float spacing = 12f)
    {
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.spacing = spacing;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = false;
        row.childControlHeight = false;
        // Spare width is not shared out among the children: three of width 100 at spacing 12 take
        // 324 in the middle.
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
    }

    /// <summary>A full-screen popup with a dimmed backdrop and a centred panel; starts hidden.</summary>
    public static T Popup<T>(Transform canvas, string name, Vector2 panelSize, out RectTransform panel) where T : UIPopupWindow, new()
    {
        var rect = Stretch(canvas, name);
        var dim = rect.gameObject.AddComponent<Image>();
        dim.color = Dim;
        // The backdrop catches touches beside the panel, so they don't reach the screen behind.
        dim.raycastTarget = true;
        var popup = rect.gameObject.AddComponent<T>();
        popup.ShowImmediately = true;
        panel = Panel9(rect, "Panel", Vector2.Zero, panelSize, PanelDeep, raycast: true).rectTransform;
        // What the caller adds to the panel afterwards stays inactive until the popup is
        // activated.
        rect.gameObject.SetActive(false);
        return popup;
    }
}
