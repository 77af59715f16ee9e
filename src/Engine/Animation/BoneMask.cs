namespace Quillmoor.Engine.Animation;

/// <summary>Which bones a layer drives.</summary>
public readonly struct BoneMask
{
    private readonly int _bits;

    private BoneMask(int bits) => _bits = bits;

    public static BoneMask All => new((1 << HumanPose.BoneCount) - 1);

    public static BoneMask None => new(0);

    /// <summary>Spine, chest, neck, head and both arms: aiming and reloading over any leg motion.</summary>
    public static BoneMask UpperBody => Of(
        HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.Neck, HumanBodyBones.Head,
        HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
        HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);

    public static BoneMask Of(params ReadOnlySpan<HumanBodyBones> bones)
    {
        var bits = 0;
        foreach (var b in bones)
            bits |= 1 << (int)b;
        return new BoneMask(bits);
    }

    public bool Contains(HumanBodyBones bone) => (_bits & (1 << (int)bone)) != 0;
}
