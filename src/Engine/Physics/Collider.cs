using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Base of the physics colliders. Declared here only so behaviours can name it in their contact
/// calls; the physics subsystem gives it its shape and state.
/// </summary>
public abstract class Collider : Behaviour
{
}
