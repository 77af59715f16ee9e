using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Delivery of contact calls. Each call goes to every behaviour on the collider's object and, when
/// the collider belongs to a rigid body on another object, on the body's object too; disabled
/// behaviours get them as well (so a receiver can enable itself), inactive or destroyed objects do
/// not. A behaviour whose type does not override a call is passed over, as the call would do
/// nothing. The collision passed to stay and exit calls is reused: keep what you need, not the object.
/// The one passed to an enter call holds its contact until that pair has ended and a later contact reuses it.
/// A receiver that throws is logged and the others still run.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Collision _reusedCollision = new();
    private EngineContext? _context;
    // Which contact calls each behaviour type overrides: a call nobody overrides is not made.
    private readonly Dictionary<Type, ContactCallbacks> _callbacksByType = [];

    private ContactReceivers ReceiversOf(Collider c) => c.Receivers = ContactReceivers.For(c, c.Receivers, _callbacksByType);

    /// <summary>
    /// Works out a collider's receivers as it joins or changes body, rather than at its first
    /// contact mid-match: the types' first look and the lists are paid for with the object.
    /// </summary>
    internal void WarmReceivers(Collider c) => ReceiversOf(c);

    /// <summary>
    /// The physics world of an engine context, made on first use and stepped by its loop once per
    /// fixed step (after <c>FixedUpdate</c>), contact calls delivered right after.
    /// </summary>
    public static PhysicsWorld For(EngineContext context) => context.GetService(static ctx =>
    {
        var world = new PhysicsWorld { _context = ctx };
        var loop = ctx.loop;
        // The world lives as long as its context, so its step is never unhooked.
        _ = loop.AddPhaseCallback(FramePhase.PhysicsStep, () =>
        {
            world.Step(loop.fixedDeltaTime);
            world.DeliverContacts();
        });
        return world;
    });

    internal void DeliverControllerHits(CharacterController controller)
    {
        if (controller.HitCount == 0)
            return;
        var receivers = ReceiversOf(controller);
        if ((receivers.Any & ContactCallbacks.ControllerHit) == 0)
            return;
        var behaviours = receivers.Behaviours;
        var calls = receivers.Calls;
        receivers.BeginWalk();
        try
        {
            for (var i = 0; i < controller.HitCount; i++)
            {
                var hit = controller.HitAt(i);
                for (var r = 0; r < behaviours.Count; r++)
                {
                    if ((calls[r] & ContactCallbacks.ControllerHit) == 0)
                        continue;
                    var receiver = behaviours[r];
                    try
                    {
                        receiver.CallOnControllerColliderHit(hit);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"[Physics] OnControllerColliderHit of {receiver.name} threw:");
                    }
                }
            }
        }
        finally
        {
            receivers.EndWalk();
        }
    }

    /// <summary>Delivers the contact calls the last step queued, in order.</summary>
    public void DeliverContacts()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Self.IsDestroyed() || e.Other.IsDestroyed() || !e.Self.gameObject.activeInHierarchy)
                continue;
            var receivers = ReceiversOf(e.Self);
            var call = (ContactCallbacks)(1 << (int)e.Kind);
            if ((receivers.Any & call) == 0)
                continue;
            Collision? collision = null;
            if (e.Kind is ContactKind.CollisionEnter or ContactKind.CollisionStay or ContactKind.CollisionExit)
            {
                collision = e.Enter ?? _reusedCollision;
                collision.collider = e.Other;
                collision.relativeVelocity = e.RelativeVelocity;
                collision.ClearContacts();
                if (e.Kind != ContactKind.CollisionExit)
                    collision.AddContact(new ContactPoint { point = e.Point, normal = e.Normal, thisCollider = e.Self, otherCollider = e.Other });
            }
            var behaviours = receivers.Behaviours;
            var calls = receivers.Calls;
            receivers.BeginWalk();
            try
            {
                for (var r = 0; r < behaviours.Count; r++)
                {
                    if ((calls[r] & call) == 0)
                        continue;
                    var receiver = behaviours[r];
                    try
                    {
                        switch (e.Kind)
                        {
                            case ContactKind.TriggerEnter:
                                receiver.CallOnTriggerEnter(e.Other);
                                break;
                            case ContactKind.TriggerStay:
                                receiver.CallOnTriggerStay(e.Other);
                                break;
                            case ContactKind.TriggerExit:
                                receiver.CallOnTriggerExit(e.Other);
                                break;
                            case ContactKind.CollisionEnter:
                                receiver.CallOnCollisionEnter(collision!);
                                break;
                            case ContactKind.CollisionStay:
                                receiver.CallOnCollisionStay(collision!);
                                break;
                            default:
                                receiver.CallOnCollisionExit(collision!);
                                break;
                        }
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"[Physics] {e.Kind} of {receiver.name} threw:");
                    }
                }
            }
            finally
            {
                receivers.EndWalk();
            }
        }
    }
}
