/*
 * Builds humanoid figures from a style and an optional controller, then checks their skeleton,
 * attach points, meshes, materials and animation. Most checks go through the built object's
 * Animator, HumanoidFigure and MeshRenderer components, so they depend on bone and mesh names as
 * well as on enum values. Each test opens a HeadlessHost before building and steps it only where
 * motion matters. Walker() gives the tests that need simple motion a single walking state.
 */
using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Tests.Animation;

public class HumanoidFigureTests
{
    /// <summary>
    /// A single state with no parameters, so the animator's clock is the only thing that changes
    /// between steps.
    /// </summary>
    private static AnimatorController Walker()
    {
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("Walk", HumanoidClips.Walk());
        return c;
    }

    [Fact]
    public void A_built_figure_stands_on_its_origin_binds_every_bone_and_has_its_attach_points()
    {
        using var host = new HeadlessHost();
        var go = HumanoidFigure.Build("Bot", new FigureStyle(Color.red), Walker(), layer: 11);
        var animator = go.GetComponent<Animator>()!;
        Assert.True(animator.isHuman);
        // LastBone is the end marker, not a bone, so the loop stops before it.
        for (var b = HumanBodyBones.Hips; b < HumanBodyBones.LastBone; b++)
            Assert.NotNull(animator.GetBoneTransform(b));
        var figure = go.GetComponent<HumanoidFigure>()!;
        foreach (var point in Enum.GetValues<FigureAttachPoint>())
            Assert.NotNull(figure.GetAttachPoint(point));
        // Merges all renderer bounds into one box. The lambda must return the grown box, since
        // Aggregate hands that value to the next round; with no seed it would throw if the figure
        // had no renderers.
        var bounds = go.GetComponentsInChildren<MeshRenderer>().Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        // The feet may miss the origin's height by 0.05 at most, and the top must lie between 1.7
        // and 1.95.
        Assert.InRange(bounds.min.Y, -0.05f, 0.05f);
        Assert.InRange(bounds.max.Y, 1.7f, 1.95f);
        Assert.All(go.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(11, r.gameObject.layer));
    }

    [Fact]
    public void A_rebind_finds_the_bones_again_in_place_and_a_rebound_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var go = HumanoidFigure.Build("Bot", new FigureStyle(Color.red), Walker());
        var animator = go.GetComponent<Animator>()!;
        host.Step(3);
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;

        // A bone swapped under the same name is the one found after the rebind.
        var swapped = new GameObject("Head").transform;
        swapped.SetParent(head.parent, false);
        // Bones are looked up by name at Rebind, so the old head has to lose its name first, or
        // two siblings would both match "Head".
        head.gameObject.name = "OldHead";
        animator.Rebind();
        Assert.Same(swapped, animator.GetBoneTransform(HumanBodyBones.Head));
        Assert.True(animator.isHuman);

        // Keeps the lowest count of five rounds, so a one-time allocation such as a growing buffer
        // does not fail the test; a single clean round is enough to give 0.
        var best = long.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            animator.Rebind();
            // Read after Rebind, so only the step that follows a rebind is measured, and only on
            // this thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }

    /// <summary>
    /// Each row gives a point, the bone that must be its parent, and the range for its world
    /// height. Pelvis and Other2 both hang on the hips and share a range.
    /// </summary>
    [Theory]
    [InlineData(FigureAttachPoint.Head, "Head", 1.75f, 1.9f)]
    [InlineData(FigureAttachPoint.LeftHand, "LeftHand", 0.6f, 1.0f)]
    [InlineData(FigureAttachPoint.RightHand, "RightHand", 0.6f, 1.0f)]
    [InlineData(FigureAttachPoint.Pelvis, "Hips", 0.85f, 1.05f)]
    [InlineData(FigureAttachPoint.LeftKnee, "LeftLowerLeg", 0.4f, 0.6f)]
    [InlineData(FigureAttachPoint.RightKnee, "RightLowerLeg", 0.4f, 0.6f)]
    [InlineData(FigureAttachPoint.Other1, "Chest", 1.1f, 1.5f)]
    [InlineData(FigureAttachPoint.Other2, "Hips", 0.85f, 1.05f)]
    public void Each_attach_point_hangs_on_its_bone_at_its_height_and_side(FigureAttachPoint point, string bone, float low, float high)
    {
        using var host = new HeadlessHost();
        var go = HumanoidFigure.Build("Bot", new FigureStyle(Color.red));
        var at = go.GetComponent<HumanoidFigure>()!.GetAttachPoint(point)!;
        // The object is named after the enum value, for example "LeftKnee Point".
        Assert.Equal(point + " Point", at.name);
        Assert.Equal(bone, at.parent!.name);
        Assert.InRange(at.position.Y, low, high);
        // The figure faces +z, so its left side is at -x.
        var name = point.ToString();
        // The side comes from the enum name's prefix; points such as Pelvis or Head have none and
        // get no side check.
        if (name.StartsWith("Left", StringComparison.Ordinal))
            Assert.True(at.position.X < -0.05f, $"{point} at {at.position}");
        if (name.StartsWith("Right", StringComparison.Ordinal))
            Assert.True(at.position.X > 0.05f, $"{point} at {at.position}");
    }

