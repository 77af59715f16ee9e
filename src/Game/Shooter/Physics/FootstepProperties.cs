namespace VantageFPS.Runtime;

/// <summary>Footstep sounds per surface; the controller plays them.</summary>
public sealed class FootstepProperties : PropertiesTable<FootstepProperty>
{
}
