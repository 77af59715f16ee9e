/*
 * Builds the parts of the gear screens in code and hands them back for the caller to fill and
 * wire. Label, Button and Picture are the small pieces, and the larger builders combine them with
 * StoreUiKit and SceneKit. Cell, and the star inside Stars, are hidden templates meant to be
 * copied. Windows, red dots, cells and equipped marks come back inactive, so nothing appears until
 * someone activates them. The class holds only fixed sizes and colours, so calls do not affect one
 * another.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>The pieces the gear screens are built from: windows, cells, star rows, previews and stat bars.</summary>
internal static class GearKit
{
    /// <summary>
    /// Room kept above each window for the top bar.
    /// </summary>
    public const float Top = 84f;
    public static readonly Color Panel = MenuPalette.Panel;
    public static readonly Color PanelDeep = MenuPalette.PanelDeep;
    public static readonly Color Blue = MenuPalette.Blue;
    public static readonly Color Orange = MenuPalette.Orange;
    public static readonly Color Gold = MenuPalette.Gold;
    /// <summary>
    /// In an expression inside this class, Text means this colour; where a type is expected it
    /// still means the UI component.
    /// </summary>
    public static readonly Color Text = MenuPalette.Text;
    public static readonly Color TextDim = MenuPalette.TextDim;
    public static readonly Color Green = new(0.25f, 0.75f, 0.4f);
    public static readonly Color Red = new(1f, 0.3f, 0.28f);

    /// <summary>Gear is seen from the left and a little above, so a weapon shows its side.</summary>
    public static readonly Vector3 ThreeQuarterView = new(-0.85f, 0.3f, 0.45f);

    /// <summary>A full-screen window under the top bar; hidden at first (the hub adds its fade).</summary>
    public static (RectTransform Panel, T Window) Window<T>(Transform canvas, UIScreenType type) where T : UIWindow, new()
    {
        var rect = StoreUiKit.Stretch(canvas, type + "Window", Top);
        var window = rect.gameObject.AddComponent<T>();
        var panel = StoreUiKit.Panel9(rect, "Panel", new Vector2(0f, -6f), new Vector2(1220f, 600f), PanelDeep).rectTransform;
        // The enum member's name doubles as the localisation key, so renaming a screen type also
        // changes which title is looked up.
        StoreUiKit.Label(panel, "ScreenTitle", new Vector2(-470f, 272f), new Vector2(260f, 44f), Localization.Get(type.ToString()), 28, Text, bold: true);
        rect.gameObject.SetActive(false);
        return (panel, window);
    }

    /// <summary>
    /// Takes finished text, whereas Button takes a localisation key. The alignment is assigned even
    /// when left at its default, replacing whatever StoreUiKit chose.
    /// </summary>
    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, Color? color = null, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = StoreUiKit.Label(parent, name, position, size, text, fontSize, color, bold);
        label.alignment = alignment;
        return label;
    }

    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, string key, Color color, Action onClick, int fontSize = 22)
    {
        var button = StoreUiKit.Button(parent, name, position, size, Localization.Get(key), color, onClick, out var label, fontSize);
        label.fontSize = fontSize;
        return button;
    }

    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = SceneKit.Rect(parent, name, position, size).gameObject.AddComponent<Image>();
        // Without a sprite the panel sprite is drawn, so an unfilled picture shows as a tinted
        // box.
        image.sprite = sprite ?? StoreUiKit.Sprites.panel;
        // Sliced suits panel sprites; callers that pass a circle or a check mark switch to Simple
        // afterwards.
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A small red dot at a corner, hidden at first.</summary>
    public static GameObject RedDot(Transform parent, Vector2 position)
    {
        var dot = Picture(parent, "RedDot", position, new Vector2(16f, 16f), Red, StoreUiKit.Sprites.circle);
        dot.type = ImageType.Simple;
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>A row of stars with a hidden star template.</summary>
    public static UIUpgradeStars Stars(Transform parent, Vector2 position, float starSize = 12f)
    {
        var root = SceneKit.Rect(parent, "Stars", position, new Vector2(160f, starSize));
        var stars = root.gameObject.AddComponent<UIUpgradeStars>();
        // Spacing follows the star size: 12 gives 15.
        stars.spacing = starSize + 3f;
        var template = Picture(root, "StarTemplate", Vector2.Zero, new Vector2(starSize, starSize), UIStar.DarkColor, StoreUiKit.Sprites.circle);
        template.type = ImageType.Simple;
        // Anchored to the row's left middle, so the zero position below is counted from that end.
        template.rectTransform.anchorMin = template.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        template.rectTransform.anchoredPosition = Vector2.Zero;
        template.gameObject.AddComponent<UIStar>().image = template;
        // A copy of an inactive object is inactive as well, so each copied star has to be switched
        // on.
        template.gameObject.SetActive(false);
        stars.starRoot = root;
        stars.starPrefab = template.gameObject;
        return stars;
    }

    /// <summary>A horizontal scrolling strip whose content lays its cells out left to right.</summary>
    public static (ScrollRect Scroll, RectTransform Content) Strip(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // The backdrop catches the pointer so that a drag starting between cells still scrolls the
        // strip.
        var viewport = StoreUiKit.Panel9(parent, name, position, size, Panel, raycast: true).rectTransform;
        viewport.gameObject.AddComponent<RectMask2D>();
        // As tall as the clip and inset by its own padding: the scroll's position moves it flush with the clip's
        // edges, and a cell's selection frame must stay inside them wherever it stops.
        var content = SceneKit.Rect(viewport, "Content", Vector2.Zero, size);
        // With the pivot on the left edge the content grows to the right, and a cell's local X is
        // its distance from that edge. GearStrip.ScrollTo relies on this: X 300 in a content 1200
        // wide gives position 0.25.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        // A cell's selection frame reaches 3 units past the cell, which this padding covers; the
        // spacing of 10 leaves 4 units between neighbouring frames.
        row.padding = new RectOffset(8, 8, 5, 5);
        row.spacing = 10f;
        row.childAlignment = TextAnchor.MiddleLeft;
        // Cells keep the size they were made with; the row only places them.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        // The width follows the active cells: three of 150 make 450, plus 20 spacing and 16
        // padding, 486 in all.
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = MovementType.Clamped;
        return (scroll, content);
    }

    /// <summary>The look every gear cell shares: backdrop, picture, name, marks; the template stays hidden.</summary>
    public static T Cell<T>(Transform parent, string name, Vector2 size) where T : UIGearCell, new()
    {
        // The backdrop must catch the pointer for the button to work, since the pictures above it
        // do not.
        var back = StoreUiKit.Panel9(parent, name, Vector2.Zero, size, Panel, raycast: true);
        back.gameObject.AddComponent<Button>();
        var cell = back.gameObject.AddComponent<T>();
        // The grid's cells are copies of this template: a bound call travels with each copy.
        back.gameObject.GetComponent<Button>()!.onClick.AddPersistentListener(cell, nameof(UIGearCell.OnClicked));
        var color = back.gameObject.AddComponent<UIItemColor>();
        color.imgColor = back;
        color.colorTranTime = 0.2f;
        cell._itemColor = color;
        cell._bgNormal = back.gameObject;
        cell._canvasGroup = back.gameObject.AddComponent<CanvasGroup>();
        // The margins leave room for the name below: a 150 by 120 cell gets a 110 by 68 picture,
        // raised by 12.
        cell._weaponSprite = Picture(back.rectTransform, "Picture", new Vector2(0f, 12f), new Vector2(size.X - 40f, size.Y - 52f), Color.white);
        cell._nameText = Label(back.rectTransform, "Name", new Vector2(0f, -size.Y / 2f + 16f), new Vector2(size.X - 8f, 26f), "", 15, Text, bold: true);
        // Later children draw on top, so the veil dims the picture and name but not the two marks
        // added after it. It stays active here, unlike those marks, so a copy starts out looking
        // locked until something hides it.
        var locked = Picture(back.rectTransform, "Locked", Vector2.Zero, size, new Color(0f, 0f, 0f, 0.55f));
        Label(locked.rectTransform, "Label", new Vector2(0f, 12f), new Vector2(size.X, 26f), Localization.Get("gear_set_locked"), 14, TextDim, bold: true);
        cell._lockedObj = locked.gameObject;
        // Six units larger than the cell, so the frame shows 3 units on each side.
        var selected = Picture(back.rectTransform, "Selected", Vector2.Zero, size + new Vector2(6f, 6f), Gold, StoreUiKit.Sprites.panelOutline);
        cell._selectedMask = selected.gameObject;
        selected.gameObject.SetActive(false);
        // The mark's centre sits 14 units in from the top right corner; being 22 wide, it stays 3
        // units inside the cell.
        var current = Picture(back.rectTransform, "Current", new Vector2(size.X / 2f - 14f, size.Y / 2f - 14f), new Vector2(22f, 22f), Green, StoreUiKit.Sprites.check);
        current.type = ImageType.Simple;
        cell._currentMask = current.gameObject;
        current.gameObject.SetActive(false);
        // GearStrip.Rebuild activates the copies it lists, so the template itself never has to be
        // shown.
        back.gameObject.SetActive(false);
        return cell;
    }

    /// <summary>The preview: a dragged image showing a stage of its own; the turntable component of the caller's type turns the stage's table.</summary>
    public static T Preview<T>(Transform parent, string name, Vector2 position, Vector2 size, int stageIndex, out UIPreviewStage stage, Vector3? viewDirection = null) where T : UITurnTable, new()
    {
        var rect = SceneKit.Rect(parent, name, position, size);
        var image = rect.gameObject.AddComponent<RawImage>();
        // The image has to catch the pointer, or drags would not reach the turntable on the same
        // object.
        image.raycastTarget = true;
        stage = rect.gameObject.AddComponent<UIPreviewStage>();
        stage.stageIndex = stageIndex;
        // One texture pixel per layout unit; the cast drops any fraction.
        stage.textureWidth = (int)size.X;
        stage.textureHeight = (int)size.Y;
        // Without a direction the stage keeps its own default.
        if (viewDirection is { } view)
            stage.viewDirection = view;
        var table = rect.gameObject.AddComponent<T>();
        // Read after the stage has its index, texture size and direction, so the getter sees the
        // final settings.
        table._table = stage.Table;
        table._sensitivity = UITurnTable.PreviewSensitivity;
        Label(rect, "DragHint", new Vector2(0f, -size.Y / 2f + 14f), new Vector2(size.X, 24f), Localization.Get("gear_drag_hint"), 14, TextDim);
        return table;
    }

    /// <summary>The tier label and title at the top of an info column.</summary>
    public static (Text Title, Text Tier) Heading(Transform parent, Vector2 position)
    {
        // Both texts start empty; the pair matches what GearPanels.ShowHeading fills from an item.
        var title = Label(parent, "ItemTitle", position, new Vector2(460f, 44f), "", 30, Text, bold: true, TextAnchor.MiddleLeft);
        // The offset of 36 is half of each height, 22 plus 14, so the two lines touch without
        // overlapping.
        var tier = Label(parent, "ItemTier", position + new Vector2(0f, -36f), new Vector2(460f, 28f), "", 18, TextDim, bold: true, TextAnchor.MiddleLeft);
        return (title, tier);
    }

    /// <summary>The "equipped" mark: a label in a green frame.</summary>
    public static GameObject EquippedMark(Transform parent, Vector2 position, Vector2 size)
    {
        var frame = Picture(parent, "Equipped", position, size, new Color(0.12f, 0.3f, 0.18f, 0.95f));
        Label(frame.rectTransform, "Label", Vector2.Zero, size, Localization.Get("gear_equipped"), 22, Green, bold: true);
        // GearPanels.ShowBuyOrEquip activates the mark it is given only for an owned item in
        // current use.
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }

    // A stat's name, a bar that fills to the stat's share of its maximum, and the value.
    public static UIWeaponInfoSlider StatBar(RectTransform panel, Vector2 position, Param stat, string label, string format)
    {
        var row = SceneKit.Rect(panel, "Stat_" + stat, position, new Vector2(480f, 24f));
        // The columns fill the 480 units with gaps of 10: title from -240 to -100, bar from -90 to
        // 150, value from 160 to 240.
        var title = StoreUiKit.Label(row, "Title", new Vector2(-170f, 0f), new Vector2(140f, 24f), label, 18, StoreUiKit.TextDim);
        title.alignment = TextAnchor.MiddleLeft;
        StoreUiKit.Panel9(row, "Bar", new Vector2(30f, 0f), new Vector2(240f, 12f), new Color(0f, 0f, 0f, 0.45f));
        // Smaller than the bar by 4 each way, which leaves a dark rim of 2 units around it.
        var fill = SceneKit.Rect(row, "Fill", new Vector2(30f, 0f), new Vector2(236f, 8f)).gameObject.AddComponent<Image>();
        fill.color = StoreUiKit.Gold;
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        // The slider holds the stat, both display parts and the format, so it can be updated
        // without searching the row.
        var slider = row.gameObject.AddComponent<UIWeaponInfoSlider>();
        slider._paramType = stat;
        slider._slider = fill;
        slider._value = StoreUiKit.Label(row, "Value", new Vector2(200f, 0f), new Vector2(80f, 24f), "", 18, StoreUiKit.Text, bold: true);
        slider._valueString = format;
        return slider;
    }
}
