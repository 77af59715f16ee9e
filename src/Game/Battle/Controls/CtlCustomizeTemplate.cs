/*
 * Assembles the layout editor in code and returns it hidden. Build creates the root and its
 * UICtlCustomize first, then adds one draggable copy per entry of TouchControls.Layout, and hands
 * the frame, slider, percent label and error label to the editor's fields. The buttons call back
 * into that same editor, so it must exist before they are made.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Controls;

/// <summary>Builds the layout editor over a battle canvas: a copy of each touch control, the frame, the size slider and the buttons.</summary>
public static class CtlCustomizeTemplate
{
    public const string RootName = "CtlCustomize";
    public const string SaveButtonName = "CtlSave";
    public const string ResetButtonName = "CtlReset";
    public const string CancelButtonName = "CtlCancel";
    public const float MinScale = 0.5f;
    public const float MaxScale = 1.5f;

    public static UICtlCustomize Build(Transform canvas)
    {
        var sprites = EngineContext.Current.GetService(static _ => UiSprites.Create());
        var root = SceneKit.Rect(canvas, RootName, Vector2.Zero, new Vector2(1920f, 1080f));
        // The root stays inactive while the editor's references are being filled, and Build never
        // activates it, so showing it is left to the caller.
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.05f, 0.8f);
        var editor = root.gameObject.AddComponent<UICtlCustomize>();
        SceneKit.Label(root, "Title", new Vector2(0f, 440f), new Vector2(900f, 70f), "CONTROLS: DRAG TO MOVE, TAP TO RESIZE", 40);
        foreach (var (id, name, size, position) in TouchControls.Layout)
        {
            var rect = SceneKit.Rect(root, name, position, new Vector2(size, size));
            // The copy is switched off until its id is set, so it is never active with an unset
            // id; CtlCustomize.SaveCustom looks records up by that id.
            rect.gameObject.SetActive(false);
            var disc = rect.gameObject.AddComponent<Image>();
            disc.sprite = sprites.circle;
            disc.color = new Color(1f, 1f, 1f, 0.45f);
            SceneKit.Label(rect, "Label", Vector2.Zero, new Vector2(size, size), name.ToUpperInvariant(), 22);
            var copy = rect.gameObject.AddComponent<UICtlCustomizeItem>();
            copy.id = id;
            rect.gameObject.SetActive(true);
            editor.ctlItems.Add(copy);
        }
        var frame = SceneKit.Rect(root, "Selected", Vector2.Zero, new Vector2(100f, 100f));
        var outline = frame.gameObject.AddComponent<Image>();
        outline.sprite = sprites.panelOutline;
        outline.type = ImageType.Sliced;
        outline.color = new Color(1f, 0.8f, 0.2f);
        // The frame is created after the copies and lies over the selected one, so it must let
        // touches through to the copy beneath.
        outline.raycastTarget = false;
        frame.gameObject.SetActive(false);
        editor.selectedTrans = frame;
        editor.sizeScaleSlider = Slider(root, sprites, out var percent);
        editor.slizeScaleValue = percent;
        var error = SceneKit.Label(root, "SaveError", new Vector2(0f, -300f), new Vector2(900f, 60f), "", 32);
        error.color = new Color(1f, 0.4f, 0.3f);
        error.gameObject.SetActive(false);
        editor.saveError = error;
        SceneKit.Button(root, ResetButtonName, new Vector2(-300f, -420f), new Vector2(260f, 90f), "RESET", new Color(0.35f, 0.35f, 0.4f), editor.SetDefault);
        // Cancel reloads before it dismisses, whereas Reset and Save are bound straight to editor
        // methods.
        SceneKit.Button(root, CancelButtonName, new Vector2(0f, -420f), new Vector2(260f, 90f), "CANCEL", new Color(0.55f, 0.3f, 0.25f), () =>
        {
            editor.Reload();
            editor.Dismiss();
        });
        SceneKit.Button(root, SaveButtonName, new Vector2(300f, -420f), new Vector2(260f, 90f), "SAVE", new Color(0.25f, 0.55f, 0.35f), editor.Save);
        return editor;
    }

    private static Slider Slider(RectTransform root, UiSprites sprites, out Text percent)
    {
        var back = SceneKit.Rect(root, "SizeSlider", Vector2.Zero, new Vector2(240f, 28f));
        var image = back.gameObject.AddComponent<Image>();
        image.sprite = sprites.panel;
        image.type = ImageType.Sliced;
        image.color = new Color(0.3f, 0.3f, 0.35f);
        var slider = back.gameObject.AddComponent<Slider>();
        // The range is set before the value; the starting 1 is midway between 0.5 and 1.5.
        slider.minValue = MinScale;
        slider.maxValue = MaxScale;
        var knob = SceneKit.Rect(back, "Handle", Vector2.Zero, new Vector2(36f, 36f)).gameObject.AddComponent<Image>();
        knob.sprite = sprites.knob;
        slider.handleRect = knob.rectTransform;
        // Set without notifying, so no change handler runs during the build; the label's "100 %"
        // is therefore written by hand to match.
        slider.SetValueWithoutNotify(1f);
        percent = SceneKit.Label(back, "Percent", new Vector2(170f, 0f), new Vector2(100f, 36f), "100 %", 24);
        back.gameObject.SetActive(false);
        return slider;
    }
}
