using System.Text.Json.Serialization;
using Quillmoor.Items;

namespace Quillmoor.Items;

/// <summary>One entry of a pack or a receipt: an item and an amount.</summary>
public class PackItem
{
    [JsonPropertyName("item")]
    public string itemId = "";

    [JsonIgnore]
    public ItemData? _item;

    [JsonPropertyName("amount")]
    public int _amount;

    public PackItem()
    {
    }

    public PackItem(ItemData? item, int amount)
    {
        _item = item;
        itemId = item?.UniqueId ?? "";
        _amount = amount;
    }

    [JsonIgnore]
    public ItemData? Item => _item;

    /// <summary>The item's picture for this amount (a pile of coins for many), else its thumbnail or icon.</summary>
    [JsonIgnore]
    public Engine.UI.Sprite? Picture => _item == null ? null : _item.GetThumbnailForAmount(Amount) ?? _item.Thumbnail ?? _item.Icon;

    [JsonIgnore]
    public virtual int Amount
    {
        get => _amount;
        set => _amount = value;
    }

    /// <summary>The item can take this amount.</summary>
    [JsonIgnore]
    public bool CanAdd => _item != null && _item.CanAdd(Amount);

    /// <summary>Resolves the item by its id.</summary>
    public void Link(Func<string, ItemData?> find) => _item ??= string.IsNullOrEmpty(itemId) ? null : find(itemId);
}
