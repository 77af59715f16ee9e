using System.Text.Json.Serialization;

namespace Quillmoor.Items;

/// <summary>A reward entry of the goal systems: an item or a random pack, with an amount.</summary>
public sealed class RewardedItem
{
    /// <summary>The configured item's or pack's unique id, resolved by <see cref="Link"/>.</summary>
    [JsonPropertyName("item")]
    public string rewardItemId = "";

    [JsonIgnore]
    public RewardedItemDataBase? RewardItem;

    [JsonPropertyName("amount")]
    public int RewardAmount;

    public RewardedItem()
    {
    }

    public RewardedItem(RewardedItemDataBase? rewardItem, int rewardAmount)
    {
        RewardItem = rewardItem;
        rewardItemId = (rewardItem as IUniqued)?.UniqueId ?? "";
        RewardAmount = rewardAmount;
    }

    /// <summary>Grants the reward; an empty entry grants nothing.</summary>
    public void Claim() => RewardItem?.Claim(RewardAmount);

    /// <summary>Resolves the configured id once the catalogue exists; an unknown id leaves the entry empty.</summary>
    public void Link(Func<string, RewardedItemDataBase?> find)
        => RewardItem ??= string.IsNullOrEmpty(rewardItemId) ? null : find(rewardItemId);
}
