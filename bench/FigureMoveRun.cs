using System.Globalization;
using System.Numerics;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- figure-move [frames] [rounds]</c>: sixteen ragdoll figures whose roots move every frame, as a steering
/// agent moves a bot, each then read whole (every transform's position and rotation), as drawing reads them. The
/// transform's own cost: marking a moved figure's hierarchy and working its world matrices out again. Prints the
/// median and spread of the time per frame, the bytes per frame and a checksum of the poses read.
/// </summary>
public static class FigureMoveRun
{
    private const int Figures = 16;

    public static int Run(TextWriter output, int frames, int rounds)
    {
        var context = new EngineContext();
        using var scope = context.Use();
        var roots = new List<Transform>();
        var all = new List<Transform>();
        for (var i = 0; i < Figures; i++)
        {
            var figure = HumanoidFigure.Build("Figure " + i, new FigureStyle(new Color(0.3f, 0.4f, 0.8f)));
            HumanoidRagdoll.Build(figure.transform);
            roots.Add(figure.transform);
            all.AddRange(figure.GetComponentsInChildren<Transform>(true));
        }
        var sum = 0f;
        var frame = 0;
        void Frame()
        {
            frame++;
            for (var i = 0; i < roots.Count; i++)
                roots[i].position = new Vector3(i * 2f + frame * 0.001f, 0f, frame * 0.002f);
            for (var i = 0; i < all.Count; i++)
                sum += all[i].position.X + all[i].rotation.W;
        }
        var times = SteppedTimes.Of(Frame, frames, rounds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"figure-move: {all.Count} transforms, {times.Median:0.0} us/frame (min {times.Min:0.0}, max {times.Max:0.0}), {times.BytesPerStep} B/frame, sum {sum:0.000}"));
        return 0;
    }
}
