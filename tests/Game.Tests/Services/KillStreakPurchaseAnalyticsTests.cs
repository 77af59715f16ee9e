/*
 * Makes purchases against a fake item host and checks the analytics trail that each one leaves.
 * The constructor puts a Store on the host, starts a recording and binds Analytics; the tests then
 * buy through TryUnlock, TryUpgrade or Store.Buy. AfterCompleted cuts the recording just behind
 * the completed purchase, and Pairs turns the following event's parameters into an ordered list,
 * so an extra, missing or moved key fails the test. Prices and percents are expected as strings,
 * but the level as an int.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.KillStreaks;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;
using static Quillmoor.KillStreaks.KillStreakUpgradeService;

namespace Quillmoor.Game.Tests.Services;

/// <summary>Skill unlocks and upgrades bought through the store log their own event right after "store_buy_completed".</summary>
public sealed class KillStreakPurchaseAnalyticsTests : IDisposable
{
    /// <summary>
    /// The balances cover every price used in this class, so a purchase lacks funds only where a
    /// test empties them.
    /// </summary>
    private readonly FakeItemHost _host = new() { SoftCurrency = 1000, HardCurrency = 1000 };
    private readonly QMARecording _recording;

    public KillStreakPurchaseAnalyticsTests()
    {
        _host.Store = new GameObject("root").AddComponent<Store>();
        _recording = QMA.Record();
        // Bound twice as a second wake-up would: still one event per purchase.
        Analytics.Bind();
        Analytics.Bind();
    }

    public void Dispose()
    {
        _recording.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// A null price becomes BuyableInfo.NoPrice, which keeps "not sold in this currency" apart from
    /// a price of zero; the video cost follows the same rule. The only upgrade step defined is to
    /// level 2, for 50 soft currency.
    /// </summary>
    private static KillStreakSkillData Skill(int? soft, int? hard, bool byVideo = false)
    {
        var skill = new KillStreakSkillData
        {
            _uniqueId = "uav",
            _title = "UAV",
            _buyableInfo = new BuyableInfo
            {
                _softCurrencyCost = soft ?? BuyableInfo.NoPrice,
                _hardCurrencyCost = hard ?? BuyableInfo.NoPrice,
                _getByVideo = byVideo,
                _videoCost = byVideo ? 0 : BuyableInfo.NoPrice,
            },
            _maxLevel = 3,
            _upgradeRequirements = [new KillStreakSkillData.UpgradeRequirement { _targetLevel = 2, _upgradeInfo = new BuyableInfo { _softCurrencyCost = 50 } }],
        };
        skill.Link(_ => null);
        return skill;
    }

    /// <summary>The events after the one "store_buy_completed", leaving out the discount's own redeem report.</summary>
    private List<(string EventId, Dictionary<string, object?>? Parameters)> AfterCompleted()
    {
        var events = _recording.Events.Where(e => e.EventId != LiveOpsTelemetry.RedeemEvent).ToList();
        var completed = events.FindIndex(e => e.EventId == StoreAnalytics.BuyCompletedEvent);
        // FindIndex gives -1 when nothing matches, and Skip(0) would then return the whole
        // recording as if it followed a purchase. The message lists the ids that were seen.
        Assert.True(completed >= 0, "no store_buy_completed in " + string.Join(", ", events.Select(e => e.EventId)));
        // A second completion would otherwise end up in the returned tail.
        Assert.Single(events, e => e.EventId == StoreAnalytics.BuyCompletedEvent);
        return events.Skip(completed + 1).ToList();
    }

    /// <summary>
    /// Relies on a Dictionary listing its entries in insertion order when none was removed, which
    /// makes the order in which the producer adds keys part of the expected value.
    /// </summary>
    private static (string, object?)[] Pairs(Dictionary<string, object?>? parameters)
        => [.. parameters!.Select(p => (p.Key, p.Value))];

    [Fact]
    public void A_hard_unlock_without_a_discount_logs_its_price_and_no_discount_keys()
    {
        Assert.Equal(UnlockResult.Success, TryUnlock(Skill(soft: null, hard: 20), double.NaN));

        var next = Assert.Single(AfterCompleted());
        Assert.Equal("ks_unlock", next.EventId);
        // The product is the skill's title "UAV", not its unique id "uav".
        Assert.Equal([("product", (object?)"UAV"), ("currency", "Hard"), ("price", "20")], Pairs(next.Parameters));
    }

    [Fact]
    public void A_discounted_unlock_adds_the_base_price_the_event_and_its_percent()
    {
        LiveOpsStage.Discount("d1", 30, "uav");
        // The noted contact, 100.0, is greater than the 99.0 handed to TryUnlock; with that pair
        // the discount applies. The undiscounted unlocks pass NaN instead.
        RemoteConfigContact.NoteContact(100.0);

        Assert.Equal(UnlockResult.Success, TryUnlock(Skill(soft: 100, hard: null), 99.0));

        var next = Assert.Single(AfterCompleted());
        Assert.Equal("ks_unlock", next.EventId);
        // 30 percent off 100 leaves 70, so "price" is what was paid and "base_price" is the price
        // on the skill.
        Assert.Equal(
            [("product", (object?)"UAV"), ("currency", "Soft"), ("price", "70"), ("base_price", "100"), ("event_id", "d1"), ("percent", "30")],
            Pairs(next.Parameters));
    }

    [Fact]
    public void A_free_unlock_carries_no_price()
    {
        // The skill also has soft and hard prices, so the missing "price" key must come from
        // paying with Currency.Free and not from an item without prices.
        var skill = Skill(soft: 100, hard: 20, byVideo: true);
        // Starts as null so that a callback that never runs fails the check as well.
        BuyResult? answer = null;
        _host.Store!.Buy(skill, Currency.Free, 1, r => answer = r);
        Assert.Equal(BuyResult.Succeeded, answer);

        var next = Assert.Single(AfterCompleted());
        Assert.Equal("ks_unlock", next.EventId);
        Assert.Equal([("product", (object?)"UAV"), ("currency", "Free")], Pairs(next.Parameters));
    }

    [Fact]
    public void An_upgrade_logs_ks_upgrade_with_the_level_and_the_store_names_the_step_by_skill_and_level()
    {
        var skill = Skill(soft: 100, hard: null);
        // Unlocking directly on the progress object leaves no purchase in the recording, so the
        // upgrade's completion is the only one AfterCompleted finds.
        _host.KillStreakProgress!.Unlock("uav");

        Assert.Equal(UpgradeResult.Success, TryUpgrade(skill, 2));

        // The store event folds the level into the product name, while ks_upgrade keeps the plain
        // title and carries the level in ks_level.
        Assert.Equal("UAV L2", _recording.Events.Single(e => e.EventId == StoreAnalytics.BuyCompletedEvent).Parameters!["product"]);
        var next = Assert.Single(AfterCompleted());
        Assert.Equal("ks_upgrade", next.EventId);
        Assert.Equal([("product", (object?)"UAV"), ("ks_level", 2), ("currency", "Soft"), ("price", "50")], Pairs(next.Parameters));
    }

    [Fact]
    public void Other_purchases_and_refused_ones_log_no_skill_event()
    {
        var pack = new StoreItemPackData { _buyableInfo = new BuyableInfo { _softCurrencyCost = 10 } };
        _host.Store!.Buy(pack, Currency.Soft, 1, null);
        // Emptied only after the pack has been bought, which needs 10 soft currency; the unlock at
        // 100 can then no longer be paid.
        _host.SoftCurrency = 0;
        TryUnlock(Skill(soft: 100, hard: null), double.NaN);

        Assert.DoesNotContain(_recording.Events, e => e.EventId is "ks_unlock" or "ks_upgrade");
    }
}
