using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Bench;

/// <summary>
/// What a canvas costs per frame as it grows: the same rows as <see cref="UiLayoutBench"/> (panel,
/// four rich-text labels, four shadowed buttons) in a masked list, at 2,000 and 20,000 widgets.
/// Unchanged must cost next to nothing; one label change should cost about its own row (the
/// 10-widget case is that row alone); the draw list should hold only the rows the mask shows.
/// </summary>
[MemoryDiagnoser]
public class UiRebuildBench
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;
    private readonly List<Text> _labels = [];
    private int _frame;

    [Params(10, 2_000, 20_000)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _ui = UiSystem.current;
        _ui.screenSize = new Vector2(1920, 1080);
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var list = Child(root.transform, "list", new Vector2(1800, 1000));
        list.gameObject.AddComponent<RectMask2D>();
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childForceExpandHeight = false;
        int widgets = 0;
        for (int row = 0; widgets < Widgets; row++)
        {
            var r = Child(list, "row" + row, new Vector2(0, 40));
            r.gameObject.AddComponent<LayoutElement>().preferredHeight = 40;
            r.gameObject.AddComponent<Image>();
            var h = r.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 8;
            widgets += 2;
            for (int k = 0; k < 4; k++)
            {
                var label = Child(r, "label", Vector2.Zero).gameObject.AddComponent<Text>();
                label.text = $"<b>Row {row}</b> item <color=#FFCC00>{k}</color>";
                label.fontSize = 18;
                _labels.Add(label);
                var b = Child(r, "button", Vector2.Zero);
                b.gameObject.AddComponent<Image>();
                b.gameObject.AddComponent<Button>();
                b.gameObject.AddComponent<Shadow>();
                widgets += 2;
            }
        }
        _ui.Rebuild();
        Console.WriteLine($"// {Widgets} widgets: {_ui.drawList.count} draw commands");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static RectTransform Child(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    [Benchmark]
    public int Unchanged()
    {
        _ui.Rebuild();
        return _ui.drawList.count;
    }

    // A visible label, so the change is drawn, not only laid out.
    [Benchmark]
    public int OneLabelChanged()
    {
        _frame++;
        _labels[_frame % 5 * 4 % _labels.Count].text = _frame % 2 == 0 ? "changed" : "<b>changed</b> again";
        _ui.Rebuild();
        return _ui.drawList.count;
    }
}
