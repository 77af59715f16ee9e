using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// A ball joint for ragdoll bones: keeps the anchors together, keeps the bone's <see cref="axis"/>
/// within a cone (the larger swing limit) around where it pointed, relative to the connected body,
/// when the body was connected, and keeps its twist about that axis between the low and high twist
/// limits. Limits bind hard; their bounciness and contact distance are kept for callers.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Quaternion _restRelative = Quaternion.Identity;
    // Worked out from the limits and the axis as they last were, for the passes that read them again and again.
    private float _swingFor = float.NaN;
    private float _swingCos;
    private float _twistLowFor = float.NaN;
    private float _twistHighFor = float.NaN;
    private float _twistLowTan;
    private float _twistHighTan;

    // How far inside a limit, in radians, a turn must lie to pass without its angle being worked out:
    // far more than the rounding of the cosine or tangent it is compared through.
    private const float LimitMargin = 1e-4f;

    public Vector3 axis { get; set; } = Vector3.UnitX;
    public Vector3 swingAxis { get; set; } = Vector3.UnitY;
    public SoftJointLimit lowTwistLimit { get; set; } = new() { limit = -20f };
    public SoftJointLimit highTwistLimit { get; set; } = new() { limit = 70f };
    public SoftJointLimit swing1Limit { get; set; } = new() { limit = 40f };
    public SoftJointLimit swing2Limit { get; set; } = new() { limit = 40f };

    internal override void OnConnected() => _restRelative = Relative();

    private Quaternion Relative()
        => Quaternion.Normalize(Quaternion.Conjugate(connectedBody?.transform.rotation ?? Quaternion.Identity) * transform.rotation);

    internal override bool SolvePosition(float dt)
    {
        var connectedAt = WorldConnectedAnchor;
        var anchorAt = WorldAnchor;
        var moved = Correct(connectedAt - anchorAt, anchorAt, connectedAt, dt);
        if (Body is not { IsDynamic: true } body || axis.LengthSquared() < 1e-12f)
            return moved;
        var unit = Vector3.Normalize(axis);
        // The twist reads the swing's relative turn again only when the swing moved the bone.
        var relative = Relative();
        if (LimitSwing(body, unit, relative, dt))
        {
            moved = true;
            relative = Relative();
        }
        return LimitTwist(body, unit, relative, dt) || moved;
    }

    private bool LimitSwing(Rigidbody body, Vector3 unit, Quaternion relative, float dt)
    {
        var limit = MathF.Max(MathF.Abs(swing1Limit.limit), MathF.Abs(swing2Limit.limit)) * MathF.PI / 180f;
        if (limit <= 0f || limit >= MathF.PI)
            return false;
        var now = Vector3.Transform(unit, relative);
        var rest = Vector3.Transform(unit, _restRelative);
        var cos = Math.Clamp(Vector3.Dot(now, rest), -1f, 1f);
        if (limit != _swingFor)
        {
            _swingFor = limit;
            _swingCos = limit > 10f * LimitMargin ? MathF.Cos(limit - LimitMargin) : float.PositiveInfinity;
        }
        // Well within the cone: the angle would come out under the limit.
        if (cos >= _swingCos)
            return false;
        var angle = MathF.Acos(cos);
        if (angle <= limit)
            return false;
        var turn = Vector3.Cross(now, rest);
        if (turn.LengthSquared() < 1e-12f)
            return false;
        var connected = connectedBody?.transform.rotation ?? Quaternion.Identity;
        var worldAxis = Vector3.Normalize(Vector3.Transform(turn, connected));
        TurnAboutAnchor(body, worldAxis, angle - limit, dt);
        return true;
    }

    /// <summary>The bone's turn about its own axis, measured from its rest pose, clamped to the twist limits.</summary>
    private bool LimitTwist(Rigidbody body, Vector3 unit, Quaternion relative, float dt)
    {
        var low = MathF.Min(lowTwistLimit.limit, highTwistLimit.limit) * MathF.PI / 180f;
        var high = MathF.Max(lowTwistLimit.limit, highTwistLimit.limit) * MathF.PI / 180f;
        if (low <= -MathF.PI && high >= MathF.PI)
            return false;
        // The turn since rest in the bone's own axes, split into swing and twist about the axis.
        var delta = Quaternion.Normalize(Quaternion.Conjugate(_restRelative) * relative);
        var along = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), unit);
        if (low != _twistLowFor || high != _twistHighFor)
        {
            _twistLowFor = low;
            _twistHighFor = high;
            // The twist is twice atan(along / w) for w > 0: inside the limits by the margin it
            // would be left as it is, found by comparing along with w times the half limits' tangents.
            // Limits near a half turn either way, or too close together, are worked out in full.
            var usable = low > -MathF.PI + 4f * LimitMargin && high < MathF.PI - 4f * LimitMargin && low + 4f * LimitMargin < high;
            _twistLowTan = usable ? MathF.Tan(low / 2f + LimitMargin) : float.PositiveInfinity;
            _twistHighTan = usable ? MathF.Tan(high / 2f - LimitMargin) : float.NegativeInfinity;
        }
        if (delta.W > 0f && along > delta.W * _twistLowTan && along < delta.W * _twistHighTan)
            return false;
        var twist = 2f * MathF.Atan2(along, delta.W);
        if (twist > MathF.PI)
            twist -= 2f * MathF.PI;
        else if (twist < -MathF.PI)
            twist += 2f * MathF.PI;
        var clamped = Math.Clamp(twist, low, high);
        if (MathF.Abs(clamped - twist) < 1e-5f)
            return false;
        // Turning about the bone's own current axis in world space changes only the twist.
        var worldAxis = Vector3.Normalize(Vector3.Transform(unit, body.transform.rotation));
        TurnAboutAnchor(body, worldAxis, clamped - twist, dt);
        return true;
    }

    // Turn the bone back about its anchor so the joint stays closed.
    private void TurnAboutAnchor(Rigidbody body, Vector3 worldAxis, float angle, float dt)
    {
        var back = Quaternion.CreateFromAxisAngle(worldAxis, angle);
        var t = body.transform;
        var pivot = WorldAnchor;
        body.Place(pivot + Vector3.Transform(t.position - pivot, back), Quaternion.Normalize(back * t.rotation));
        body.SetAngularVelocityQuiet(body.angularVelocity + worldAxis * (angle / dt));
    }
}
