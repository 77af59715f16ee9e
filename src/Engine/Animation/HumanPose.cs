using System.Numerics;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// A humanoid pose: one rotation per bone, relative to the bone's rest rotation, and an offset of
/// the hips from their rest position. Fixed-size, so blending allocates nothing.
/// </summary>
public sealed class HumanPose
{
    public const int BoneCount = (int)HumanBodyBones.LastBone;

    public Quaternion[] rotations { get; } = new Quaternion[BoneCount];

    public Vector3 hipsOffset { get; set; }

    public HumanPose() => Reset();

    public Quaternion this[HumanBodyBones bone]
    {
        get => rotations[(int)bone];
        set => rotations[(int)bone] = value;
    }

    public void Reset()
    {
        Array.Fill(rotations, Quaternion.Identity);
        hipsOffset = Vector3.Zero;
    }

    public void CopyFrom(HumanPose other)
    {
        other.rotations.AsSpan().CopyTo(rotations);
        hipsOffset = other.hipsOffset;
    }

    /// <summary>This pose becomes <paramref name="from"/> blended toward <paramref name="to"/> by <paramref name="t"/>.</summary>
    public void Blend(HumanPose from, HumanPose to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (var i = 0; i < BoneCount; i++)
            rotations[i] = Quaternion.Slerp(from.rotations[i], to.rotations[i], t);
        hipsOffset = Vector3.Lerp(from.hipsOffset, to.hipsOffset, t);
    }

    /// <summary>Moves the masked bones of this pose toward <paramref name="layer"/> by <paramref name="weight"/>.</summary>
    public void Override(HumanPose layer, float weight, BoneMask mask)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f)
            return;
        for (var i = 0; i < BoneCount; i++)
        {
            if (mask.Contains((HumanBodyBones)i))
                rotations[i] = Quaternion.Slerp(rotations[i], layer.rotations[i], weight);
        }
        if (mask.Contains(HumanBodyBones.Hips))
            hipsOffset = Vector3.Lerp(hipsOffset, layer.hipsOffset, weight);
    }

    /// <summary>Rotation about a bone's local X (pitch; negative swings a hanging limb forward), Y and Z, in degrees.</summary>
    public static Quaternion Euler(float x, float y = 0f, float z = 0f)
        => Quaternion.CreateFromYawPitchRoll(y * Deg, x * Deg, z * Deg);

    private const float Deg = MathF.PI / 180f;
}
