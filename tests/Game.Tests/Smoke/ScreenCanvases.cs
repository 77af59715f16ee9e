/*
 * Builds the bare canvases that hub and store screens are drawn on in tests. One canvas holds the
 * windows above a stretched dark picture; the other is a separate root for popups. Both scale from
 * the same 1280 by 720 reference, and the caller parents its screens to the two returned
 * transforms.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The two canvases a hub screen draws on, as the hub lays them out: windows over a dark backdrop, popups above.</summary>
internal static class ScreenCanvases
{
    public static (Transform Windows, Transform Popups) Make(string name = "HubCanvas")
    {
        var canvas = new GameObject(name, typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1280f, 720f);
        var background = new GameObject("Background", typeof(RectTransform));
        // Parented before it is stretched, so that it fills the canvas, and before the caller adds
        // windows, so that it is the first child.
        background.transform.SetParent(canvas.transform, false);
        ((RectTransform)background.transform).Stretch();
        background.AddComponent<Image>().color = new Color(0.06f, 0.075f, 0.115f);
        var popups = new GameObject("PopupCanvas", typeof(RectTransform));
        popups.AddComponent<Canvas>().sortingOrder = 50;
        popups.AddComponent<CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1280f, 720f);
        return (canvas.transform, popups.transform);
    }
}
