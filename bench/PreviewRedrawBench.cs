using System.Globalization;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Items;
using Quillmoor.Items.UI;
using Quillmoor.Menus;

namespace Quillmoor.Bench;

/// <summary>
/// What a gear preview's redraw costs in the window: the equipment screen over the shipped catalogue
/// drawn uncapped with its weapon turning every frame (so its stage camera draws into its texture each
/// frame), standing still (the stage draws only when something changed: once), and with the stage
/// switched off. Rounds alternate; the median p50 difference turning - still is the redraw, printed
/// against the 1 ms goal, and still - off what a preview costs at rest. Run under a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/bin/Release/net10.0/Bench.dll preview [frames] [rounds]
/// </summary>
internal static class PreviewRedrawBench
{
    public const double GoalMilliseconds = 1.0;

    private enum Mode
    {
        Turning,
        Still,
        Off,
    }

    public static int Run(TextWriter output, int frames, int rounds)
    {
        if (!WindowHost.DisplayAvailable())
        {
            output.WriteLine("[Preview] no display: run under xvfb-run");
            return 1;
        }
        var turning = new List<double>();
        var still = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var turn = Frame(frames, Mode.Turning);
            var rest = Frame(frames, Mode.Still);
            var off = Frame(frames, Mode.Off);
            turning.Add(turn - rest);
            still.Add(rest - off);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[Preview] round {round + 1}: p50 turning {turn:0.000} ms, still {rest:0.000} ms, stage off {off:0.000} ms"));
        }
        var redraw = DrawRatioBench.Median(turning);
        var idle = DrawRatioBench.Median(still);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[Preview] redraw {redraw:0.000} ms a frame (turning against still; goal <= {GoalMilliseconds:0.0} ms), a still preview {idle:0.000} ms against the stage off (median of {rounds} rounds of {frames} frames)"));
        return 0;
    }

    private static double Frame(int frames, Mode mode)
    {
        var context = new EngineContext();
        using var scope = context.Use();
        var host = new WindowHost(new WindowHostOptions { TargetFrameRate = 0, Frames = frames }, context);
        host.Run(() =>
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            camera.backgroundColor = HubTheme.Background;
            camera.cullingMask = ~(1 << UIPreviewStage.Layer);
            var (equipment, _) = GearBenchScene.Build(referenceResolution: true);
            var stage = equipment._weaponTurnTable!.stage!;
            if (mode == Mode.Off)
                stage.enabled = false;
            else if (mode == Mode.Turning)
                stage.gameObject.AddComponent<Spin>().table = stage.Table;
        });
        return host.frameTimes!.Percentile(50);
    }

    /// <summary>Turns the preview's table a degree a frame, as a drag would.</summary>
    private sealed class Spin : Behaviour
    {
        public Transform? table;

        protected override void Update() => table?.Rotate(0f, 1f, 0f);
    }
}
