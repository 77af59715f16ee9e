using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;

namespace Quillmoor.Items;

/// <summary>The icon and title of one item type.</summary>
public sealed class ItemTypeSpriteMap : ITitled
{
    [JsonPropertyName("type")]
    public ItemType itemType;

    /// <summary>Resource path of the type's icon.</summary>
    [JsonPropertyName("sprite")]
    public string sprite = "";

    /// <summary>Localisation key of the type's name.</summary>
    [JsonPropertyName("title")]
    public string title = "";

    [JsonIgnore]
    public ItemType ItemType => itemType;

    [JsonIgnore]
    public Sprite? Sprite => string.IsNullOrEmpty(sprite) ? null : Resources.Load<Sprite>(sprite);

    [JsonIgnore]
    public string RawTitle => title ?? "";

    /// <summary>The localised name; a missing key gives no warning.</summary>
    [JsonIgnore]
    public string Title => string.IsNullOrEmpty(title) ? "" : Localization.Get(title, false);
}
