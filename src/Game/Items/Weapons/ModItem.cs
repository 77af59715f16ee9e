using System.Text.Json.Serialization;

namespace Quillmoor.Items.Weapons;

/// <summary>A mod fitted to a weapon with its multiplier.</summary>
public sealed class ModItem
{
    [JsonPropertyName("mod")]
    public ModData? _mod;

    [JsonPropertyName("multiply")]
    public float _multiply;

    public void Apply(IParams param) => _mod?.ApplyMode(param, _multiply);
}
