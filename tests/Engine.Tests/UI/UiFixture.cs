/*
 * Sets up a canvas for UI tests and offers helpers to add objects, record their layout and click.
 * Creating the fixture builds the host, then the canvas, and runs a first Rebuild. Objects added
 * later need another Rebuild before a test reads their layout or drawing, except that
 * AddVerticalScroll runs its own. Dispose ends the host, so tests hold the fixture in a using or
 * dispose of it themselves.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

/// <summary>A headless engine of its own with one 1920×1080 overlay canvas at scale 1.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly HeadlessHost _host = new();

    public UiFixture(Vector2? screen = null)
    {
        // Field initialisers run before this body, so the host already exists when the current
        // system is read.
        ui = UiSystem.current;
        ui.screenSize = screen ?? new Vector2(1920, 1080);
        var go = new GameObject("Canvas", typeof(RectTransform));
        canvas = go.AddComponent<Canvas>();
        scaler = go.AddComponent<CanvasScaler>();
        root = (RectTransform)go.transform;
        ui.Rebuild();
    }

    public UiSystem ui { get; }
    public Canvas canvas { get; }
    public CanvasScaler scaler { get; }
    public RectTransform root { get; }

    /// <summary>
    /// A null parent means the canvas root. The object is parented before its size and position are
    /// set, so both apply under the final parent.
    /// </summary>
    public RectTransform Add(string name, RectTransform? parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent ?? root, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public T AddWith<T>(string name, RectTransform? parent, Vector2 anchoredPosition, Vector2 size) where T : Component, new()
        => Add(name, parent, anchoredPosition, size).gameObject.AddComponent<T>();

    /// <summary>
    /// Tests with two fixtures call host.context.MakeCurrent() on the one they are about to
    /// rebuild.
    /// </summary>
    public HeadlessHost host => _host;

    /// <summary>Every rectangle's name, placement and size, in hierarchy order (two screens built alike compare equal).</summary>
    public List<string> Rects()
    {
        var result = new List<string>();
        Add(root);
        return result;

        // Within Rects this local function hides the Add method above. It writes a parent before
        // its children and skips a child that is not a RectTransform, along with everything under
        // it.
        void Add(RectTransform rt)
        {
            var r = rt.rect;
            result.Add(FormattableString.Invariant($"{rt.gameObject.name} {r.x} {r.y} {r.width} {r.height} at {rt.anchoredPosition} {rt.anchorMin} {rt.anchorMax}"));
            for (int i = 0; i < rt.childCount; i++)
            {
                if (rt.GetChild(i) is RectTransform child)
                    Add(child);
            }
        }
    }

    /// <summary>A 400×400 vertical scroll view in the middle with 1200-tall content hanging from its top edge.</summary>
    public (ScrollRect scroll, RectTransform content) AddVerticalScroll(MovementType movement)
    {
        var scroll = AddWith<ScrollRect>("scroll", null, Vector2.Zero, new Vector2(400, 400));
        scroll.gameObject.AddComponent<Image>();
        var content = Add("content", scroll.rectTransform, Vector2.Zero, new Vector2(400, 1200));
        // Anchors and pivot both sit at the top centre, so a zero position lines up the top edges.
        // The content is then 1200 tall in a 400 view, leaving 800 to scroll.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        ui.Rebuild();
        return (scroll, content);
    }

    /// <summary>Presses and releases the mouse at a screen point.</summary>
    public void Click(Vector2 screenPoint)
    {
        // Press and release use the same pointer and point, so the pair counts as a click and not
        // a drag.
        ui.eventSystem.ProcessPointer(0, screenPoint, true, Vector2.Zero);
        ui.eventSystem.ProcessPointer(0, screenPoint, false, Vector2.Zero);
    }

    public void Dispose() => _host.Dispose();
}
