/*
 * Assembles the screen crosshair's object tree and hands its parts to a UGUICrosshair. Build makes
 * the root, adds the styles through Cross and Dot, then lays out the hit marker and selects the
 * default preset. Both helpers return a UGUICrosshairInfo tagged with its preset, and Graphic
 * supplies the white image for bars, dot and ticks.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace VantageFPS.UI;

/// <summary>Builds the screen crosshair in code: a four-bar cross, a wider shotgun cross, a dot, and a diagonal hit marker.</summary>
public static class ScreenCrosshairBuilder
{
    public const string Name = "Crosshair";

    public static UGUICrosshair Build(Transform canvas)
    {
        var root = SceneKit.Rect(canvas, Name, Vector2.Zero, new Vector2(60f, 60f));
        // Kept inactive until content, styles and marker are assigned, so the component does not
        // go live half built.
        root.gameObject.SetActive(false);
        var crosshair = root.gameObject.AddComponent<UGUICrosshair>();
        // Registered now: hidden at a death, it would not be found by a search of the active objects.
        UGUICrosshair.Instance = crosshair;
        crosshair.rootContent = root;
        crosshair.styles.Add(Cross(root, Crosshair.Preset.Default, 14f, 3f));
        crosshair.styles.Add(Cross(root, Crosshair.Preset.Shotgun, 8f, 4f));
        crosshair.styles.Add(Dot(root));
        // Hangs on the canvas beside the root, so hiding or turning the root leaves the marker
        // alone.
        var marker = SceneKit.Rect(canvas, "HitMarker", Vector2.Zero, new Vector2(100f, 100f));
        var group = marker.gameObject.AddComponent<CanvasGroup>();
        // Invisible until a hit raises it.
        group.alpha = 0f;
        for (var i = 0; i < 4; i++)
        {
            var bar = SceneKit.Rect(marker, "Tick" + i, Vector2.Zero, new Vector2(3f, 12f));
            // Ticks 0 to 3 take the corners (0,0), (1,0), (0,1) and (1,1), so they move apart as
            // the frame grows.
            bar.anchorMin = bar.anchorMax = new Vector2(i % 2 == 0 ? 0f : 1f, i < 2 ? 0f : 1f);
            // Corners 0 and 3 share one diagonal and 1 and 2 the other; the signs turn each
            // upright tick to point at the centre.
            bar.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i is 0 or 3 ? -45f : 45f) * (MathF.PI / 180f));
            Graphic(bar);
        }
        crosshair.hitmarkerContent = marker;
        crosshair.hitMarkerGroup = group;
        root.gameObject.SetActive(true);
        // Comes after the styles are added, so there is one to select.
        crosshair.SetPreset(Crosshair.Preset.Default);
        return crosshair;
    }

    private static UGUICrosshairInfo Cross(RectTransform root, Crosshair.Preset preset, float length, float width)
    {
        var style = SceneKit.Rect(root, preset.ToString(), Vector2.Zero, Vector2.Zero);
        // Anchors at both corners with a zero sizeDelta stretch the style over the root, so its
        // bars follow the root's size.
        style.anchorMin = Vector2.Zero;
        style.anchorMax = Vector2.One;
        style.sizeDelta = Vector2.Zero;
        var info = style.gameObject.AddComponent<UGUICrosshairInfo>();
        info.preset = preset;
        // Bars sit on the frame's edges, so the frame's size is the gap the spread opens.
        Vector2[] anchors = [new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(0.5f, 1f)];
        for (var i = 0; i < 4; i++)
        {
            // The first two anchors are the left and right edges, whose bars lie flat: 14 by 3 for
            // Default, against 3 by 14 at top and bottom.
            var horizontal = i < 2;
            var bar = SceneKit.Rect(style, "Bar" + i, Vector2.Zero, horizontal ? new Vector2(length, width) : new Vector2(width, length));
            bar.anchorMin = bar.anchorMax = anchors[i];
            info.graphics.Add(Graphic(bar));
        }
        return info;
    }

    private static UGUICrosshairInfo Dot(RectTransform root)
    {
        var style = SceneKit.Rect(root, nameof(Crosshair.Preset.Dot), Vector2.Zero, new Vector2(4f, 4f));
        var info = style.gameObject.AddComponent<UGUICrosshairInfo>();
        info.preset = Crosshair.Preset.Dot;
        // The style's own rect carries the image, without child bars.
        info.graphics.Add(Graphic(style));
        return info;
    }

    private static Image Graphic(RectTransform rect)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = Color.white;
        // Keeps the crosshair from catching pointer hits meant for the UI beneath.
        image.raycastTarget = false;
        return image;
    }
}
