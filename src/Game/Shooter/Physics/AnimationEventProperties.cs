namespace VantageFPS.Runtime;

/// <summary>Timed sounds and shakes per weapon animation clip.</summary>
public sealed class AnimationEventProperties : PropertiesTable<AnimationEventProperty>
{
}
