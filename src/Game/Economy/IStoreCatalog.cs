using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>The shipped catalogue with the store's packs, for content that links to items, pools and packs.</summary>
public interface IStoreCatalog : IItemCatalog
{
    /// <summary>The random pool with <paramref name="id"/>; none for an empty or unknown id.</summary>
    StoreRandomItemPackData? FindPool(string? id);

    /// <summary>The pack with <paramref name="id"/>; none for an empty or unknown id.</summary>
    StoreItemPackData? FindPack(string? id);

    /// <summary>Every pack of the catalogue, in order.</summary>
    IReadOnlyList<StoreItemPackData> Packs { get; }
}
