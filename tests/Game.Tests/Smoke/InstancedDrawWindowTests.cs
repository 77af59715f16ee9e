/*
 * Compares pictures of one fixed scene drawn by different paths. Build creates the scene; Shoot
 * lets the engine draw it with or without instancing, while ShootReference collects a draw list in
 * a headless host and replays it through a ReferenceSceneLayer in an otherwise empty context.
 * Decode turns the files into pixels, and Off counts the channel values that differ. A second test
 * checks that a layer holding two views shows them in turn and starts over.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// A still scene of boxes in shared materials, lit by the sun and a point light that reaches only
/// some of them, drawn instanced, item by item, and by raylib alone (the timing bench's
/// reference): the three pictures match.
/// </summary>
[Collection(WindowCollection.Name)]
public class InstancedDrawWindowTests
{
    [WindowFact]
    public void Instanced_runs_draw_what_items_drawn_one_by_one_draw()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        var instanced = Shoot(Path.Combine(folder.Path, "instanced.png"), instancing: true);
        // Checked before the other pictures are taken, so a message found here comes from the
        // instanced run.
        Assert.DoesNotContain(log.Messages, m => m.Contains("shader failed", StringComparison.Ordinal));
        var single = Shoot(Path.Combine(folder.Path, "single.png"), instancing: false);
        var reference = ShootReference(Path.Combine(folder.Path, "reference.png"));

        // Three blank pictures would match one another, so the scene must first be seen to be
        // there.
        Assert.True(BootSmokeTests.ShareUnlikeBackground(instanced.rgba) > 0.2, "the scene looks empty");
        AssertSame(single, instanced, "instanced");
        AssertSame(single, reference, "raylib alone");
    }

    [WindowFact]
    public void Raylib_alone_replays_its_kept_frames_in_turn()
    {
        using var folder = new TempFolder();
        var scene = new HeadlessHost();
        // Collects the front view, and the side view too if both is true, from the one shared
        // scene. Each call makes a new layer.
        ReferenceSceneLayer Views(bool both)
        {
            using (scene.context.Use())
            {
                var camera = GameObject.Find("Camera")!.transform;
                // Set on every call, because a call with both views leaves the camera at the side.
                camera.position = new Vector3(0f, 12f, -20f);
                camera.LookAt(Vector3.Zero);
                scene.Step();
                var layer = new ReferenceSceneLayer(RenderWorld.Of(scene.context).Collect(1280, 720)[0]);
                if (!both)
                    return layer;
                // A second view from the side: the same boxes, another picture.
                camera.position = new Vector3(20f, 6f, 0f);
                camera.LookAt(Vector3.Zero);
                scene.Step();
                layer.Append(RenderWorld.Of(scene.context).Collect(1280, 720)[0]);
                return layer;
            }
        }
        using (scene.context.Use())
            Build();
        // The context has no scene of its own, so what the window shows comes from the layer
        // alone.
        DecodedPicture Run(ReferenceSceneLayer layer, int frames, string name)
        {
            var path = Path.Combine(folder.Path, name);
            var empty = new EngineContext();
            using (empty.Use())
                Assert.Equal(0, new WindowHost(new WindowHostOptions { Frames = frames, ScreenshotPath = path }, empty, [layer]).Run());
            return Decode(path);
        }

        // The screenshot shows the run's last frame. With two kept views, 2 frames end on the
        // second view and 3 frames wrap round to the first.
        var first = Run(Views(false), 1, "first.png");
        var replay = Views(true);
        Assert.Equal(2, replay.frames);
        var second = Run(replay, 2, "second.png");
        var wrapped = Run(Views(true), 3, "wrapped.png");
        scene.Dispose();

        // The views must differ in more than a twentieth of all channel values; otherwise the
        // match below would prove nothing about the turn order.
        Assert.True(Off(first, second) > first.rgba.Length / 20, "the second frame drew the first view");
        AssertSame(first, wrapped, "the first view again");
    }

    private static void AssertSame(DecodedPicture expected, DecodedPicture actual, string what)
    {
        // Off walks both arrays by the expected length, so pictures of different sizes must fail
        // here first.
        Assert.Equal(expected.rgba.Length, actual.rgba.Length);
        var off = Off(expected, actual);
        // At 1280 by 720 there are 3,686,400 channel values, so up to 3,685 may be off.
        Assert.True(off < expected.rgba.Length / 1000, $"{what}: {off} channel values differ");
    }

    // Normals are turned per vertex on one side and by a matrix from the CPU on the other: the last bit may differ.
    private static int Off(DecodedPicture expected, DecodedPicture actual)
    {
        var off = 0;
        for (var i = 0; i < expected.rgba.Length; i++)
        {
            // A difference of exactly 2 still passes. Bytes are subtracted as ints, so the result
            // cannot wrap.
            if (Math.Abs(expected.rgba[i] - actual.rgba[i]) > 2)
                off++;
        }
        return off;
    }

    private static DecodedPicture Shoot(string path, bool instancing)
    {
        var context = new EngineContext();
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 3, ScreenshotPath = path, Instancing = instancing }, context);
            Assert.Equal(0, host.Run(() => Build()));
        }
        return Decode(path);
    }

    private static DecodedPicture ShootReference(string path)
    {
        // The headless scene serves only to fill the draw list; it is disposed before the window
        // opens, and the list alone goes on.
        var scene = new HeadlessHost();
        CameraDrawList list;
        using (scene.context.Use())
        {
            Build();
            scene.Step();
            list = RenderWorld.Of(scene.context).Collect(1280, 720)[0];
        }
        scene.Dispose();
        var empty = new EngineContext();
        using (empty.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 3, ScreenshotPath = path }, empty, [new ReferenceSceneLayer(list)]);
            Assert.Equal(0, host.Run());
        }
        return Decode(path);
    }

    private static DecodedPicture Decode(string path)
    {
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        return picture!;
    }

    /// <summary>
    /// Needs an engine context in use. Nothing in it is random or moves, so each call gives the
    /// same scene and the pictures can be compared.
    /// </summary>
    private static void Build()
    {
        var palette = new MaterialPalette();
        var cube = Primitives.Cube();
        Box(cube, palette.Lit(new Color(0.35f, 0.37f, 0.33f)), new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), Quaternion.Identity);
        // Lays out 6 columns by 4 rows, since i / 6 is an integer division: box 0 sits at (-10,
        // 0.8, -6) and box 23 at (10, 1.8, 6). Every third box is brown, the others blue.
        for (var i = 0; i < 24; i++)
        {
            var material = palette.Lit(i % 3 == 0 ? new Color(0.6f, 0.42f, 0.2f) : new Color(0.2f, 0.4f, 0.8f));
            var rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i % 4 * 0.2f, 0f);
            Box(cube, material, new Vector3(i % 6 * 4f - 10f, 0.8f + i % 2, i / 6 * 4f - 6f), new Vector3(1f + i % 3 * 0.5f, 1.5f, 1f), rotation);
        }
        // The replay test finds the camera by this name.
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0f, 12f, -20f);
        camera.transform.LookAt(Vector3.Zero);
        var cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.5f, 0.65f, 0.8f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
        var lamp = new GameObject("Lamp");
        lamp.transform.position = new Vector3(-8f, 2f, -4f);
        var point = lamp.AddComponent<Light>();
        point.type = LightType.Point;
        // The range makes the lamp reach only part of the grid: box 0 is about 3 units away, box
        // 23 more than 20.
        point.range = 6f;
        point.color = new Color(1f, 0.6f, 0.2f);
    }

    private static void Box(Mesh cube, Material material, Vector3 at, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        go.transform.rotation = rotation;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = cube;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
