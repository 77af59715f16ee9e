namespace Quillmoor.Items;

/// <summary>Has a rarity.</summary>
public interface IItemTier
{
    ItemTier ItemTier { get; }
}
