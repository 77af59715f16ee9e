/*
 * Checks what RenderWorld.Collect hands each camera to draw: which renderers, lights and
 * world-space canvases get in, in what order, and at what cost in draw calls and memory. Two tests
 * leave the collector aside and look at material copies and camera projection. Each test first
 * opens a HeadlessHost, then places cameras and boxes with MakeCamera and MakeBox, calls Collect
 * with a screen size and reads the draw list of one camera by index. Scene changes made after a
 * Collect show up in the next one, so tests that change something collect again before they
 * assert.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Rendering;

public class RenderWorldTests
{
    private static Camera MakeCamera(Vector3 at, string name = "Camera")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The material goes in as the shared one, so boxes given the same instance really share it,
    /// which the batching and copying tests depend on. Without a mesh argument the box takes a cube
    /// from Primitives.
    /// </summary>
    private static MeshRenderer MakeBox(Vector3 at, Material material, Mesh? mesh = null, int layer = 0)
    {
        var go = new GameObject("Box") { layer = layer };
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh ?? Primitives.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void Culling_masks_pick_layers_for_cameras_and_lights()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        var cam = MakeCamera(new Vector3(0, 0, -10));
        // The mask is a bit set over layers: 1 << 9 is 512, so a box on layer 0 gives 512 & 1 = 0
        // and is left out, while layer 9 matches.
        cam.cullingMask = 1 << 9;
        var mat = Material.Lit(Color.white);
        MakeBox(Vector3.Zero, mat, layer: 0);
        // Placed one unit up so that its translation tells it apart from the layer 0 box at the
        // origin.
        var weapon = MakeBox(Vector3.UnitY, mat, layer: 9);
        var lightGo = new GameObject("Sun");
        var light = lightGo.AddComponent<Light>();
        // Bit 0 alone shares nothing with the camera's bit 9, so the light has no layer to light
        // in this view and is dropped from the list.
        light.cullingMask = 1 << 0;
        var lists = world.Collect(1280, 720);
        var item = Assert.Single(lists[0].opaque);
        Assert.Equal(weapon.transform.position, item.world.Translation);
        Assert.Empty(lists[0].lights);
        // Every bit is set now, bit 9 included, so the same light comes back on the next
        // collection.
        light.cullingMask = ~0;
        Assert.Single(world.Collect(1280, 720)[0].lights);
    }

    [Fact]
    public void Renderers_outside_the_frustum_are_culled_and_not_visible()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        MakeCamera(new Vector3(0, 0, -10));
        var mat = Material.Lit(Color.white);
        // The camera stands at z = -10 and looks along +Z, so this box is 15 units ahead, the next
        // is 20 units behind, and the last is 200 units to the side at a depth of only 10.
        var seen = MakeBox(new Vector3(0, 0, 5), mat);
        var behind = MakeBox(new Vector3(0, 0, -30), mat);
        var aside = MakeBox(new Vector3(200, 0, 0), mat);
        var list = world.Collect(1280, 720)[0];
        Assert.Single(list.opaque);
        Assert.Equal(2, list.culled);
        Assert.True(seen.isVisible);
        Assert.False(behind.isVisible);
        Assert.False(aside.isVisible);
        // A disabled renderer drops out of the next collection even though it still stands in
        // view.
        seen.enabled = false;
        Assert.Empty(world.Collect(1280, 720)[0].opaque);
    }

    [Fact]
    public void Cameras_draw_render_targets_first_then_by_depth()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        // The cameras are made in the order weapon, main, preview, which differs from the expected
        // draw order, so creation order cannot pass the test.
        var weapon = MakeCamera(Vector3.Zero, "Weapon");
        weapon.depth = 1;
        weapon.clearFlags = CameraClearFlags.Depth;
        var main = MakeCamera(Vector3.Zero, "Main");
        main.depth = -1;
        main.gameObject.tag = "MainCamera";
        var preview = MakeCamera(Vector3.Zero, "Preview");
        // With the highest depth of the three, the preview would come last if depth alone decided.
        // It has to come first because it draws into a texture, and the other two follow as -1,
        // then 1.
        preview.depth = 5;
        preview.targetTexture = new RenderTexture(256, 256);
        var lists = world.Collect(1280, 720);
        Assert.Equal(3, lists.Count);
        Assert.Same(preview.targetTexture, lists[0].targetTexture);
        Assert.Equal(-1, lists[1].depth);
        Assert.Equal(CameraClearFlags.Depth, lists[2].clearFlags);
        Assert.Same(main, Camera.main);
        // Camera.main passes over a disabled camera even if it carries the tag, and Collect makes
        // no list for it, which leaves two of three.
        main.enabled = false;
        Assert.Null(Camera.main);
        Assert.Equal(2, world.Collect(1280, 720).Count);
    }

    [Fact]
    public void A_renderer_material_is_its_own_copy_and_the_shared_one_stays()
    {
        using var host = new HeadlessHost();
        var shared = Material.Lit(Color.red);
        var a = MakeBox(Vector3.Zero, shared);
        var b = MakeBox(Vector3.One, shared);
        // The first read copies the shared material and puts the copy into the renderer's slot.
        // That is why later reads of both material and sharedMaterial return this same object.
        var mine = a.material!;
        mine.SetColor("_BlinkColor", Color.white);
        mine.color = Color.blue;
        Assert.NotSame(shared, mine);
        Assert.Same(mine, a.material);
        Assert.Same(mine, a.sharedMaterial);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        // This read makes b's own copy only now, after a's copy turned blue, so red shows that the
        // change never reached the shared material.
        Assert.Equal(Color.red, b.material!.color);

        // Slot replacement grows the array and draws what it was given; shared slots are copied on demand.
        var skin = Material.Lit(Color.green);
        // The renderer had one slot, so writing index 1 raises the count to two. The given
        // material is kept as it is, and reading materials later returns that same object.
        a.SetMaterial(1, skin);
        Assert.Equal(2, a.materialCount);
        // Both slots hold one and the same material, yet each slot gets a copy of its own, so
        // changing one slot cannot recolour the other. The copies are also what the renderer draws
        // from then on.
        b.sharedMaterials = [shared, shared];
        var all = b.materials;
        Assert.Same(skin, a.materials[1]);
        Assert.NotSame(shared, all[1]);
        Assert.NotSame(all[0], all[1]);
        Assert.Same(all[1], b.GetDrawnMaterial(1));
    }

    [Fact]
    public void Transparent_items_come_back_to_front_and_opaque_ones_batch_by_material()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        MakeCamera(new Vector3(0, 0, -10));
        var glass = new Material(Shader.Transparent);
        // The near box is made first, so creation order would give the wrong result. From the
        // camera the distances are 10 and 30, and the farther one must be drawn first for blending
        // to look right.
        var near = MakeBox(new Vector3(0, 0, 0), glass);
        var far = MakeBox(new Vector3(0, 0, 20), glass);
        var m1 = Material.Lit(Color.red);
        var m2 = Material.Lit(Color.blue);
        // The materials alternate m1, m2, m1, so boxes listed in creation order would split m1
        // into two runs.
        MakeBox(new Vector3(1, 0, 0), m1);
        MakeBox(new Vector3(2, 0, 0), m2);
        MakeBox(new Vector3(3, 0, 0), m1);
        var list = world.Collect(1280, 720)[0];
        Assert.Equal(far.transform.position, list.transparent[0].world.Translation);
        Assert.Equal(near.transform.position, list.transparent[1].world.Translation);
        var order = list.opaque.Select(i => i.material).ToList();
        // Items of the first material form one run if its last index equals first index + count -
        // 1. For m1, m1, m2 that is 0 + 2 - 1 = 1, and the last index is 1; for m1, m2, m1 the
        // last index is 2 and the check fails.
        Assert.Equal(order.IndexOf(order[0]) + order.Count(m => m == order[0]) - 1, order.LastIndexOf(order[0]));
    }

    [Fact]
    public void A_full_map_with_sixteen_figures_stays_under_a_thousand_draw_calls_once_batched()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        var cam = MakeCamera(new Vector3(0, 60, -90));
        // A turn of 0.5 radians about X tips the view down, so the camera at height 60 looks over
        // the map in front of it.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        cam.farClipPlane = 500f;
        var cube = Primitives.Cube();
        var mats = Enumerable.Range(0, 6).Select(i => Material.Lit(new Color(i / 6f, 0.5f, 0.5f))).ToArray();
        var map = new GameObject("Map");
        for (var i = 0; i < 900; i++)
        {
            // The remainder picks the column and the whole-number quotient the row of a 30 by 30
            // grid, 3 units apart. Box 31 lands at x = 1 * 3 - 45 = -42 and z = -42.
            var box = MakeBox(new Vector3(i % 30 * 3f - 45f, 0, i / 30 * 3f - 45f), mats[i % mats.Length], cube);
            box.transform.SetParent(map.transform, true);
        }
        // These 16 * 17 = 272 parts stay outside the map object, so combining the map does not
        // merge them and they keep their own draw calls.
        for (var f = 0; f < 16; f++)
        {
            for (var part = 0; part < 17; part++)
                MakeBox(new Vector3(f * 4f - 30f, 1 + part * 0.1f, 0), mats[part % 3], cube);
        }
        var before = world.Collect(1280, 720)[0].drawCalls;
        // The scene holds 900 + 272 = 1172 boxes. Starting above 1000 proves that the later drop
        // comes from batching and not from a scene that was light to begin with.
        Assert.True(before > 1000, $"the test map should start heavy ({before})");
        StaticBatching.Combine(map);
        var after = world.Collect(1280, 720)[0].drawCalls;
        Assert.True(after < 1000, $"{after} draw calls");
        // The bound is 272 calls for the figure parts plus at most 16 for each of the six map
        // materials: 272 + 96 = 368.
        Assert.True(after <= 16 * 17 + 6 * 16, $"{after} draw calls");

        // Steady-state collection allocates nothing; the best of a few rounds, as a recompile
        // under load may allocate once.
        world.Collect(1280, 720);
        var least = long.MaxValue;
        for (var round = 0; round < 5 && least > 0; round++)
        {
            // The counter covers this thread only, so allocations made on other threads do not
            // disturb the measurement.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            world.Collect(1280, 720);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Camera_projections_use_the_screen_and_its_rectangle()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(0, 0, -10));
        var p = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(Screen.width / 2f, p.X, 2);
        Assert.Equal(Screen.height / 2f, p.Y, 2);
        // The third component is the distance ahead of the camera in world units, here from z =
        // -10 to 0, not a normalised depth.
        Assert.Equal(10f, p.Z, 3);
        var ray = cam.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0));
        Assert.True(Vector3.Distance(ray.direction, Vector3.UnitZ) < 1e-4f);
        // The camera now covers the right half of the screen. Its centre lies at 0.5 + 0.5 / 2 =
        // 0.75 of the full width, because screen points are counted from the screen's left edge
        // and not from the camera's rectangle.
        cam.rect = new Quillmoor.Engine.UI.Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(Screen.width / 2, cam.pixelWidth);
        Assert.Equal(0.75f * Screen.width, cam.WorldToScreenPoint(Vector3.Zero).X, 1);
    }

    [Fact]
    public void A_light_reaches_only_renderers_on_its_layers_and_bounds_skip_particles()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        MakeCamera(new Vector3(0, 0, -10));
        var stageLight = new GameObject("Stage light").AddComponent<Light>();
        stageLight.cullingMask = 1 << 12;
        var model = Primitives.CreateObject(PrimitiveType.Capsule);
        model.layer = 12;
        var list = world.Collect(1280, 720)[0];
        var light = Assert.Single(list.lights);
        Assert.Equal(12, list.opaque[0].layer);
        // The item carries its layer and the light its mask, so the two can be matched per object:
        // bit 12 is set on both sides.
        Assert.NotEqual(0, light.cullingMask & (1 << list.opaque[0].layer));

        var sparks = new GameObject("Sparks");
        sparks.transform.SetParent(model.transform, false);
        var ps = sparks.AddComponent<ParticleSystem>();
        // At this speed particles soon fly far beyond the capsule, so a height that stays at 2
        // after ten frames shows that the bounds leave them out.
        ps.main.startSpeed = 50f;
        ps.Play();
        host.Step(10);
        Assert.True(RendererBounds.TryGet(model, out var b));
        Assert.Equal(2f, b.size.Y, 3);
        // With no renderer to measure, TryGet returns false instead of an empty box.
        Assert.False(RendererBounds.TryGet(new GameObject("Empty"), out _));
    }

    [Fact]
    public void World_space_canvases_go_to_the_cameras_that_see_them()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        MakeCamera(new Vector3(0, 0, -10));
        var plate = new GameObject("Name plate", typeof(Quillmoor.Engine.UI.RectTransform));
        var canvas = plate.AddComponent<Quillmoor.Engine.UI.Canvas>();
        canvas.renderMode = Quillmoor.Engine.UI.RenderMode.WorldSpace;
        var rt = (Quillmoor.Engine.UI.RectTransform)plate.transform;
        rt.sizeDelta = new Vector2(200, 40);
        // At a scale of 0.01 the 200 by 40 canvas measures 2 by 0.4 world units, small enough to
        // fit the view from 10 units away.
        rt.localScale = new Vector3(0.01f);
        plate.transform.position = new Vector3(0, 2, 0);
        var item = Assert.Single(world.Collect(1280, 720)[0].worldCanvases);
        Assert.Same(canvas, item.canvas);
        // This puts the plate 20 units behind the camera, so it is culled as a renderer would be.
        plate.transform.position = new Vector3(0, 2, -30);
        Assert.Empty(world.Collect(1280, 720)[0].worldCanvases);
        // A screen canvas is the canvas pass's, not the scene's.
        canvas.renderMode = Quillmoor.Engine.UI.RenderMode.ScreenSpaceOverlay;
        // Moved back to where it was seen before, so only the render mode can explain the empty
        // list.
        plate.transform.position = new Vector3(0, 2, 0);
        Assert.Empty(world.Collect(1280, 720)[0].worldCanvases);
    }

    /// <summary>
    /// The world lists its enabled renderers in the order they were last enabled, however their
    /// disables and enables interleave with reads of the list: a lower-case letter disables that
    /// renderer, an upper-case one enables it, '?' reads the list, '#' builds the draw lists and
    /// '!' destroys renderer a. The four start enabled, a to d.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("b")]
    [InlineData("bB")]
    [InlineData("abAB")]
    [InlineData("ab?AB")]
    [InlineData("aA?bcB")]
    [InlineData("adcbDB")]
    [InlineData("b?B?b?B")]
    [InlineData("aAaA#bB")]
    [InlineData("ab#cd#DCBA")]
    [InlineData("bB!c")]
    [InlineData("a!?bB")]
    public void Renderers_stay_in_the_order_they_were_enabled(string steps)
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.context);
        MakeCamera(new Vector3(0, 0, -10));
        var mat = Material.Lit(Color.white);
        var boxes = new Dictionary<char, MeshRenderer>();
        // A plain model of the order the world should keep. Each step changes the world and this
        // list alike, and the two are then compared element by element.
        var expected = new List<Renderer>();
        foreach (var name in "abcd")
        {
            var box = MakeBox(Vector3.Zero, mat);
            box.gameObject.name = name.ToString();
            boxes[name] = box;
            expected.Add(box);
        }
        foreach (var step in steps)
        {
            switch (step)
            {
                case '?':
                    Assert.Equal(expected, world.renderers);
                    break;
                case '#':
                    world.Collect(320, 200);
                    Assert.Equal(expected, world.renderers);
                    break;
                case '!':
                    // The dictionary keeps the destroyed renderer, so no row may use the letter a
                    // after '!'.
                    EngineObject.DestroyImmediate(boxes['a']);
                    expected.Remove(boxes['a']);
                    break;
                default:
                    var box = boxes[char.ToLowerInvariant(step)];
                    box.enabled = char.IsUpper(step);
                    // Removing before adding moves a re-enabled box to the end: "bB" turns a b c d
                    // into a c d b. The model would also move a box that was already enabled, so
                    // the rows enable only boxes that are disabled at that point.
                    expected.Remove(box);
                    if (box.enabled)
                        expected.Add(box);
                    break;
            }
        }
        Assert.Equal(expected, world.renderers);
        // What is drawn follows the same list; one drawn before it left keeps its old mark.
        world.Collect(320, 200);
        Assert.All(expected, r => Assert.True(r.isVisible));
        // The boxes checked here include renderer a after its destruction, so isVisible must still
        // be readable on it.
        if (!steps.Contains('#'))
            Assert.All(boxes.Values.Except(expected), r => Assert.False(r.isVisible));
    }
}
