using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Economy;

/// <summary>One content line of a promotion card.</summary>
public sealed class PromoItemEntry
{
    /// <summary>The picture's resource name; none for an empty one.</summary>
    [JsonPropertyName("icon")]
    public string icon = "";

    [JsonPropertyName("itemName")]
    public string itemName = "";

    [JsonPropertyName("amountLabel")]
    public string amountLabel = "";

    [JsonIgnore]
    public Sprite? Icon => string.IsNullOrEmpty(icon) ? null : Resources.Load<Sprite>(icon);
}
