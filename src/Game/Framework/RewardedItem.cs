using System.Text.Json.Serialization;

namespace Quillmoor.Framework;

/// <summary>A reward entry of the goal systems: an item or a random pack, with an amount.</summary>
public sealed class RewardedItem
{
    [JsonIgnore]
    public RewardedItemDataBase? RewardItem;

    public int RewardAmount;

    public RewardedItem()
    {
    }

    public RewardedItem(RewardedItemDataBase? rewardItem, int rewardAmount)
    {
        RewardItem = rewardItem;
        RewardAmount = rewardAmount;
    }

    /// <summary>Grants the reward; an empty entry grants nothing.</summary>
    public void Claim() => RewardItem?.Claim(RewardAmount);

    /// <summary>A one-entry receipt for an item; none for a random pack, whose reveal shows it instead.</summary>
    public BuyThankItem? ToThankItem()
        => RewardItem is ItemData item ? [new PackItem(item, RewardAmount)] : null;

    public StoreRandomItemPackData? ToStoreRandomItemPackData() => RewardItem as StoreRandomItemPackData;
}
