/*
 * Builds the prompt canvas in code: a full-screen dimmed blocker, a panel of labels and two
 * buttons on it, the popup component that fills them, and the listener that feeds the popup. Build
 * wires the popup's fields by hand and leaves it hidden, then returns the listener so that the
 * caller can still change the way home.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.CloudSave.UI;

/// <summary>The prompt popup and its listener on their own canvas above every scene.</summary>
public static class CloudPromptOverlay
{
    public const string CanvasName = "CloudPromptCanvas";
    public const string LocalButtonName = "CloudPromptLocalButton";
    public const string CloudButtonName = "CloudPromptCloudButton";

    /// <summary>Above the menus, the battle and their popups.</summary>
    public const int SortingOrder = 1000;

    public static CloudConflictPromptListener Build(Transform? parent = null, Action? goHome = null)
    {
        var canvas = SceneKit.Canvas(CanvasName);
        if (parent != null)
            canvas.transform.SetParent(parent, false);
        var layer = canvas.GetComponent<Canvas>()!;
        // The canvas can be parented under another one, so it claims its own sorting; otherwise
        // the order set next might not lift it above its surroundings.
        layer.overrideSorting = true;
        layer.sortingOrder = SortingOrder;
        canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(1280f, 720f);
        // The whole screen: nothing under the question takes a tap while it is asked.
        var blocker = SceneKit.Rect(canvas.transform, "CloudConflictPopup", Vector2.Zero, Vector2.Zero);
        blocker.Stretch();
        blocker.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var root = SceneKit.Rect(blocker, "Panel", Vector2.Zero, new Vector2(900f, 560f));
        root.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.1f, 0.14f, 0.96f);
        var popup = blocker.gameObject.AddComponent<UICloudConflictPopup>();
        popup._title = SceneKit.Label(root, "Title", new Vector2(0f, 230f), new Vector2(860f, 60f), "", 40);
        // The columns have their own group so that the popup can hide both at once. Each is 410
        // wide and centred at -215 or 215, spanning -420 to -10 and 10 to 420, which leaves a gap
        // of 20.
        var columns = SceneKit.Rect(root, "Columns", new Vector2(0f, 40f), new Vector2(860f, 300f));
        popup._columnsGroup = columns.gameObject;
        popup._localHeader = SceneKit.Label(columns, "LocalHeader", new Vector2(-215f, 120f), new Vector2(410f, 44f), "", 30);
        popup._cloudHeader = SceneKit.Label(columns, "CloudHeader", new Vector2(215f, 120f), new Vector2(410f, 44f), "", 30);
        popup._localBody = SceneKit.Label(columns, "LocalBody", new Vector2(-215f, -20f), new Vector2(410f, 230f), "", 24);
        popup._cloudBody = SceneKit.Label(columns, "CloudBody", new Vector2(215f, -20f), new Vector2(410f, 230f), "", 24);
        popup._warning = SceneKit.Label(root, "Warning", new Vector2(0f, -150f), new Vector2(860f, 80f), "", 24);
        // The handlers belong to the popup, so it has to exist before the buttons. Captions stay
        // empty until a request is shown.
        popup._btnLocalText = SceneKit.Button(root, LocalButtonName, new Vector2(-220f, -230f), new Vector2(400f, 70f), "", new Color(0.2f, 0.45f, 0.8f, 1f), popup.OnChooseLocal)
            .GetComponentInChildren<Text>();
        popup._btnCloudText = SceneKit.Button(root, CloudButtonName, new Vector2(220f, -230f), new Vector2(400f, 70f), "", new Color(0.85f, 0.45f, 0.15f, 1f), popup.OnChooseCloud)
            .GetComponentInChildren<Text>();
        // Only the blocker is switched off. The listener goes on the canvas, which stays active,
        // so it can receive prompts while the popup is hidden.
        blocker.gameObject.SetActive(false);
        var listener = canvas.AddComponent<CloudConflictPromptListener>();
        listener._popup = popup;
        listener.GoHome = goHome;
        return listener;
    }
}
