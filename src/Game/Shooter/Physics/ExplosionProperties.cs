namespace VantageFPS.Runtime;

/// <summary>Blast damage, shake and push per distance band.</summary>
public sealed class ExplosionProperties : PropertiesTable<ExplosionProperty>
{
}
