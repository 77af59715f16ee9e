using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Items;

/// <summary>The soft and the hard currency. The cap is fixed whatever the data says.</summary>
public sealed class CurrencyItemData : ItemData
{
    public const int MaxCurrency = 999_999_999;

    /// <summary>Resource paths of the pictures by amount, matching <see cref="thumbnailAmount"/>.</summary>
    [JsonPropertyName("thumbnails")]
    public string[] thumbnail = [];

    /// <summary>Ascending amount thresholds.</summary>
    [JsonPropertyName("thumbnailAmounts")]
    public int[] thumbnailAmount = [];

    [JsonIgnore]
    public override int MaxQuantity => MaxCurrency;

    /// <summary>The picture of the first threshold above the amount (the last picture when none is, or the array is shorter).</summary>
    public override Sprite? GetThumbnailForAmount(int amount)
    {
        if (thumbnail.Length == 0)
            return Thumbnail;
        for (var i = 0; i < thumbnailAmount.Length; i++)
        {
            if (thumbnailAmount[i] > amount)
                return Load(i < thumbnail.Length ? thumbnail[i] : thumbnail[^1]);
        }
        return Load(thumbnail[^1]);
    }

    public override void Validate(ConfigValidation validation, string list)
    {
        for (var i = 1; i < thumbnailAmount.Length; i++)
            validation.Check(thumbnailAmount[i] > thumbnailAmount[i - 1], UniqueId, "thumbnailAmounts", "must be ascending");
    }

    private static Sprite? Load(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
}
