namespace VantageFPS.Runtime;

/// <summary>Climbing sounds per ladder material.</summary>
public sealed class ClimbstepProperties : PropertiesTable<ClimbstepProperty>
{
}
