using System.Diagnostics;
using System.Globalization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- ui-many [frames] [rounds]</c>: a frame in which 100 labels change, spread over the whole
/// tree, then the canvas pass with its draw list read (as a window does), at 2,000 and at 20,000
/// widgets (<see cref="UiBenchCanvas"/>). The two canvases live side by side and their rounds
/// interleave, so both figures are measured under the same load. Each label's new text has another
/// width, so its row places its children again; the rows themselves keep their sizes. Prints the
/// median milliseconds a frame with the spread, the ratio of the large tree to the small one, and
/// last the summary line.
/// </summary>
public static class UiManyBench
{
    private const int Changed = 100;
    private const string Short = "changed";
    private const string Long = "<b>changed</b> again";

    public static int Run(TextWriter output, int frames, int rounds)
    {
        int[] sizes = [2_000, 20_000];
        var canvases = new UiBenchCanvas[sizes.Length];
        var times = new List<double>[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            canvases[i] = new UiBenchCanvas(sizes[i]);
            times[i] = [];
        }
        var frame = new int[sizes.Length];
        // The first round warms up and is not counted.
        for (int round = -1; round < rounds; round++)
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var canvas = canvases[i];
                canvas.MakeCurrent();
                var clock = Stopwatch.StartNew();
                for (int f = 0; f < frames; f++)
                    Frame(canvas, ++frame[i]);
                if (round >= 0)
                    times[i].Add(clock.Elapsed.TotalMilliseconds / frames);
            }
        }
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < sizes.Length; i++)
            output.WriteLine(string.Create(c, $"widgets {sizes[i],6}: {Changed} labels changed median {Median(times[i]):F3} ms a frame, spread {times[i].Min():F3}..{times[i].Max():F3}"));
        double small = Median(times[0]), large = Median(times[1]);
        output.WriteLine(string.Create(c, $"20000 widgets against 2000: {large / small:F2}x"));
        output.WriteLine(string.Create(c, $"ui-many: {Changed} labels changed at 2000 widgets {small:F3} ms a frame, at 20000 widgets {large:F3} ms"));
        foreach (var canvas in canvases)
            canvas.Dispose();
        return 0;
    }

    // The changed labels stride over the whole list, a little further on each frame, and each
    // turns to the other of two texts of different widths.
    private static int Frame(UiBenchCanvas canvas, int frame)
    {
        var labels = canvas.labels;
        int stride = labels.Count / Changed;
        for (int i = 0; i < Changed; i++)
        {
            var label = labels[(i * stride + frame) % labels.Count];
            label.text = ReferenceEquals(label.text, Short) ? Long : Short;
        }
        canvas.ui.Rebuild();
        return canvas.ui.drawList.count;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
