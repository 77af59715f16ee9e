using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;

namespace Quillmoor.Items;

/// <summary>Icon and title of each item type, loaded from the resource "ItemConfigData". The first row of a type wins.</summary>
public sealed class ItemConfigData : DataAsset, IConfigDefinition<ItemConfigData>
{
    public const string ResourcePath = "ItemConfigData";

    public static ItemConfigData Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<ItemConfigData> GeneratedJson => ItemsConfigJson.Default.ItemConfigData;

    public static string FileName => "item_types.json";

    public static ItemConfigData? Instance => Resources.Load<ItemConfigData>(ResourcePath);

    public List<ItemTypeSpriteMap> itemTypeSpriteMaps = [];

    public Sprite? GetItemTypeSprite(ItemType type) => Find(type)?.Sprite;

    /// <summary>The row's localised title; without a row the type's member name.</summary>
    public string GetItemTypeTitle(ItemType type) => Find(type)?.Title ?? DefaultTypeTitle(type);

    /// <summary>A type the table leaves out is named by its shipped text ("item_type_weapon"), else as the type is spelt.</summary>
    public static string DefaultTypeTitle(ItemType type)
    {
        var key = "item_type_" + type.ToString().ToLowerInvariant();
        return Localization.Exists(key) ? Localization.Get(key) : type.ToString();
    }

    public string GetItemTypeRawTitle(ItemType type) => Find(type)?.RawTitle ?? type.ToString();

    public void Validate(ConfigValidation validation)
    {
        for (var i = 0; i < itemTypeSpriteMaps.Count; i++)
        {
            var row = itemTypeSpriteMaps[i];
            if (validation.Check(row != null, $"itemTypeSpriteMaps[{i}]", null, "must be an object"))
                validation.Check(Enum.IsDefined(row!.itemType), $"itemTypeSpriteMaps[{i}]", "type", $"is not an item type ({(int)row.itemType})");
        }
    }

    private ItemTypeSpriteMap? Find(ItemType type) => itemTypeSpriteMaps.Find(r => r != null && r.itemType == type);
}
