/*
 * Numbers the contact calls; each value is a ContactCallbacks bit position.
 */
namespace Quillmoor.Engine.Physics;

internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
