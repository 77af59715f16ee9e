using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// The bones of a box-built figure, found by name under a root (inactive children included), with
/// their rest poses so a <see cref="HumanPose"/> can be laid on top. Missing bones are skipped.
/// </summary>
public sealed class HumanoidRig
{
    private readonly Transform?[] _bones = new Transform?[HumanPose.BoneCount];
    private readonly Quaternion[] _rest = new Quaternion[HumanPose.BoneCount];
    private Vector3 _hipsRest;

    // The bone names, made once: naming an enum value boxes it.
    private static readonly string[] s_boneNames = Enumerable.Range(0, HumanPose.BoneCount).Select(i => ((HumanBodyBones)i).ToString()).ToArray();

    public HumanoidRig(Transform root) => Bind(root);

    public int boundCount { get; private set; }

    public Transform? this[HumanBodyBones bone] => bone is >= 0 and < HumanBodyBones.LastBone ? _bones[(int)bone] : null;

    public void Bind(Transform root)
    {
        boundCount = 0;
        for (var i = 0; i < HumanPose.BoneCount; i++)
        {
            var name = s_boneNames[i];
            var bone = root.name == name ? root : root.FindDeep(name);
            _bones[i] = bone;
            if (bone == null)
                continue;
            _rest[i] = bone.localRotation;
            boundCount++;
        }
        _hipsRest = _bones[(int)HumanBodyBones.Hips]?.localPosition ?? Vector3.Zero;
    }

    /// <summary>Back to the rest pose of every bound bone.</summary>
    public void ResetPose()
    {
        for (var i = 0; i < HumanPose.BoneCount; i++)
        {
            if (_bones[i] != null)
                _bones[i]!.localRotation = _rest[i];
        }
        if (_bones[(int)HumanBodyBones.Hips] is { } hips)
            hips.localPosition = _hipsRest;
    }

    public void Apply(HumanPose pose)
    {
        for (var i = 0; i < HumanPose.BoneCount; i++)
        {
            var bone = _bones[i];
            if (bone != null)
                bone.localRotation = _rest[i] * pose.rotations[i];
        }
        if (_bones[(int)HumanBodyBones.Hips] is { } hips)
            hips.localPosition = _hipsRest + pose.hipsOffset;
    }
}
