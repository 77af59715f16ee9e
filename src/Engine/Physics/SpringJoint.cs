using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>Pulls the anchors together with a damped spring once they are further apart than <see cref="maxDistance"/>.</summary>
public sealed class SpringJoint : Joint
{
    public float spring { get; set; } = 10f;
    public float damper { get; set; } = 0.2f;
    public float minDistance { get; set; }
    public float maxDistance { get; set; }

    internal override void ApplyForces(float dt)
    {
        // A kinematic owner (a dragger moved by hand) still pulls a loose connected body.
        var a = Body;
        var b = connectedBody;
        if (a == null || (!a.IsDynamic && b is not { IsDynamic: true }))
            return;
        var delta = WorldConnectedAnchor - WorldAnchor;
        var dist = delta.Length();
        if (dist < 1e-6f)
            return;
        var dir = delta / dist;
        var stretch = dist > maxDistance ? dist - maxDistance : dist < minDistance ? dist - minDistance : 0f;
        var closing = Vector3.Dot(a.velocity - (b?.velocity ?? Vector3.Zero), dir);
        var force = dir * (spring * stretch - damper * closing);
        if (force.LengthSquared() < 1e-12f)
            return;
        if (a.IsDynamic)
        {
            a.SetVelocityQuiet(a.velocity + force * (a.InverseMass * dt));
            a.WakeUp();
        }
        if (b != null && b.IsDynamic)
        {
            b.SetVelocityQuiet(b.velocity - force * (b.InverseMass * dt));
            b.WakeUp();
        }
    }

    internal override bool SolvePosition(float dt) => false;
}