    [Fact]
    public void Helmet_and_gloves_follow_the_style_and_the_team_colour_tints_the_uniform()
    {
        using var host = new HeadlessHost();
        var style = new FigureStyle(Color.blue);
        var kitted = HumanoidFigure.Build("Kitted", style);
        // Build reads these flags when it is called, so changing the same style object affects the
        // second figure and leaves the first one kitted.
        style.helmet = false;
        style.gloves = false;
        var bare = HumanoidFigure.Build("Bare", style);
        string[] Names(GameObject g) => g.GetComponentsInChildren<MeshRenderer>().Select(r => r.name).ToArray();
        Assert.Contains("Helmet Mesh", Names(kitted));
        // One glove for each hand; without gloves, two "Hand Mesh" renderers are expected instead.
        Assert.Equal(2, Names(kitted).Count(n => n == "Glove Mesh"));
        Assert.DoesNotContain("Helmet Mesh", Names(bare));
        Assert.DoesNotContain("Glove Mesh", Names(bare));
        Assert.Equal(2, Names(bare).Count(n => n == "Hand Mesh"));
        // The path spells out the bone hierarchy, so renaming or reparenting any of these bones
        // breaks the lookup.
        var chest = kitted.transform.Find("Hips/Spine/Chest/Chest Mesh")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.blue, chest.sharedMaterial!.color);
        // Single also fails if there is more than one helmet mesh.
        Assert.Same(style.helmetMaterial, kitted.GetComponentsInChildren<MeshRenderer>().Single(r => r.name == "Helmet Mesh").sharedMaterial);
    }

    [Fact]
    public void A_copied_figure_draws_on_its_own_with_its_own_material_copies()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Cam");
        cam.transform.position = new Vector3(0, 1, -6);
        cam.AddComponent<Camera>();
        var style = new FigureStyle(Color.blue);
        var original = HumanoidFigure.Build("Bot", style, Walker());
        var world = RenderWorld.Of(host.context);
        // Counted while only one figure exists; it is the baseline that the copy must double, so
        // it has to come before Instantiate.
        var one = world.Collect(1280, 720)[0].opaque.Count;
        var copy = EngineObject.Instantiate(original, new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.Equal(2 * one, world.Collect(1280, 720)[0].opaque.Count);

        var chestCopy = copy.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Chest)!.GetComponentInChildren<MeshRenderer>()!;
        // Going through material gives this renderer its own copy, so the new colour does not
        // reach the shared style.body, which still reads clear on the next line.
        chestCopy.material!.SetColor("_BlinkColor", Color.white);
        Assert.Equal(Color.clear, style.body.GetColor("_BlinkColor"));
        var chestOriginal = original.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Chest)!.GetComponentInChildren<MeshRenderer>()!;
        // The original is read through sharedMaterial, which must still be the style's own
        // instance.
        Assert.Same(style.body, chestOriginal.sharedMaterial);

        // Both animate, each on its own clock.
        host.Step(20);
        var a = original.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime;
        var b = copy.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Assert.True(a > 0f);
        // Both start from the same time and get the same steps, so equal clocks are expected to
        // four decimals.
        Assert.Equal(a, b, 4);
    }

    [Fact]
    public void The_soldier_walks_runs_aims_reloads_and_dies()
    {
        using var host = new HeadlessHost();
        var go = HumanoidFigure.Build("Bot", new FigureStyle(Color.green), HumanoidControllers.Soldier());
        var animator = go.GetComponent<Animator>()!;
        // Set before the first step; a speed of 5 must lead to Run within 30 steps.
        animator.SetFloat("Speed", 5f);
        host.Step(30);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        animator.SetBool("Aiming", true);
        host.Step(10);
        // Layer 0 carries the whole-body states and layer 1 the aiming and reloading, so each
        // layer is asked for its own state.
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Aim"));
        animator.SetTrigger("Reload");
        host.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Reload"));
        // Long enough for the reload to end. Aiming is still true, so the layer goes back to Aim.
        host.RunFor(2.5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Aim"));
        animator.SetBool("Dead", true);
        host.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        // Dead acts on both layers: layer 1 must let go of Aim while layer 0 plays the death.
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
        // Gives the fall time to play out before the hip height is read.
        host.RunFor(2);
        // Lying down: the hips have dropped well below standing height.
        Assert.True(animator.GetBoneTransform(HumanBodyBones.Hips)!.position.Y < 0.5f);
    }
}
