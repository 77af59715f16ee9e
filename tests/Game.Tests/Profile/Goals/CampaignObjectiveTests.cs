/*
 * Checks which purchases, skill activations and ranks a campaign objective accepts and how much it
 * reports for each. The tests mostly call the objective's own handlers or its matching method
 * directly, so neither a store nor a player profile is needed. Amounts arrive through the
 * completion handler, which must be attached before the action because a report without a listener
 * is lost.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Wallet;
using Quillmoor.KillStreaks;
using Quillmoor.Profile.Goals;
using Kind = Quillmoor.Profile.Goals.ObjStorePurchase.Kind;

namespace Quillmoor.Game.Tests.Profile.Goals;

public class CampaignObjectiveTests
{
    /// <summary>
    /// Returns a live list that receives one entry per report, so it shows how often the objective
    /// reported as well as how much.
    /// </summary>
    private static List<int> Reports(ObjectiveDataBase objective)
    {
        var reports = new List<int>();
        objective.NotifyCompletedHandler += reports.Add;
        return reports;
    }

    /// <summary>
    /// Each call builds a new object under the same id, which the whitelist check relies on.
    /// </summary>
    private static StoreRandomItemPackData Crate(int soft) => new() { _uniqueId = "crate", _storeInfo = new BuyableInfo { _softCurrencyCost = soft } };

    [Fact]
    public void A_pile_of_crates_counts_its_quantity_only_for_the_crate_kind()
    {
        var crates = new ObjStorePurchase { kinds = Kind.Crate };
        var mixed = new ObjStorePurchase { kinds = Kind.KillStreakSkill | Kind.Crate };
        var skills = new ObjStorePurchase { kinds = Kind.KillStreakSkill };
        var (a, b, c) = (Reports(crates), Reports(mixed), Reports(skills));
        var crate = Crate(100);
        var skill = new KillStreakSkillData { _uniqueId = "uav" };
        foreach (var objective in new[] { crates, mixed, skills })
        {
            // For an accepted crate the quantity of 5 is reported. The skill bought with the same
            // quantity reports 1, so the mixed objective ends with 5 and then 1.
            objective.OnItemBought(crate, 5, Currency.Soft);
            objective.OnItemBought(skill, 5, Currency.Soft);
        }
        Assert.Equal([5], a);
        Assert.Equal([5, 1], b);
        Assert.Equal([1], c);
        // With no kind set, the filter accepts nothing rather than everything.
        Assert.False(new ObjStorePurchase().Matches(crate, Currency.Soft));
    }

    [Fact]
    public void Paid_currency_upgrade_level_and_whitelist_filters()
    {
        var paid = new ObjStorePurchase { kinds = Kind.Crate, requirePaid = true };
        // A crate without a price, taken as free, does not satisfy the paid requirement.
        Assert.False(paid.Matches(Crate(BuyableInfo.NoPrice), Currency.Free));
        Assert.True(paid.Matches(Crate(10), Currency.Soft));

        var hardOnly = new ObjStorePurchase { kinds = Kind.Crate, useCurrencyFilter = true, currency = Currency.Hard };
        Assert.False(hardOnly.Matches(Crate(10), Currency.Soft));
        Assert.True(hardOnly.Matches(Crate(10), Currency.Hard));

        var level3 = new ObjStorePurchase { kinds = Kind.KillStreakUpgrade, upgradeTargetLevel = 3 };
        var reports = Reports(level3);
        // An upgrade to level 2 is ignored because the filter wants exactly the level 3 purchase
        // that follows.
        level3.OnItemBought(new KillStreakSkillData.UpgradeRequirement { _targetLevel = 2 }, 1, Currency.Soft);
        level3.OnItemBought(new KillStreakSkillData.UpgradeRequirement { _targetLevel = 3 }, 1, Currency.Soft);
        Assert.Equal([1], reports);

        var listed = Crate(10);
        var twin = Crate(10);
        var whitelist = new ObjStorePurchase { kinds = Kind.Crate, assetWhitelist = [listed] };
        Assert.True(whitelist.Matches(listed, Currency.Soft));
        // The twin has the same id and price but is refused, so the whitelist compares the object
        // itself and not its id.
        Assert.False(whitelist.Matches(twin, Currency.Soft));
        Assert.True(new ObjStorePurchase { kinds = Kind.Armor }.KindMatches(new ArmorData()));
    }

    [Fact]
    public void Skill_activations_count_one_each_while_the_app_phase_runs()
    {
        using var fixture = new GoalFixture();
        var objective = new ObjKsActivate { uniqueId = "ks", requireAmount = 5 };
        var reports = Reports(objective);
        objective.StartAppAction();
        // Starting again is harmless: the one finish after the loop is enough to leave the
        // objective stopped.
        objective.StartAppAction();
        Assert.True(objective.initialzed);
        for (var i = 0; i < 5; i++)
            objective.OnSkillActivated(new KillStreakSkillData());
        objective.FinalizeAction();
        Assert.False(objective.initialzed);
        Assert.Equal([1, 1, 1, 1, 1], reports);
    }

    [Fact]
    public void A_rank_counts_from_its_number()
    {
        var rank = new ObjRankReach { targetLevelLabel = 3 };
        var reports = Reports(rank);
        rank.Check(1);
        rank.Check(2);
        // A target label of 3 is reached at rank value 2, not 3, so labels run one ahead of the
        // values passed in. The two checks together give a single report of 1.
        Assert.Equal([1], reports);
        Assert.True(rank.IsReached(5));
    }
}
