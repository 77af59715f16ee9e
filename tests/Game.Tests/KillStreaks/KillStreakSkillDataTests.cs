/*
 * Checks the rules that a kill-streak skill's own data applies: level limits, rank gates, buying
 * through the player's progress, stats per level and fallbacks for display. Tests that buy
 * something install a fake item host, from which the skill takes progress and rank and to which it
 * sends save requests. The others work on plain data objects and need no match.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Game.Tests.Items;
using Quillmoor.KillStreaks;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class KillStreakSkillDataTests
{
    /// <summary>
    /// There are upgrade steps for levels 2 and 4 only. The gap at level 3 lets a test ask for a
    /// step that doesn't exist.
    /// </summary>
    private static KillStreakSkillData Skill(int unlockRank = 0) => new()
    {
        _uniqueId = "uav",
        _unlockPlayerRankRequired = unlockRank,
        _buyableInfo = new BuyableInfo { _softCurrencyCost = 100 },
        _upgradeRequirements =
        [
            new KillStreakSkillData.UpgradeRequirement { _targetLevel = 2 },
            new KillStreakSkillData.UpgradeRequirement { _targetLevel = 4, _requiredPlayerRank = 6 },
        ],
    };

    [Fact]
    public void Level_count_and_rank_rules()
    {
        var skill = Skill(5);
        // Without stat rows the limit is _maxLevel, 5 by default. Three rows make it 3, and an
        // empty list with _maxLevel 0 still gives 1.
        Assert.Equal(5, skill.MaxLevel);
        skill._levelStats = [new(), new(), new()];
        Assert.Equal(3, skill.MaxLevel);
        skill._levelStats = [];
        skill._maxLevel = 0;
        Assert.Equal(1, skill.MaxLevel);

        // The argument is a rank index counted from zero, so index 4 is rank 5 and meets the
        // requirement, while index 3 is rank 4.
        Assert.False(skill.CanUnlockByRank(3));
        Assert.True(skill.CanUnlockByRank(4));
        skill._maxLevel = 5;
        // Level 4 asks for rank 6, which index 5 reaches and index 4 doesn't.
        Assert.False(skill.CanUpgradeToLevelByRank(4, 4));
        Assert.True(skill.CanUpgradeToLevelByRank(4, 5));
        // Levels 3 and 1 have no upgrade step, so even a high rank is refused.
        Assert.False(skill.CanUpgradeToLevelByRank(3, 9));
        Assert.False(skill.CanUpgradeToLevelByRank(1, 9));
    }

    [Fact]
    public void Unlocking_and_upgrading_go_through_the_progress_and_request_saves()
    {
        using var host = new FakeItemHost { RankIndex = 0 };
        var skill = Skill();
        skill.Link(_ => null);
        var step = skill.GetUpgradeRequirement(2)!;
        var far = skill.GetUpgradeRequirement(4)!;

        Assert.False(skill.Owned);
        // An upgrade step can't be bought before the skill itself is owned.
        Assert.False(step.CanBuyApply(1));
        Assert.True(skill.CanBuyApply(1));
        skill.BuyApply(1);
        Assert.True(skill.Owned);
        Assert.True(host.SaveRequested);
        Assert.False(skill.CanBuyApply(1));

        Assert.True(step.CanBuyApply(1));
        // The far step fails twice over: it would jump from level 1 to 4, and it needs rank 6
        // while the index is 0.
        Assert.False(far.CanBuyApply(1));
        step.BuyApply(1);
        Assert.Equal(2, host.KillStreakProgress!.GetLevel("uav"));
        // Once level 2 is reached its step is spent and can't be bought again.
        Assert.False(step.CanBuyApply(1));
    }

    [Fact]
    public void Missing_progress_is_logged_and_changes_nothing()
    {
        using var host = new FakeItemHost { KillStreakProgress = null };
        using var log = Log.Capture();
        var skill = Skill();
        skill.Link(_ => null);

        skill.BuyApply(1);
        skill.GetUpgradeRequirement(2)!.BuyApply(1);

        // Only the start of this message is compared, since details follow the bracket.
        Assert.Contains(log.Messages, m => m.StartsWith("[KillStreakSkillData] BuyApply 失败:KillStreakProgress 不可用(", StringComparison.Ordinal));
        Assert.Contains("UpgradeRequirement.BuyApply: missing context", log.Messages);
        Assert.False(host.SaveRequested);
    }

    [Fact]
    public void Stats_without_rows_grow_by_level_and_clamp_the_level()
    {
        var skill = new KillStreakSkillData();

        // Levels are clamped to 1 through 5, and each level above the first adds 5% of the base.
        // Level 2 gives 10.5, and level 9 counts as 5: 10 + 4 × 0.5 = 12.
        Assert.Equal(10f, skill.GetDurationAtLevel(0));
        Assert.Equal(10f, skill.GetDurationAtLevel(-3));
        Assert.Equal(10.5f, skill.GetDurationAtLevel(2));
        Assert.Equal(12f, skill.GetDurationAtLevel(9));
    }

    [Fact]
    public void Row_cooldown_override_and_displayed_stats()
    {
        var skill = new KillStreakSkillData
        {
            _cooldownSec = 20,
            _requiredSkillPoints = 0,
            _levelStats = [new() { _damage = 40, _cooldownSecOverride = -1 }, new() { _damage = -5, _cooldownSecOverride = 0 }],
        };
        var entries = new List<KSStatEntry>();

        // An override of -1 means the skill's own 20 s applies, while 0 is a real override that
        // removes the cooldown.
        Assert.Equal(20f, skill.GetStatsAtLevel(1).CooldownSec);
        Assert.Equal(0f, skill.GetStatsAtLevel(2).CooldownSec);
        skill.GetDisplayStats(2, entries);
        // A cost of 0 is shown as 1, and the negative damage and zero cooldown of level 2 are left
        // out.
        Assert.Equal([new(KSStatType.ActivationCost, 1), new(KSStatType.Duration, 10)], entries);
        // The same list is passed again and ends with just level 1's four rows, so the call clears
        // it before filling.
        skill.GetDisplayStats(1, entries);
        Assert.Equal([KSStatType.ActivationCost, KSStatType.Duration, KSStatType.Damage, KSStatType.Cooldown], entries.Select(e => e.Type));
    }

    [Fact]
    public void Presentation_fallbacks()
    {
        // An empty catalog has no translations, so the texts below are the built-in fallbacks.
        using var texts = Localization.Use(new LocalizationCatalog());
        var skill = new KillStreakSkillData { _unitTemplate = "unit", _hologramScale = 0 };

        // With no hologram template of its own the skill uses the unit's, and a scale of 0 is
        // raised to 0.01.
        Assert.Equal("unit", skill.HologramTemplate);
        Assert.Equal(0.01f, skill.HologramScale);
        Assert.Equal("可解锁", skill.GetUnlockConditionText());
        skill._unlockPlayerRankRequired = 5;
        Assert.Equal("Lv. 5 解锁", skill.GetUnlockConditionText());
    }
}
