namespace Quillmoor.Engine.Physics;

/// <summary>Whether a query reports trigger colliders: the world's switch, never, or always.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal,
    Ignore,
    Collide,
}
