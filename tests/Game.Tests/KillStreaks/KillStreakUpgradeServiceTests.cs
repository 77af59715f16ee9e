/*
 * Checks the service that unlocks and upgrades kill streaks: which currency it picks, what it
 * deducts, which refusal it returns and when a discount may be used. Each test opens a Shop with
 * set balances, calls the service, then compares the result with the balances, the progress and
 * the recorded redeem events. The discount tests also stage an offer, and the unlock one sets the
 * time of the last server contact. A refusal must leave the balance untouched.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Game.Tests.Services;
using Quillmoor.Items.Wallet;
using Quillmoor.KillStreaks;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;
using static Quillmoor.KillStreaks.KillStreakUpgradeService;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class KillStreakUpgradeServiceTests
{
    /// <summary>
    /// Owns the fake host and the analytics recording for one test. Both replace shared state, so
    /// the shop must be disposed at the end.
    /// </summary>
    private sealed class Shop : IDisposable
    {
        public readonly FakeItemHost Host;
        public readonly QMARecording Events;

        public Shop(int soft, int hard)
        {
            Host = new FakeItemHost { SoftCurrency = soft, HardCurrency = hard };
            Host.Store = new GameObject("root").AddComponent<Store>();
            Events = QMA.Record();
        }

        /// <summary>
        /// Counted anew on each read, so it can be checked between two purchases.
        /// </summary>
        public int Redeems => Events.Events.Count(e => e.EventId == LiveOpsTelemetry.RedeemEvent);

        public void Dispose()
        {
            Events.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>
    /// A null price becomes NoPrice, which differs from a price of 0. The range gives one 50-coin
    /// step for each level from 2 to the maximum: with 5 levels these are 2, 3, 4 and 5.
    /// </summary>
    private static KillStreakSkillData Skill(int? soft = 100, int? hard = null, int levels = 5) => new()
    {
        _uniqueId = "uav",
        _buyableInfo = new BuyableInfo { _softCurrencyCost = soft ?? BuyableInfo.NoPrice, _hardCurrencyCost = hard ?? BuyableInfo.NoPrice },
        _maxLevel = levels,
        _upgradeRequirements = [.. Enumerable.Range(2, levels - 1).Select(l => new KillStreakSkillData.UpgradeRequirement { _targetLevel = l, _upgradeInfo = new BuyableInfo { _softCurrencyCost = 50 } })],
    };

    private static void Discount(int percent, params string[] items)
        => LiveOpsStage.Discount("d1", percent, items);

    [Fact]
    public void A_discount_lowers_the_offered_price_and_keeps_the_base_and_absent_prices()
    {
        using var shop = new Shop(0, 0);
        var skill = Skill(soft: 100, hard: null);
        Discount(30, "uav");
        // 30% off 100 leaves 70, while the base price stays 100 for display and a missing gem
        // price stays null.
        Assert.Equal(70, skill.SoftCurrencyCost);
        Assert.Equal(100, skill.BaseSoftCurrencyCost);
        Assert.Null(skill.HardCurrencyCost);
        // The price record itself knows nothing of offers; the discount is applied by the skill,
        // by its id.
        Assert.Equal(100, Skill(soft: 100)._buyableInfo.SoftCurrencyCost);
        var other = Skill();
        other._uniqueId = "jam";
        Assert.Equal(100, other.SoftCurrencyCost);
    }

    [Theory]
    [InlineData(null, 20, Currency.Hard)]
    [InlineData(100, 20, Currency.Soft)]
    public void Hard_only_skills_unlock_with_gems_and_others_with_coins(int? soft, int? hard, Currency expected)
    {
        using var shop = new Shop(500, 500);
        var skill = Skill(soft, hard);
        // Gems are used only when there is no coin price. With both set, coins win and the gem
        // balance isn't touched.
        Assert.Equal(expected, GetUnlockCurrency(skill));
        Assert.True(CanUnlock(skill, 0));
        // No discount is active, so an unknown decision time (NaN) doesn't block the purchase.
        Assert.Equal(UnlockResult.Success, TryUnlock(skill, double.NaN));
        Assert.Equal(expected == Currency.Soft ? (400, 500) : (500, 480), (shop.Host.SoftCurrency, shop.Host.HardCurrency));
        Assert.True(shop.Host.KillStreakProgress!.IsOwned("uav"));
    }

    [Fact]
    public void A_discounted_unlock_needs_a_server_contact_after_the_decision()
    {
        using var shop = new Shop(500, 0);
        var skill = Skill();
        Discount(30, "uav");
        RemoteConfigContact.NoteContact(100.0);

        // The last contact was at 100. A decision at 101 is newer than that, so the offer counts
        // as unconfirmed, and NaN is treated the same way.
        Assert.Equal(UnlockResult.NeedsServerRefresh, TryUnlock(skill, 101.0));
        Assert.Equal(UnlockResult.NeedsServerRefresh, TryUnlock(skill, double.NaN));
        Assert.Equal(500, shop.Host.SoftCurrency);
        Assert.Equal(0, shop.Redeems);

        // A decision at 99 lies before the contact at 100, so the discounted price of 70 is taken:
        // 500 - 70 = 430, with one redeem event.
        Assert.Equal(UnlockResult.Success, TryUnlock(skill, 99.0));
        Assert.Equal(430, shop.Host.SoftCurrency);
        Assert.Equal(1, shop.Redeems);
    }

    [Fact]
    public void Owned_poor_and_rank_refusals()
    {
        using var shop = new Shop(10, 0);
        var skill = Skill();
        Assert.Equal(UnlockResult.InsufficientMaterials, TryUnlock(skill, double.NaN));
        Assert.Equal(10, shop.Host.SoftCurrency);
        Assert.False(shop.Host.KillStreakProgress!.IsOwned("uav"));

        skill._unlockPlayerRankRequired = 3;
        // The player still has only 10 coins, so this result shows that rank is checked before
        // money.
        Assert.Equal(UnlockResult.InsufficientRank, TryUnlock(skill, double.NaN));
        Assert.False(CanUnlock(skill, 0));

        shop.Host.KillStreakProgress.Unlock("uav");
        // Rank and coins are still too low here, so ownership is checked before both.
        Assert.Equal(UnlockResult.AlreadyOwned, TryUnlock(skill, double.NaN));
        // A null skill gives an ordinary refusal and doesn't throw.
        Assert.Equal(UnlockResult.InsufficientMaterials, TryUnlock(null, double.NaN));
    }

    [Fact]
    public void Upgrades_go_one_level_at_a_time_within_the_maximum()
    {
        using var shop = new Shop(1000, 0);
        var skill = Skill();
        skill.Link(_ => null);
        Assert.Equal(UpgradeResult.NotOwned, TryUpgrade(skill, 2));
        shop.Host.KillStreakProgress!.Unlock("uav");
        shop.Host.KillStreakProgress.SetLevel("uav", 2);

        // From level 2 only level 3 may be bought, so asking for 4 is an invalid level even with
        // enough coins.
        Assert.Equal(UpgradeResult.InvalidLevel, TryUpgrade(skill, 4));
        Assert.True(CanUpgrade(skill, 3, 0));
        Assert.Equal(UpgradeResult.Success, TryUpgrade(skill, 3));
        Assert.Equal(3, shop.Host.KillStreakProgress.GetLevel("uav"));
        Assert.Equal(950, shop.Host.SoftCurrency);

        shop.Host.KillStreakProgress.SetLevel("uav", 5);
        // At level 5 of 5 the maximum is reported first, although 6 would also be an invalid
        // level.
        Assert.Equal(UpgradeResult.AlreadyMaxLevel, TryUpgrade(skill, 6));

        shop.Host.KillStreakProgress.SetLevel("uav", 2);
        // With its step removed, level 3 is the next level but has no price to charge, so it is
        // refused.
        skill._upgradeRequirements.RemoveAll(s => s._targetLevel == 3);
        Assert.Equal(UpgradeResult.InvalidLevel, TryUpgrade(skill, 3));
        Assert.Equal(UpgradeResult.InvalidLevel, TryUpgrade(null, 3));
    }

    [Fact]
    public void A_poor_upgrade_deducts_nothing()
    {
        using var shop = new Shop(10, 0);
        var skill = Skill();
        skill.Link(_ => null);
        shop.Host.KillStreakProgress!.Unlock("uav");
        Assert.False(CanUpgrade(skill, 2, 0));
        // The step costs 50 and the player has 10, so neither coins nor level may change.
        Assert.Equal(UpgradeResult.InsufficientMaterials, TryUpgrade(skill, 2));
        Assert.Equal(10, shop.Host.SoftCurrency);
        Assert.Equal(1, shop.Host.KillStreakProgress.GetLevel("uav"));
    }

    /// <summary>
    /// Times keep a decimal and get an "s", while other kinds are shown as whole numbers. Halves
    /// round to the even neighbour: 12.5 becomes 12 and 13.5 becomes 14.
    /// </summary>
    [Theory]
    [InlineData(KSStatType.Cooldown, 12f, "12s")]
    [InlineData(KSStatType.Duration, 10.5f, "10.5s")]
    [InlineData(KSStatType.Ammo, 6f, "6")]
    [InlineData(KSStatType.Damage, 12.5f, "12")]
    [InlineData(KSStatType.Damage, 13.5f, "14")]
    public void Stats_are_formatted_by_kind(KSStatType type, float value, string text) => Assert.Equal(text, KSStatDisplay.Format(type, value));
}
