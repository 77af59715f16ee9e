using System.Text.Json.Serialization;

namespace Quillmoor.Items;

/// <summary>An amount that a new game grants, naming the item by its id.</summary>
public sealed class InitialItem
{
    [JsonPropertyName("item")]
    public string itemId = "";

    [JsonPropertyName("amount")]
    public int _amount;

    [JsonIgnore]
    public ItemData? _item;

    public InitialItem()
    {
    }

    public InitialItem(ItemData item, int amount)
    {
        _item = item;
        itemId = item.UniqueId;
        _amount = amount;
    }

    [JsonIgnore]
    public ItemData? Item => _item;

    [JsonIgnore]
    public int Amount => _amount;
}
