/*
 * Wraps an int in which bit n stands for layer n, so a set of layers can be compared or passed
 * wherever an int is expected; name lookups and bit tests are forwarded to Layers.
 */
namespace Quillmoor.Engine.Core;

/// <summary>A set of layers as a bit mask; converts to and from <see cref="int"/>.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    /// <summary>
    /// The int is read as a finished mask, not as a layer index: 5 means layers 0 and 2, while
    /// layer 5 alone is 1 &lt;&lt; 5 = 32.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);

    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public static int GetMask(params string[] layerNames) => Layers.GetMask(layerNames);

    public readonly bool Contains(int layer) => Layers.Contains(value, layer);

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
