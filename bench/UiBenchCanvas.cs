using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Bench;

/// <summary>
/// The canvas the UI benchmarks draw: rows of a panel, four rich-text labels and four shadowed
/// buttons, stacked by a vertical layout in a masked list, until it holds the asked widget count.
/// </summary>
internal sealed class UiBenchCanvas : IDisposable
{
    private readonly HeadlessHost _host = new();

    public UiBenchCanvas(int widgets)
    {
        ui = UiSystem.current;
        ui.screenSize = new Vector2(1920, 1080);
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var list = Child(root.transform, "list", new Vector2(1800, 1000));
        list.gameObject.AddComponent<RectMask2D>();
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childForceExpandHeight = false;
        int count = 0;
        for (int row = 0; count < widgets; row++)
        {
            var r = Child(list, "row" + row, new Vector2(0, 40));
            r.gameObject.AddComponent<LayoutElement>().preferredHeight = 40;
            r.gameObject.AddComponent<Image>();
            var h = r.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 8;
            count += 2;
            for (int k = 0; k < 4; k++)
            {
                var label = Child(r, "label", Vector2.Zero).gameObject.AddComponent<Text>();
                label.text = $"<b>Row {row}</b> item <color=#FFCC00>{k}</color>";
                label.fontSize = 18;
                labels.Add(label);
                var b = Child(r, "button", Vector2.Zero);
                b.gameObject.AddComponent<Image>();
                b.gameObject.AddComponent<Button>();
                b.gameObject.AddComponent<Shadow>();
                count += 2;
            }
        }
        ui.Rebuild();
    }

    public UiSystem ui { get; }

    public List<Text> labels { get; } = [];

    /// <summary>Makes this canvas's engine the current one (several canvases live side by side in the timing run).</summary>
    public void MakeCurrent() => _host.context.MakeCurrent();

    private static RectTransform Child(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    public void Dispose() => _host.Dispose();
}
