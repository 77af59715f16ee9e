using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.UI;
using Quillmoor.Items;

namespace Quillmoor.Bench;

/// <summary>
/// A canvas of widgets (rows of panels, labels with rich text, buttons and a list inside a mask,
/// see <see cref="UiBenchCanvas"/>) laid out and drawn into the flat draw list, which stands in for
/// a null target; 2,000 widgets is the busiest screen, 20,000 shows how the pass grows and 10 is one
/// row alone. Unchanged must cost next to nothing and allocate nothing; one label change should cost
/// about what that row alone costs; the changed case relabels 100 texts.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private UiBenchCanvas _canvas = null!;
    private UiSystem _ui = null!;
    private List<Text> _labels = null!;
    private int _frame;

    [Params(10, 2_000, 20_000)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _canvas = new UiBenchCanvas(Widgets);
        _ui = _canvas.ui;
        _labels = _canvas.labels;
        // Only what the mask shows should be in the list.
        Console.WriteLine($"// {Widgets} widgets: {_ui.drawList.count} draw commands");
    }

    [GlobalCleanup]
    public void Cleanup() => _canvas.Dispose();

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
