/*
 * Covers the three shapes of a RewardedItem: without an item, with a plain item and with a random
 * pack. Claim changes the amounts of the items themselves, while the two conversions say how the
 * reward is presented, as a receipt or as a pack to open.
 */
using Quillmoor.Economy;
using Quillmoor.Framework;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Framework;

public class RewardedItemTests
{
    [Fact]
    public void An_empty_reward_grants_nothing_and_converts_to_nothing()
    {
        // The amount is set without an item, which shows that the amount alone does not make a
        // reward.
        var reward = new RewardedItem { RewardAmount = 5 };
        reward.Claim();
        Assert.Null(reward.ToThankItem());
        Assert.Null(reward.ToStoreRandomItemPackData());
    }

    [Fact]
    public void An_item_reward_is_claimed_and_shown_as_a_one_entry_receipt()
    {
        var coins = new CurrencyItemData { _uniqueId = "coins" };
        var reward = new RewardedItem(coins, 250);

        reward.Claim();

        Assert.Equal(250, coins.Amount);
        var receipt = Assert.Single(reward.ToThankItem()!);
        Assert.Equal((coins, 250), (receipt.Item, receipt.Amount));
        Assert.Null(reward.ToStoreRandomItemPackData());
    }

    [Fact]
    public void A_pack_reward_opens_the_pack_and_has_no_receipt_of_its_own()
    {
        var medkit = new ItemData { _uniqueId = "medkit", _maxAmount = 99 };
        // The medkit is the pack's only entry, so the random draw has one possible item and the
        // expected amount of 2 is fixed.
        var pool = new StoreRandomItemPackData { _uniqueId = "crate", randomItems = [new RandomPackItem(medkit, 2, 2)], minPackAmount = 1, maxPackAmount = 2 };
        var reward = new RewardedItem(pool, 1);

        reward.Claim();

        Assert.Equal(2, medkit.Amount);
        Assert.Null(reward.ToThankItem());
        // The pool itself comes back, not a copy, even after the claim has opened it.
        Assert.Same(pool, reward.ToStoreRandomItemPackData());
    }
}
