namespace Quillmoor.Items;

/// <summary>The shipped catalogue as content that links to items sees it: items by unique id.</summary>
public interface IItemCatalog
{
    /// <summary>The item with <paramref name="id"/>; none for an empty or unknown id.</summary>
    ItemData? Find(string? id);
}
