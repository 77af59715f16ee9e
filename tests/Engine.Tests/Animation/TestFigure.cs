/*
 * Builds a small bone hierarchy for animation tests and returns its root object. Build works from
 * the hips outwards, because each call to Bone needs the parent transform that an earlier call
 * returned. Offsets are local to the parent, so world heights add up down a chain: hips 1, upper
 * leg 0.95, lower leg 0.5, foot 0.05.
 */
using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests.Animation;

/// <summary>A bare humanoid of named empty bones, arms and legs hanging along -Y.</summary>
internal static class TestFigure
{
    public static GameObject Build(string name = "Figure")
    {
        var root = new GameObject(name);
        var hips = Bone(HumanBodyBones.Hips, root.transform, new Vector3(0, 1f, 0));
        var spine = Bone(HumanBodyBones.Spine, hips, new Vector3(0, 0.1f, 0));
        var chest = Bone(HumanBodyBones.Chest, spine, new Vector3(0, 0.25f, 0));
        var neck = Bone(HumanBodyBones.Neck, chest, new Vector3(0, 0.2f, 0));
        Bone(HumanBodyBones.Head, neck, new Vector3(0, 0.1f, 0));
        // The sign mirrors the limb across x = 0: -1 puts the left shoulder at x = -0.2, 1 puts
        // the right at 0.2.
        foreach (var (sign, upper, lower, hand) in new[]
        {
            (-1f, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
            (1f, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand),
        })
        {
            var u = Bone(upper, chest, new Vector3(0.2f * sign, 0.15f, 0));
            var l = Bone(lower, u, new Vector3(0, -0.28f, 0));
            Bone(hand, l, new Vector3(0, -0.26f, 0));
        }
        foreach (var (sign, upper, lower, foot) in new[]
        {
            (-1f, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot),
            (1f, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot),
        })
        {
            var u = Bone(upper, hips, new Vector3(0.1f * sign, -0.05f, 0));
            var l = Bone(lower, u, new Vector3(0, -0.45f, 0));
            Bone(foot, l, new Vector3(0, -0.45f, 0));
        }
        return root;
    }

    private static Transform Bone(HumanBodyBones bone, Transform parent, Vector3 local)
    {
        // The object's name is the enum member's name, so a lookup by bone name depends on this
        // exact spelling.
        var go = new GameObject(bone.ToString());
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }
}
