/*
 * Builds a demo scene in one call and returns its root, under which camera, lights, boxes, figures
 * and effects are parented. Build goes through Child for the plain objects and Box for the scaled
 * cubes, while HumanoidFigure makes the figures, which are then parented and posed through their
 * Animator. Fog is set on the RenderWorld of the root's context rather than on an object in the
 * tree. After Build returns, ShowcaseOrbit moves the shell each frame so that its trail has
 * something to follow.
 */
using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A small lit arena for the window smoke run and for eyeballing the scene pass: a floor and cover
/// boxes, a sun and a fire-lit point light with fog, figures of two teams walking, running, aiming
/// and crouching, a fire of particles, a shell trailing smoke round the arena, a path drawn as a
/// line (pass one in, for example a navigation path) and two scorch decals.
/// </summary>
public static class SceneShowcase
{
    public static GameObject Build(int figures = 8, IReadOnlyList<Vector3>? path = null)
    {
        var root = new GameObject("SceneShowcase");
        var world = RenderWorld.Of(root.context);
        world.settings.fog = true;
        world.settings.fogStartDistance = 15f;
        world.settings.fogEndDistance = 70f;

        var cam = Child(root, "Main Camera", new Vector3(0, 4f, -11f));
        cam.tag = "MainCamera";
        cam.transform.LookAt(new Vector3(0, 1f, 1f));
        cam.AddComponent<Camera>().backgroundColor = new Color(0.42f, 0.55f, 0.72f);

        var sun = Child(root, "Sun", Vector3.Zero);
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;
        var lamp = Child(root, "Fire Light", new Vector3(3.5f, 1.2f, 1.5f));
        var point = lamp.AddComponent<Light>();
        point.type = LightType.Point;
        point.color = new Color(1f, 0.55f, 0.2f);
        point.range = 7f;
        point.intensity = 2f;

        var cube = Primitives.Shared(PrimitiveType.Cube);
        var ground = Material.Lit(new Color(0.42f, 0.45f, 0.38f));
        var crate = Material.Lit(new Color(0.58f, 0.45f, 0.3f));
        var concrete = Material.Lit(new Color(0.6f, 0.62f, 0.65f));
        // The floor is 0.1 thick and centred at -0.05, so its top lies at y = 0, where the figures
        // stand and the first scorch is placed.
        Box(root, cube, ground, new Vector3(0, -0.05f, 5f), new Vector3(40f, 0.1f, 40f));
        Box(root, cube, crate, new Vector3(-4.5f, 0.75f, 3f), new Vector3(1.5f, 1.5f, 1.5f));
        // Sits on the larger crate: that one reaches y = 0.75 + 0.75 = 1.5, which is also 2 - 0.5,
        // the underside of this one.
        Box(root, cube, crate, new Vector3(-4.1f, 2f, 3.2f), new Vector3(1f, 1f, 1f));
        Box(root, cube, concrete, new Vector3(5.5f, 1.5f, 6f), new Vector3(1f, 3f, 5f));
        Box(root, cube, concrete, new Vector3(-1f, 0.6f, 8f), new Vector3(6f, 1.2f, 0.4f));

        var red = new FigureStyle(new Color(0.8f, 0.16f, 0.12f));
        var blue = new FigureStyle(new Color(0.16f, 0.3f, 0.85f));
        // Zero or a negative count builds no figures.
        for (var i = 0; i < figures; i++)
        {
            var f = HumanoidFigure.Build($"Figure {i}", i % 2 == 0 ? red : blue, HumanoidControllers.Soldier());
            f.transform.SetParent(root.transform, false);
            var row = i / 4;
            // Four figures to a row, 1.7 apart in x, with rows 2.2 apart in z. Figure 5 is column
            // 1 of row 1, so it stands at x = -0.9, z = 2.2.
            f.transform.localPosition = new Vector3((i % 4) * 1.7f - 2.6f, 0f, row * 2.2f);
            f.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.25f * (i % 4) - 0.4f);
            var animator = f.GetComponent<Animator>()!;
            // The pose follows the column and the team follows odd or even, so walking and aiming
            // figures are red, running and crouching ones blue.
            switch (i % 4)
            {
                case 0: animator.SetFloat("Speed", 1.5f); break;
                case 1: animator.SetFloat("Speed", 5f); break;
                case 2: animator.SetBool("Aiming", true); break;
                default: animator.SetBool("Crouching", true); break;
            }
        }

