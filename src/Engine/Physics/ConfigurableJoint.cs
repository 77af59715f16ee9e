using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Locks, limits or frees each linear axis between the anchors (world axes when
/// <see cref="configuredInWorldSpace"/>, else the body's). Angular motions are kept for callers
/// but do not bind: a joint turns freely whatever they say.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    public ConfigurableJointMotion xMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion yMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion zMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularXMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularYMotion { get; set; } = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularZMotion { get; set; } = ConfigurableJointMotion.Free;
    public SoftJointLimit linearLimit { get; set; }
    public bool configuredInWorldSpace { get; set; }

    // A joint with every linear axis free (a ragdoll's planting joint between hits) costs nothing.
    internal override bool Binds => base.Binds
        && (xMotion != ConfigurableJointMotion.Free || yMotion != ConfigurableJointMotion.Free || zMotion != ConfigurableJointMotion.Free);

    internal override bool SolvePosition(float dt)
    {
        var connectedAt = WorldConnectedAnchor;
        var anchorAt = WorldAnchor;
        var error = connectedAt - anchorAt;
        var rotation = configuredInWorldSpace ? Quaternion.Identity : transform.rotation;
        var local = Vector3.Transform(error, Quaternion.Conjugate(rotation));
        var limit = MathF.Max(0f, linearLimit.limit);
        var constrained = new Vector3(Axis(local.X, xMotion, limit), Axis(local.Y, yMotion, limit), Axis(local.Z, zMotion, limit));
        return Correct(Vector3.Transform(constrained, rotation), anchorAt, connectedAt, dt);
    }

    private static float Axis(float offset, ConfigurableJointMotion motion, float limit) => motion switch
    {
        ConfigurableJointMotion.Locked => offset,
        ConfigurableJointMotion.Limited => MathF.Abs(offset) > limit ? offset - MathF.CopySign(limit, offset) : 0f,
        _ => 0f,
    };
}
