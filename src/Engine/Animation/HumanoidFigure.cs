/*
 * Assembles a humanoid from scaled cubes as a tree of named bones and keeps its attachment points
 * for later lookup. Build works outward from the hips, each bone placed relative to its parent,
 * with boxes and points hung beneath the bones. The bones take the names HumanoidRig searches for,
 * so names and nesting matter as much as the positions. Layer and animator come last, when the
 * tree is complete.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// A box-built humanoid about 1.8 m tall, feet at the object's origin, facing +Z. Its bones carry the
/// <see cref="HumanBodyBones"/> names an <see cref="Animator"/> binds to; boxes hang under the bones
/// as "… Mesh" children; attachment points are empty children to parent items to.
/// </summary>
public sealed class HumanoidFigure : Component
{
    /// <summary>
    /// Indexed by the enum's numeric value, so a new attachment point needs a larger array as well
    /// as a line in Build. Slots stay null on a figure that Build did not make.
    /// </summary>
    private readonly Transform?[] _points = new Transform?[8];

    public Transform? GetAttachPoint(FigureAttachPoint point) => _points[(int)point];

    /// <summary>Makes a figure; gives it an animator with <paramref name="controller"/> when one is passed.</summary>
    public static GameObject Build(string name, FigureStyle style, AnimatorController? controller = null, int layer = 0)
    {
        // The same cube mesh serves each box; size comes from the box's scale and colour from the
        // style's materials.
        var cube = Primitives.Shared(PrimitiveType.Cube);
        var root = new GameObject(name) { layer = layer };
        var figure = root.AddComponent<HumanoidFigure>();
        // Offsets add up along the chain: 0.95 + 0.08 + 0.17 + 0.29 + 0.07 puts the head bone at
        // 1.56 m, and its box, centred 0.12 higher and 0.25 tall, ends near 1.8 m.
        var hips = Bone(root.transform, HumanBodyBones.Hips, new(0, 0.95f, 0));
        Box(hips, cube, style.gear, new(0, 0, 0), new(0.34f, 0.16f, 0.2f));
        var spine = Bone(hips, HumanBodyBones.Spine, new(0, 0.08f, 0));
        Box(spine, cube, style.body, new(0, 0.08f, 0), new(0.32f, 0.18f, 0.18f));
        var chest = Bone(spine, HumanBodyBones.Chest, new(0, 0.17f, 0));
        Box(chest, cube, style.body, new(0, 0.14f, 0), new(0.42f, 0.3f, 0.23f));
        var neck = Bone(chest, HumanBodyBones.Neck, new(0, 0.29f, 0));
        Box(neck, cube, style.skin, new(0, 0.03f, 0), new(0.1f, 0.08f, 0.1f));
        var head = Bone(neck, HumanBodyBones.Head, new(0, 0.07f, 0));
        Box(head, cube, style.skin, new(0, 0.12f, 0), new(0.22f, 0.25f, 0.24f));
        // The head box ends at z 0.12 and this strip spans 0.116 to 0.126, so it stands out just
        // enough to be seen. The new name keeps it apart from "Head Mesh".
        Box(head, cube, style.gear, new(0, 0.15f, 0.121f), new(0.16f, 0.04f, 0.01f)).name = "Eyes Mesh";
        if (style.helmet)
            Box(head, cube, style.helmetMaterial, new(0, 0.25f, -0.01f), new(0.27f, 0.1f, 0.29f)).name = "Helmet Mesh";

        foreach (var left in new[] { true, false })
        {
            // The figure faces +Z with its left side on -X, so the sign mirrors the sideways
            // offsets of shoulder and hip; the joints below them need none.
            var s = left ? -1f : 1f;
            var upperArm = Bone(chest, left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, new(0.27f * s, 0.25f, 0));
            Box(upperArm, cube, style.body, new(0, -0.14f, 0), new(0.11f, 0.3f, 0.11f));
            var lowerArm = Bone(upperArm, left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, new(0, -0.29f, 0));
            Box(lowerArm, cube, style.body, new(0, -0.13f, 0), new(0.1f, 0.27f, 0.1f));
            var hand = Bone(lowerArm, left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, new(0, -0.27f, 0));
            Box(hand, cube, style.gloves ? style.gear : style.skin, new(0, -0.05f, 0.01f), new(0.08f, 0.1f, 0.1f)).name = style.gloves ? "Glove Mesh" : "Hand Mesh";
            figure._points[(int)(left ? FigureAttachPoint.LeftHand : FigureAttachPoint.RightHand)] = Point(hand, left ? "LeftHand Point" : "RightHand Point", new(0, -0.07f, 0.03f));

            var upperLeg = Bone(hips, left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, new(0.1f * s, -0.06f, 0));
            Box(upperLeg, cube, style.legs, new(0, -0.2f, 0), new(0.15f, 0.42f, 0.16f));
            var lowerLeg = Bone(upperLeg, left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, new(0, -0.42f, 0));
            Box(lowerLeg, cube, style.legs, new(0, -0.2f, 0), new(0.13f, 0.4f, 0.13f));
            figure._points[(int)(left ? FigureAttachPoint.LeftKnee : FigureAttachPoint.RightKnee)] = Point(lowerLeg, left ? "LeftKnee Point" : "RightKnee Point", new(0, 0, 0.07f));
            // Hip, thigh and shin give 0.95 - 0.06 - 0.42 - 0.42, an ankle 0.05 m above the
            // origin.
            var foot = Bone(lowerLeg, left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, new(0, -0.42f, 0));
            Box(foot, cube, style.gear, new(0, -0.03f, 0.05f), new(0.12f, 0.07f, 0.26f));
        }
        figure._points[(int)FigureAttachPoint.Head] = Point(head, "Head Point", new(0, 0.22f, 0));
        figure._points[(int)FigureAttachPoint.Pelvis] = Point(hips, "Pelvis Point", new(0, 0, 0));
        // The chest box ends at z -0.115, so this point sits just behind the back; Other2 sits
        // just outside the right side of the hips box.
        figure._points[(int)FigureAttachPoint.Other1] = Point(chest, "Other1 Point", new(0, 0.15f, -0.13f));
        figure._points[(int)FigureAttachPoint.Other2] = Point(hips, "Other2 Point", new(0.18f, 0, 0));
        // Bones, boxes and points are created without a layer, so this has to follow the last of
        // them.
        root.SetLayerRecursively(layer);
        // Without a controller the figure gets no Animator and keeps its rest pose until something
        // else moves the bones.
        if (controller != null)
            root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }


    /// <summary>
    /// HumanoidRig makes its search names from the same enum text, so the two agree without a
    /// separate table.
    /// </summary>
    private static Transform Bone(Transform parent, HumanBodyBones bone, Vector3 local) => Point(parent, bone.ToString(), local);

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        // False keeps the local values instead of the world placement, so the child starts
        // unrotated and unscaled under its parent.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    private static GameObject Box(Transform bone, Mesh cube, Material material, Vector3 center, Vector3 size)
    {
        var go = new GameObject(bone.name + " Mesh");
        go.transform.SetParent(bone, false);
        go.transform.localPosition = center;
        // Scale is set on the box and not on the bone; otherwise it would stretch the child bones
        // and shift their offsets.
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = cube;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