        var fire = Child(root, "Fire", new Vector3(3.5f, 0.1f, 1.5f));
        // A quarter turn about X brings the object's local +Z to point straight up.
        fire.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var ps = fire.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(0.8f, 1.4f);
        ps.main.startSpeed = new MinMaxCurve(1.2f, 2.2f);
        ps.main.startSize = new MinMaxCurve(0.2f, 0.4f);
        ps.main.startColor = new Color(1f, 0.65f, 0.25f);
        ps.shape.angle = 15f;
        ps.shape.radius = 0.25f;
        ps.emission.rateOverTime = 60f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.3f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.white, new Color(1f, 0.2f, 0f, 0f));
        // Nothing here adds the renderer, so this relies on it coming with the ParticleSystem.
        fire.GetComponent<ParticleSystemRenderer>()!.sharedMaterial = new Material(Shader.Additive);

        var shell = Child(root, "Shell", new Vector3(0, 3f, 3f));
        var trail = shell.AddComponent<TrailRenderer>();
        // The orbit turns 1.3 radians a second, so 1.2 seconds of trail covers about 1.56 radians,
        // a quarter of the circle.
        trail.time = 1.2f;
        trail.startWidth = 0.2f;
        trail.startColor = new Color(0.9f, 0.9f, 0.9f, 0.9f);
        shell.AddComponent<ShowcaseOrbit>();

        var line = Child(root, "Path", Vector3.Zero).AddComponent<LineRenderer>();
        // A null path or one with fewer than two points cannot form a line, so a fixed zigzag just
        // above the floor stands in. A given path is spread into a new collection.
        line.SetPositions(path is { Count: >= 2 } ? [.. path] : [new(-5f, 0.05f, -3f), new(-2f, 0.05f, -1.5f), new(1f, 0.05f, -3f), new(4.5f, 0.05f, -1f)]);
        line.widthMultiplier = 0.1f;
        line.startColor = Color.yellow;
        line.endColor = Color.green;

        var decals = new DecalPool(4);
        var scorch = Material.Lit(new Color(0.05f, 0.05f, 0.05f));
        decals.Place(new Vector3(0.5f, 0f, -1.5f), Vector3.UnitY, scorch, 0.9f, root.transform);
        // Lies on the front face of the larger crate, at z = 3 - 0.75 = 2.25, with the normal
        // facing out of it.
        decals.Place(new Vector3(-4.5f, 0.8f, 2.25f), -Vector3.UnitZ, scorch, 0.5f, root.transform);
        return root;
    }

    /// <summary>
    /// The position is local to the root, so the whole scene keeps its layout if the root is moved
    /// later.
    /// </summary>
    private static GameObject Child(GameObject root, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = position;
        return go;
    }

    private static void Box(GameObject root, Mesh cube, Material material, Vector3 center, Vector3 size)
    {
        var go = Child(root, "Box", center);
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = cube;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>Circles the arena so its trail shows.</summary>
    private sealed class ShowcaseOrbit : Behaviour
    {
        protected override void Update()
        {
            var t = Time.time * 1.3f;
            // Circles (0, 3, 3) at radius 4, one lap in about 4.8 seconds of scaled time. The
            // doubled angle makes the height swing between 2.6 and 3.4 twice a lap.
            transform.localPosition = new Vector3(MathF.Cos(t) * 4f, 3f + MathF.Sin(t * 2f) * 0.4f, MathF.Sin(t) * 4f + 3f);
        }
    }
}
