/*
 * Builds a tree of objects under one canvas and returns its root; it draws nothing itself, and the
 * UI system picks the canvas up in its next rebuild. Build goes section by section, and its small
 * helpers do the making: Img and Label each call Add for a named, placed rectangle and put one
 * graphic on it. Sibling order is drawing order, so what is added later lies on top. No state is
 * kept between calls.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// A test canvas holding every widget kind (images in each mode, labels in Latin and CJK with rich
/// text and an inline sprite, controls, a masked scroll list, a grid, an input field, effects and a
/// faded group), for the window smoke run's screenshot and for eyeballing the renderer.
/// </summary>
public static class UiShowcase
{
    /// <summary>
    /// Needs sprites whose atlas has at least one page, since the raw image reads the first. Each
    /// call makes a separate tree, and the caller holds the only reference handed out.
    /// </summary>
    public static GameObject Build(UiSprites sprites)
    {
        var root = new GameObject("UiShowcase", typeof(RectTransform));
        // Order 100 puts it over canvases of a lower order in the same sorting layer. It has no
        // GraphicRaycaster, which the draw pass treats like an enabled one, so the controls still
        // get into the hit list.
        root.AddComponent<Canvas>().sortingOrder = 100;
        root.AddComponent<CanvasScaler>();
        // Added first so that everything else is drawn over it; the zero size is only a
        // placeholder until Stretch.
        var bg = Add(root.transform, "Background", Vector2.Zero, Vector2.Zero);
        bg.Stretch();
        bg.gameObject.AddComponent<Image>().color = new Color(0.12f, 0.14f, 0.18f);

        // Images: simple, sliced, filled horizontal / vertical / radial, preserve aspect, raw.
        float x = -840;
        // Places along this row count from x, so changing x moves the whole row: the sliced panel
        // sits at -840 + 190 = -650, the raw image at -840 + 1130 = 290.
        Img(root, sprites.circle, "Simple", new Vector2(x, 380), new Vector2(100, 100), ImageType.Simple, new Color(0.3f, 0.7f, 1f));
        var sliced = Img(root, sprites.panel, "Sliced", new Vector2(x + 190, 380), new Vector2(220, 100), ImageType.Sliced, new Color(0.95f, 0.6f, 0.2f));
        sliced.gameObject.AddComponent<Outline>().effectColor = Color.black;
        Img(root, sprites.panelOutline, "SlicedOutline", new Vector2(x + 430, 380), new Vector2(200, 100), ImageType.Sliced, Color.white).pixelsPerUnitMultiplier = 0.5f;
        var h = Img(root, sprites.white, "FillH", new Vector2(x + 640, 380), new Vector2(160, 30), ImageType.Filled, new Color(0.3f, 0.9f, 0.4f));
        h.fillMethod = FillMethod.Horizontal;
        h.fillAmount = 0.65f;
        var v = Img(root, sprites.white, "FillV", new Vector2(x + 760, 380), new Vector2(30, 100), ImageType.Filled, new Color(0.9f, 0.3f, 0.3f));
        v.fillMethod = FillMethod.Vertical;
        v.fillAmount = 0.4f;
        var radial = Img(root, sprites.circle, "FillRadial", new Vector2(x + 870, 380), new Vector2(100, 100), ImageType.Filled, new Color(1f, 0.85f, 0.2f));
        // Only the amount is set, so the radial look rests on the fill method an Image starts
        // with.
        radial.fillAmount = 0.7f;
        // The glow picture is square (128 by 128) and its box is 140 by 100, so keeping the aspect
        // draws it 100 by 100.
        Img(root, sprites.glow, "Glow", new Vector2(x + 1000, 380), new Vector2(140, 100), ImageType.Simple, new Color(0.5f, 0.8f, 1f)).preserveAspect = true;
        var raw = Add(root.transform, "Raw", new Vector2(x + 1130, 380), new Vector2(100, 100)).gameObject.AddComponent<RawImage>();
        raw.texture = sprites.atlas.pages[0];

        // Text.
        var lib = new TextSpriteLibrary();
        // The rich label's sprite tag finds this by the asset's name and the sprite's index, so
        // the name must match the tag, and the cross must stay first to be index 0.
        lib.Add(new TextSpriteAsset("EmojiWeapons").Add(sprites.cross, "headshot"));
        Label(root, "Latin", new Vector2(-560, 220), new Vector2(760, 60), "Quillmoor Skirmish — ready ▶ ✓ × · → …", 36, TextAnchor.MiddleLeft);
        Label(root, "Cjk", new Vector2(-560, 150), new Vector2(760, 60), "开始战斗 日本語のテキスト", 36, TextAnchor.MiddleLeft);
        var rich = Label(root, "Rich", new Vector2(-560, 80), new Vector2(760, 60),
            "<color=#FF6500>Hunter</color> <sprite=\"EmojiWeapons\" index=0> <b>Bot_7</b> <size=24>+100</size>", 34, TextAnchor.MiddleLeft);
        rich.spriteLibrary = lib;
        // Sits on the label's own object because the draw pass takes shadows from the graphic's
        // rectangle; the copies are drawn before the text and so lie under it.
        rich.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(2, -2);
        var fit = Label(root, "BestFit", new Vector2(-560, -20), new Vector2(760, 110),
            "Best fit wraps a long sentence into this box at the largest size that still fits 中文也可以在任意字符处换行。", 60, TextAnchor.UpperLeft);
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 12;
        fit.resizeTextMaxSize = 60;

        // Controls.
        var button = Img(root, sprites.panel, "Button", new Vector2(300, 220), new Vector2(260, 80), ImageType.Sliced, new Color(0.2f, 0.55f, 0.95f));
        button.gameObject.AddComponent<Button>();
        Label(button.transform, "Label", Vector2.Zero, new Vector2(260, 80), "PLAY", 40, TextAnchor.MiddleCenter).gameObject.AddComponent<Outline>();
        var group = root.AddComponent<ToggleGroup>();
        for (int i = 0; i < 3; i++)
        {
            var box = Img(root, sprites.panel, "Toggle" + i, new Vector2(220 + i * 90, 120), new Vector2(64, 64), ImageType.Sliced, Color.white);
            var t = box.gameObject.AddComponent<Toggle>();
            var mark = Img(box.transform, sprites.check, "Check", Vector2.Zero, new Vector2(48, 48), ImageType.Simple, new Color(0.1f, 0.6f, 0.2f));
            t.graphic = mark;
            t.group = group;
            // Set after graphic and group, so both are in place when the state changes. Only the
            // middle toggle (i == 1) starts on, as the three share one group.
            t.isOn = i == 1;
        }
        var sliderBg = Img(root, sprites.panel, "Slider", new Vector2(320, 30), new Vector2(300, 24), ImageType.Sliced, new Color(0.3f, 0.3f, 0.35f));
        var slider = sliderBg.gameObject.AddComponent<Slider>();
        var fill = Img(sliderBg.transform, sprites.panel, "Fill", Vector2.Zero, Vector2.Zero, ImageType.Sliced, new Color(0.3f, 0.9f, 0.5f));
        var knob = Img(sliderBg.transform, sprites.knob, "Handle", Vector2.Zero, new Vector2(40, 40), ImageType.Simple, Color.white);
        slider.fillRect = fill.rectTransform;
        slider.handleRect = knob.rectTransform;
        slider.value = 0.6f;
        // sizeDelta is added to the span between the anchors, so zero leaves the fill exactly as
        // wide as the slider's anchors make it.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var barBg = Img(root, sprites.white, "Scrollbar", new Vector2(320, -30), new Vector2(300, 16), ImageType.Simple, new Color(0.25f, 0.25f, 0.3f));
        var bar = barBg.gameObject.AddComponent<Scrollbar>();
        var barHandle = Img(barBg.transform, sprites.panel, "Handle", Vector2.Zero, Vector2.Zero, ImageType.Sliced, new Color(0.7f, 0.7f, 0.75f));
        bar.handleRect = barHandle.rectTransform;
        bar.size = 0.3f;
        bar.value = 0.25f;
        barHandle.rectTransform.sizeDelta = Vector2.Zero;

        // A masked scroll list with a vertical layout, and a grid.
        var view = Img(root, sprites.panel, "Scroll", new Vector2(720, 80), new Vector2(300, 320), ImageType.Sliced, new Color(0.2f, 0.22f, 0.28f));
        // A rectangle's own graphics are drawn before its mask narrows the clip, so the panel
        // shows whole and just the content under it is cut to 300 by 320.
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Add(view.transform, "Content", Vector2.Zero, new Vector2(280, 0));
        // Anchor and pivot are both at the top middle, so when the fitter makes the content taller
        // it grows downwards and the first row stays at the top.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var vgroup = content.gameObject.AddComponent<VerticalLayoutGroup>();
        vgroup.spacing = 6;
        vgroup.padding = new RectOffset(6, 6, 6, 6);
        vgroup.childForceExpandHeight = false;
        // Replaces the zero height given above with what the rows need: 8 × 48, plus 7 gaps of 6,
        // plus 12 of padding, is 438. That is more than the view's 320, so there is something to
        // scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        scroll.horizontal = false;
        for (int i = 0; i < 8; i++)
        {
            var row = Img(content, sprites.panel, "Row" + i, Vector2.Zero, Vector2.Zero, ImageType.Sliced, new Color(0.35f, 0.4f, 0.5f));
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 48;
            Label(row.transform, "Label", Vector2.Zero, new Vector2(260, 48), $"Row {i + 1}  第{i + 1}行", 26, TextAnchor.MiddleCenter);
        }
        var grid = Add(root.transform, "Grid", new Vector2(-200, -300), new Vector2(420, 200)).gameObject.AddComponent<GridLayoutGroup>();
        // Six cells fit across (6 × 60 + 5 × 10 = 410 of 420), so ten cells take two rows, 130
        // high in the 200 there.
        grid.cellSize = new Vector2(60, 60);
        grid.spacing = new Vector2(10, 10);
        grid.childAlignment = TextAnchor.MiddleCenter;
        // The tints suit ten cells: the last has red 0.93 and green 0.36, but from i = 11 red
        // would pass 1.
        for (int i = 0; i < 10; i++)
            Img(grid.transform, i % 2 == 0 ? sprites.badge : sprites.ring, "Cell" + i, Vector2.Zero, Vector2.Zero, ImageType.Simple, new Color(0.3f + 0.07f * i, 0.9f - 0.06f * i, 0.5f));

        // Input field and a faded group.
        var field = Img(root, sprites.panelOutline, "Input", new Vector2(-640, -300), new Vector2(360, 64), ImageType.Sliced, Color.white);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = Label(field.transform, "Text", Vector2.Zero, new Vector2(330, 64), "", 30, TextAnchor.MiddleLeft);
        input.characterLimit = 20;
        // Set through the field, not its label, once the text component and limit are in place;
        // its 10 characters fit the limit of 20.
        input.text = "PlayerName";
        var faded = Add(root.transform, "Faded", new Vector2(400, -300), new Vector2(300, 120));
        // The group's alpha multiplies into each graphic below it separately, so panel and label
        // are each drawn at 0.5 and the panel shows through the letters.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Img(faded.transform, sprites.panel, "Panel", Vector2.Zero, new Vector2(300, 120), ImageType.Sliced, new Color(0.9f, 0.2f, 0.6f));
        Label(faded.transform, "Label", Vector2.Zero, new Vector2(300, 120), "Half alpha", 34, TextAnchor.MiddleCenter);
        return root;
    }

    private static RectTransform Add(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        // Passing false keeps the local values instead of the world placement, so the canvas's
        // scale is not worked back into the new child.
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static Image Img(GameObject parent, Sprite sprite, string name, Vector2 position, Vector2 size, ImageType type, Color color)
        => Img(parent.transform, sprite, name, position, size, type, color);

    private static Image Img(Transform parent, Sprite sprite, string name, Vector2 position, Vector2 size, ImageType type, Color color)
    {
        var img = Add(parent, name, position, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.type = type;
        img.color = color;
        return img;
    }

    private static Text Label(GameObject parent, string name, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor align)
        => Label(parent.transform, name, position, size, text, fontSize, align);

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor align)
    {
        var t = Add(parent, name, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        // Keeps captions out of the hit list, so a pointer over one meets the image beneath, such
        // as the button.
        t.raycastTarget = false;
        return t;
    }
}
