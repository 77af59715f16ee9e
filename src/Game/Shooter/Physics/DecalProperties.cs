namespace VantageFPS.Runtime;

/// <summary>Decals and impact sounds per surface.</summary>
public sealed class DecalProperties : PropertiesTable<DecalProperty>
{
}
