namespace Quillmoor.Items;

/// <summary>The catalogue, in the fixed order every typed list follows, and the new-game grant.</summary>
public sealed class InventoryData
{
    public List<InitialItem> _initialItems = [];

    public List<ItemData> _items = [];

    public InventoryData()
    {
    }

    public InventoryData(IEnumerable<ItemData> items, IEnumerable<InitialItem>? initialItems = null)
    {
        _items = [.. items];
        _initialItems = initialItems == null ? [] : [.. initialItems];
    }
}
