using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Bench;

/// <summary>
/// A canvas of 2,000 widgets (rows of panels, labels with rich text, buttons, toggles and a scroll
/// list inside a mask) laid out and drawn into the flat draw list, which stands in for a null
/// target. The unchanged case must allocate nothing; the changed case relabels 100 texts.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;
    private readonly List<Text> _labels = [];
    private int _frame;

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
        for (int row = 0; widgets < 2000; row++)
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

    [Benchmark]
    public int HundredLabelsChanged()
    {
        _frame++;
        for (int i = 0; i < 100; i++)
            _labels[(i * 37 + _frame) % _labels.Count].text = _frame % 2 == 0 ? "changed" : "<b>changed</b> again";
        _ui.Rebuild();
        return _ui.drawList.count;
    }
}
