using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// A ball joint for ragdoll bones: keeps the anchors together. The twist and swing limits are
/// kept for callers; bones are not turned by the solver, so the limits do not bind.
/// </summary>
public sealed class CharacterJoint : Joint
{
    public Vector3 axis { get; set; } = Vector3.UnitX;
    public Vector3 swingAxis { get; set; } = Vector3.UnitY;
    public SoftJointLimit lowTwistLimit { get; set; } = new() { limit = -20f };
    public SoftJointLimit highTwistLimit { get; set; } = new() { limit = 70f };
    public SoftJointLimit swing1Limit { get; set; } = new() { limit = 40f };
    public SoftJointLimit swing2Limit { get; set; } = new() { limit = 40f };

    internal override void SolvePosition(float dt) => Correct(WorldConnectedAnchor - WorldAnchor, dt);
}
