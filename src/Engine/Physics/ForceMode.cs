namespace Quillmoor.Engine.Physics;

/// <summary>
/// How a force is applied: Force (mass-scaled, over the step), Acceleration (over the step),
/// Impulse (mass-scaled, at once), VelocityChange (at once).
/// </summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
