/*
 * Gives each ContactKind the bit at its value, so CollisionEnter (3) becomes 8.
 */
namespace Quillmoor.Engine.Physics;

/// <summary>Which contact calls a behaviour type overrides.</summary>
[Flags]
internal enum ContactCallbacks
{
    None = 0,
    TriggerEnter = 1 << (int)ContactKind.TriggerEnter,
    TriggerStay = 1 << (int)ContactKind.TriggerStay,
    TriggerExit = 1 << (int)ContactKind.TriggerExit,
    CollisionEnter = 1 << (int)ContactKind.CollisionEnter,
    CollisionStay = 1 << (int)ContactKind.CollisionStay,
    CollisionExit = 1 << (int)ContactKind.CollisionExit,
    /// <summary>
    /// Has no ContactKind; bit 8 stays clear of their bits 0 to 5.
    /// </summary>
    ControllerHit = 1 << 8,
}
