using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// A ball joint for ragdoll bones: keeps the anchors together, and keeps the bone's
/// <see cref="axis"/> within a cone (the larger swing limit) around where it pointed, relative to
/// the connected body, when the body was connected. Twist limits are kept for callers but do
/// not bind.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Quaternion _restRelative = Quaternion.Identity;

    public Vector3 axis { get; set; } = Vector3.UnitX;
    public Vector3 swingAxis { get; set; } = Vector3.UnitY;
    public SoftJointLimit lowTwistLimit { get; set; } = new() { limit = -20f };
    public SoftJointLimit highTwistLimit { get; set; } = new() { limit = 70f };
    public SoftJointLimit swing1Limit { get; set; } = new() { limit = 40f };
    public SoftJointLimit swing2Limit { get; set; } = new() { limit = 40f };

    internal override void OnConnected() => _restRelative = Relative();

    private Quaternion Relative()
        => Quaternion.Normalize(Quaternion.Conjugate(connectedBody?.transform.rotation ?? Quaternion.Identity) * transform.rotation);

    internal override void SolvePosition(float dt)
    {
        Correct(WorldConnectedAnchor - WorldAnchor, dt);
        LimitSwing(dt);
    }

    private void LimitSwing(float dt)
    {
        var body = Body;
        var limit = MathF.Max(MathF.Abs(swing1Limit.limit), MathF.Abs(swing2Limit.limit)) * MathF.PI / 180f;
        if (body == null || !body.IsDynamic || limit <= 0f || limit >= MathF.PI || axis.LengthSquared() < 1e-12f)
            return;
        var unit = Vector3.Normalize(axis);
        var now = Vector3.Transform(unit, Relative());
        var rest = Vector3.Transform(unit, _restRelative);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(now, rest), -1f, 1f));
        if (angle <= limit)
            return;
        var turn = Vector3.Cross(now, rest);
        if (turn.LengthSquared() < 1e-12f)
            return;
        var connected = connectedBody?.transform.rotation ?? Quaternion.Identity;
        var worldAxis = Vector3.Normalize(Vector3.Transform(turn, connected));
        var back = Quaternion.CreateFromAxisAngle(worldAxis, angle - limit);
        // Turn the bone back about its anchor so the joint stays closed.
        var t = body.transform;
        var pivot = WorldAnchor;
        t.rotation = Quaternion.Normalize(back * t.rotation);
        t.position = pivot + Vector3.Transform(t.position - pivot, back);
        body.SetAngularVelocityQuiet(body.angularVelocity + worldAxis * ((angle - limit) / dt));
    }
}
