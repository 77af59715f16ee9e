using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>How a goal's reward is shown after its claim: as a thank-you list, or through a random pack's own reveal.</summary>
public static class RewardedItemReceipts
{
    extension(RewardedItem reward)
    {
        /// <summary>A one-entry receipt for an item; none for a random pack, whose reveal shows it instead.</summary>
        public BuyThankItem? ToThankItem()
            => reward.RewardItem is ItemData item ? [new PackItem(item, reward.RewardAmount)] : null;

        public StoreRandomItemPackData? ToStoreRandomItemPackData() => reward.RewardItem as StoreRandomItemPackData;
    }
}
