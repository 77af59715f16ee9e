/*
 * Measures one frame of a small crowd. Setup builds sixteen figures that share one cube, one
 * material and one animator controller, gives each a particle system, and steps the host before
 * anything is timed. The benchmark then steps the host once and collects the render world at 1280
 * by 720, so each measurement continues from the state the last one left. A figure is a tree of
 * named joints, with its visible boxes hung on the joints as separate children.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Bench;

/// <summary>
/// A headless frame with 16 animated box figures, a burst of particles and the camera's draw list;
/// steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FigureFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private RenderWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The host comes first: the render world is taken from its context, and the objects below
        // are created without naming one.
        _host = new HeadlessHost();
        _world = RenderWorld.Of(_host.context);
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0, 10, -30);
        cam.AddComponent<Camera>();
        var material = Material.Lit(Color.gray);
        var cube = Primitives.Cube();
        var controller = RunController();
        for (var i = 0; i < 16; i++)
        {
            var figure = AnimatedFigure(cube, material, controller);
            figure.transform.position = new Vector3(i * 2f - 16f, 0, 0);
            var ps = figure.AddComponent<ParticleSystem>();
            // At 30 a second and a lifetime of one second, each system levels off near 30 live
            // particles, about 480 over the sixteen figures.
            ps.emission.rateOverTime = 30f;
            ps.main.startLifetime = 1f;
        }
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame16Figures()
    {
        // The step runs first so that the draw list is collected from this frame's poses and
        // particles.
        _host.Step();
        _world.Collect(1280, 720);
    }

    /// <summary>Idle to run on speed, with an aiming upper body: what a bot's figure plays.</summary>
    internal static AnimatorController RunController()
    {
        var controller = new AnimatorController("Bot");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var layer = controller.AddLayer("Base Layer");
        // AnimatedFigure sets Speed to 1, above the 0.5 threshold, so its figures leave Idle; no
        // transition leads back. The parameter name has to match in all three places.
        layer.AddState("Idle", HumanoidClips.Idle()).AddTransition("Run").When(AnimatorConditionMode.Greater, "Speed", 0.5f);
        layer.AddState("Run", HumanoidClips.Run().WithEvent(0.2f, "Footstep"));
        var upper = controller.AddLayer("Upper");
        upper.mask = BoneMask.UpperBody;
        upper.AddState("Aim", HumanoidClips.Aim());
        return controller;
    }

    /// <summary>A box figure of one material, running.</summary>
    internal static GameObject AnimatedFigure(Mesh cube, Material material, AnimatorController controller)
    {
        var figure = BoxFigure(cube, material);
        var animator = figure.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.SetFloat("Speed", 1f);
        return figure;
    }

    /// <summary>
    /// Builds 17 joints and 16 boxes, as the neck has no mesh; sixteen figures make 256 box
    /// renderers. Offsets add up from the parent: the head sits at 1 + 0.15 + 0.25 + 0.2 + 0.15 =
    /// 1.75, a foot at 1 - 0.05 - 0.45 - 0.45 = 0.05.
    /// </summary>
    private static GameObject BoxFigure(Mesh cube, Material material)
    {
        var root = new GameObject("Figure");
        var hips = Part(root.transform, "Hips", new Vector3(0, 1f, 0), cube, material);
        var chest = Part(Part(hips, "Spine", new Vector3(0, 0.15f, 0), cube, material), "Chest", new Vector3(0, 0.25f, 0), cube, material);
        Part(Part(chest, "Neck", new Vector3(0, 0.2f, 0), null, material), "Head", new Vector3(0, 0.15f, 0), cube, material);
        foreach (var side in new[] { "Left", "Right" })
        {
            var s = side == "Left" ? -1f : 1f;
            var arm = Part(chest, side + "UpperArm", new Vector3(0.25f * s, 0.15f, 0), cube, material);
            Part(Part(arm, side + "LowerArm", new Vector3(0, -0.3f, 0), cube, material), side + "Hand", new Vector3(0, -0.28f, 0), cube, material);
            var leg = Part(hips, side + "UpperLeg", new Vector3(0.12f * s, -0.05f, 0), cube, material);
            Part(Part(leg, side + "LowerLeg", new Vector3(0, -0.45f, 0), cube, material), side + "Foot", new Vector3(0, -0.45f, 0), cube, material);
        }
        return root;
    }

    private static Transform Part(Transform parent, string name, Vector3 local, Mesh? mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        if (mesh != null)
        {
            // The box is a child of its own so that its scale does not shrink the joints below,
            // which hang from the returned joint.
            var box = new GameObject(name + " Box");
            box.transform.SetParent(go.transform, false);
            box.transform.localScale = new Vector3(0.15f, 0.25f, 0.15f);
            box.AddComponent<MeshFilter>().sharedMesh = mesh;
            box.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        return go.transform;
    }
}
