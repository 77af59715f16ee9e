using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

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

    /// <summary>
    /// Stopwatch figures for the one-label change (and the unchanged frame) at 10, 2,000 and 20,000
    /// widgets, the three canvases side by side in one process and their rounds interleaved, so
    /// the ratio to the row alone is measured under the same load. Prints medians and spreads.
    /// </summary>
    public static int RunStopwatch(TextWriter output, int frames, int rounds, int? only = null)
    {
        int[] sizes = only is { } w ? [w] : [10, 2_000, 20_000];
        var benches = new UiLayoutBench[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            benches[i] = new UiLayoutBench { Widgets = sizes[i] };
            benches[i].Setup();
        }
        var changed = new List<double>[sizes.Length];
        var unchanged = new List<double>[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
            (changed[i], unchanged[i]) = ([], []);
        for (int round = -1; round < rounds; round++)
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var b = benches[i];
                b._canvas.MakeCurrent();
                // The first round warms up and is not counted.
                int n = round < 0 ? Math.Min(frames, 2_000) : frames;
                var clock = Stopwatch.StartNew();
                for (int f = 0; f < n; f++)
                    b.OneLabelChanged();
                var one = clock.Elapsed.TotalMicroseconds / n;
                clock.Restart();
                for (int f = 0; f < n; f++)
                    b.Unchanged();
                var none = clock.Elapsed.TotalMicroseconds / n;
                if (round < 0)
                    continue;
                changed[i].Add(one);
                unchanged[i].Add(none);
            }
        }
        var c = CultureInfo.InvariantCulture;
        double row = Median(changed[0]), rowBest = changed[0].Min();
        for (int i = 0; i < sizes.Length; i++)
        {
            var m = Median(changed[i]);
            var best = changed[i].Min();
            output.WriteLine(string.Create(c, $"widgets {sizes[i],6}: one label changed median {m,7:F2} us ({m / row:F2}x the row alone), best {best,7:F2} us ({best / rowBest:F2}x), spread {best:F2}..{changed[i].Max():F2}; unchanged {Median(unchanged[i]),6:F3} us"));
        }
        foreach (var b in benches)
            b.Cleanup();
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
