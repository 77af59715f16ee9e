using Quillmoor.Items.Wallet;
using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Items;

/// <summary>A pack of items sold or granted as one, as an item sees the store's packs: its price and its fixed entries.</summary>
public interface IItemPack : IBuyable
{
    /// <summary>The fixed entries: an item and an amount each.</summary>
    IReadOnlyList<PackItem> Items { get; }
}
