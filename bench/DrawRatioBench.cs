using System.Globalization;
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Bench;

/// <summary>
/// The box-built map (floor, four walls, twelve crates in shared colour materials) with sixteen
/// running box figures, drawn uncapped in a real window by the engine's window host, and the same
/// boxes and figures drawn by raylib alone with the same lit shader (one DrawMesh per item, as a
/// hand-written raylib program would); rounds alternate, and the median of each round's ratio of
/// p50 frame times is printed with the medians of the p50s. Run under a display: xvfb-run -a -s "-screen 0 1280x720x24"
/// dotnet bench/bin/Release/net10.0/Bench.dll draw [frames] [rounds]
/// </summary>
internal static class DrawRatioBench
{
    private const int Width = 1280;
    private const int Height = 720;

    public static int Run(TextWriter output, int frames, int rounds)
    {
        if (!WindowHost.DisplayAvailable())
        {
            output.WriteLine("[Draw] no display: run under xvfb-run");
            return 1;
        }
        var engine = new List<double>();
        var itemByItem = new List<double>();
        var alone = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            engine.Add(EngineFrame(frames, instancing: true));
            itemByItem.Add(EngineFrame(frames, instancing: false));
            alone.Add(RaylibAlone(frames, out var items));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[Draw] round {round + 1}: engine p50 {engine[^1]:0.000} ms, item by item {itemByItem[^1]:0.000} ms, raylib alone {alone[^1]:0.000} ms ({items} items)"));
        }
        var e = Median(engine);
        var i = Median(itemByItem);
        var a = Median(alone);
        // Each round's own ratio, so the load of a shared machine drifting between rounds cancels.
        var ratio = Median([.. engine.Select((v, k) => v / alone[k])]);
        var itemRatio = Median([.. itemByItem.Select((v, k) => v / alone[k])]);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[Draw] ratio engine / raylib alone {ratio:0.00}, item by item {itemRatio:0.00} (median of {rounds} rounds of {frames} frames; median p50: engine {e:0.000} ms, item by item {i:0.000} ms, raylib alone {a:0.000} ms)"));
        return 0;
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The whole engine frame (loop, animation, collecting, drawing) in the window host, uncapped.</summary>
    private static double EngineFrame(int frames, bool instancing)
    {
        var context = new EngineContext();
        using var scope = context.Use();
        var host = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, TargetFrameRate = 0, Frames = frames, Instancing = instancing }, context);
        host.Run(Build);
        return host.frameTimes!.Percentile(50);
    }

    /// <summary>The same scene, posed as after a second of running, copied into raylib's own loop.</summary>
    private static double RaylibAlone(int frames, out int items)
    {
        var scene = new HeadlessHost();
        CameraDrawList list;
        using (scene.context.Use())
        {
            Build();
            scene.Step(60);
            list = RenderWorld.Of(scene.context).Collect(Width, Height)[0];
        }
        var layer = new ReferenceSceneLayer(list);
        items = layer.count;
        scene.Dispose();
        // An empty context: its frame loop costs nothing, so the window times raylib's drawing alone.
        var empty = new EngineContext();
        using var scope = empty.Use();
        var host = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, TargetFrameRate = 0, Frames = frames }, empty, [layer]);
        host.Run();
        return host.frameTimes!.Percentile(50);
    }

    /// <summary>The game's box map and sixteen figures in two team colours, a camera over it and the sun.</summary>
    private static void Build()
    {
        var palette = new MaterialPalette();
        var cube = Primitives.Cube();
        const float half = 20f;
        Box(cube, palette.Lit(new Color(0.35f, 0.37f, 0.33f)), new Vector3(0f, -0.5f, 0f), new Vector3(half * 2f, 1f, half * 2f));
        var wall = palette.Lit(new Color(0.55f, 0.5f, 0.42f));
        Box(cube, wall, new Vector3(0f, 2f, half), new Vector3(half * 2f, 4f, 1f));
        Box(cube, wall, new Vector3(0f, 2f, -half), new Vector3(half * 2f, 4f, 1f));
        Box(cube, wall, new Vector3(half, 2f, 0f), new Vector3(1f, 4f, half * 2f));
        Box(cube, wall, new Vector3(-half, 2f, 0f), new Vector3(1f, 4f, half * 2f));
        var random = new Random(17);
        var crate = palette.Lit(new Color(0.6f, 0.42f, 0.2f));
        for (var i = 0; i < 12; i++)
        {
            var size = 1f + random.NextSingle() * 1.5f;
            Box(cube, crate, new Vector3(random.NextSingle() * 32f - 16f, size / 2f, random.NextSingle() * 28f - 14f), new Vector3(size));
        }
        var controller = FigureFrameBenchmarks.RunController();
        var teams = new[] { palette.Lit(new Color(0.8f, 0.15f, 0.12f)), palette.Lit(new Color(0.15f, 0.3f, 0.85f)) };
        for (var i = 0; i < 16; i++)
        {
            var figure = FigureFrameBenchmarks.AnimatedFigure(cube, teams[i % 2], controller);
            figure.transform.position = new Vector3(i % 8 * 3f - 10.5f, 0f, i < 8 ? -8f : 4f);
        }
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0f, 14f, -26f);
        camera.transform.LookAt(Vector3.Zero);
        var cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.5f, 0.65f, 0.8f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
    }

    private static void Box(Mesh cube, Material material, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = cube;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
