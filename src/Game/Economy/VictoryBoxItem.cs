using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>One prize of the victory box: its tier, its relative chance of being won and what it grants.</summary>
public sealed class VictoryBoxItem
{
    public VictoryBoxLevel level;
    public int weight;
    public PackItem? item;

    public VictoryBoxLevel Level => level;

    public int Weight => weight;

    public PackItem? Item => item;
}
