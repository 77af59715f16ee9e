using Quillmoor.Battle.Controls;
using Quillmoor.Engine.UI;
using Quillmoor.Menus;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Root;

/// <summary>
/// The match's control-layout editor in the hub, where the settings window opens it: the same editor the match
/// builds, on a canvas of the match's proportions over the hub's popups, tracked as one of the hub's popups.
/// </summary>
public static class HubControlLayout
{
    public const string CanvasName = "ControlLayoutCanvas";
    private const int SortingOrder = 60;

    /// <summary>Builds the editor into the hub; none when the hub has no window manager.</summary>
    public static UICtlCustomize? Attach(UIControl? control)
    {
        if (control == null || control.WindowManager is not { } manager)
            return null;
        var canvas = SceneKit.Canvas(CanvasName);
        canvas.GetComponent<Canvas>()!.sortingOrder = SortingOrder;
        canvas.transform.SetParent(control.transform, false);
        var editor = CtlCustomizeTemplate.Build(canvas.transform);
        manager.PopupWindows = [.. manager.PopupWindows, editor];
        control.ControlLayoutEditor = editor;
        return editor;
    }
}
