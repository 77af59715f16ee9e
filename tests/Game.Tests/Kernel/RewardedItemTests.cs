/*
 * Checks how a reward behaves when it holds nothing, a plain item or a pack. Claiming changes the
 * amount on the item itself, and the two conversions then split the cases: an item gives a
 * receipt, a pack gives itself back, and an empty reward gives null for both. A configured reward
 * starts with only an id and needs Link before it has an item.
 */
using Quillmoor.Economy;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Kernel;

public class RewardedItemTests
{
    [Fact]
    public void An_empty_reward_grants_nothing_and_converts_to_nothing()
    {
        // The amount alone must not produce a receipt when there is no item.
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
        var pool = new StoreRandomItemPackData { _uniqueId = "crate", randomItems = [new RandomPackItem(medkit, 2, 2)], minPackAmount = 1, maxPackAmount = 2 };
        var reward = new RewardedItem(pool, 1);

        reward.Claim();

        // The one-entry pool must yield exactly 2 medkits although its pack amount ranges from 1
        // to 2.
        Assert.Equal(2, medkit.Amount);
        Assert.Null(reward.ToThankItem());
        Assert.Same(pool, reward.ToStoreRandomItemPackData());
    }

    [Fact]
    public void A_configured_reward_names_its_item_by_id_and_links_it_later()
    {
        var coins = new CurrencyItemData { _uniqueId = "coins" };
        var reward = System.Text.Json.JsonSerializer.Deserialize<RewardedItem>("""{"item":"coins","amount":30}""", Quillmoor.Engine.Json.JsonMapper.Options)!;
        reward.Link(id => id == "coins" ? coins : null);
        Assert.Equal((coins, 30), (reward.RewardItem, reward.RewardAmount));

        // An id that Link cannot resolve leaves the reward empty, and claiming it must not throw.
        var unknown = new RewardedItem { rewardItemId = "ghost", RewardAmount = 1 };
        unknown.Link(_ => null);
        unknown.Claim();
        Assert.Null(unknown.ToThankItem());
        Assert.Equal("coins", new RewardedItem(coins, 1).rewardItemId);
    }
}
