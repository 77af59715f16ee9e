namespace Quillmoor.Items;

/// <summary>Rarity of an item.</summary>
public enum ItemTier
{
    Common = 0,
    Rare = 1,
    Legendary = 2,
    Supreme = 3,
}
