/*
 * Describes one paid step that raises an owned skill to a given level, and applies it once bought.
 * Link on the skill must first call AttachToSkill, because both the check and the purchase work
 * through that back reference. CanBuyApply compares the step with the level in the profile's
 * progress and with the player's rank; BuyApply writes the new level, saves and tells the
 * listeners.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Wallet;

namespace Quillmoor.KillStreaks;

public sealed partial class KillStreakSkillData
{
    /// <summary>One purchasable upgrade step of a skill.</summary>
    public sealed class UpgradeRequirement : IBuyable, IAnalyticsProduct, IKillStreakUpgradeStep
    {
        [JsonPropertyName("targetLevel")]
        public int _targetLevel = 2;

        [JsonPropertyName("requiredRank")]
        public int _requiredPlayerRank;

        [JsonPropertyName("price")]
        public BuyableInfo _upgradeInfo = new();

        /// <summary>
        /// Left out of the JSON because the skill owns its steps and a reference back would form a
        /// cycle. While it is null, CanBuyApply refuses and BuyApply logs an error.
        /// </summary>
        [JsonIgnore]
        public KillStreakSkillData? _skill;

        public event Action? BuyApplyChanged;

        [JsonIgnore]
        public int TargetLevel => Math.Max(1, _targetLevel);

        [JsonIgnore]
        public int RequiredPlayerRank => Math.Max(0, _requiredPlayerRank);

        [JsonIgnore]
        public KillStreakSkillData? Skill => _skill;

        IKillStreakSkill? IKillStreakUpgradeStep.Skill => _skill;

        [JsonIgnore]
        public BuyableInfo BuyableInfo => _upgradeInfo;

        [JsonIgnore]
        public bool FreeByVideo => false;

        [JsonIgnore]
        public int VideoCost => 0;

        [JsonIgnore]
        public int ChipsCost => 0;

        /// <summary>The skill's title and the level bought, such as "UAV L3".</summary>
        [JsonIgnore]
        public string AnalyticsProduct => _skill == null ? nameof(UpgradeRequirement) : _skill.RawTitle + " L" + TargetLevel.ToString(CultureInfo.InvariantCulture);

        public void AttachToSkill(KillStreakSkillData skill) => _skill = skill;

        /// <summary>The skill is owned, this is its next level within the maximum, and the rank allows it.</summary>
        public bool CanBuyApply(int quantity)
        {
            var host = ItemHost.Current;
            var progress = host is { HasProfile: true } ? host.KillStreakProgress : null;
            if (_skill == null || progress == null || !progress.IsOwned(_skill.UniqueId))
                return false;
            // Steps are bought in order: at level 2 the step to level 3 passes and the step to
            // level 4 does not. A non-null progress implies a non-null host, and an unknown rank
            // counts as index 0, the lowest rank.
            return TargetLevel == progress.GetLevel(_skill.UniqueId) + 1
                && TargetLevel <= _skill.MaxLevel
                && _skill.CanUpgradeToLevelByRank(TargetLevel, host!.RankIndex ?? 0);
        }

        public void BuyApply(int quantity)
        {
            var progress = ItemHost.Current is { HasProfile: true } host ? host.KillStreakProgress : null;
            if (progress == null || _skill == null)
            {
                Log.Error("UpgradeRequirement.BuyApply: missing context");
                return;
            }
            // Writes the target level instead of adding one, so applying the step twice gives the
            // same level. The conditions of CanBuyApply are not checked again here. Listeners run
            // last and so find the level already set and the save already requested.
            progress.SetLevel(_skill.UniqueId, TargetLevel);
            AppBase.SaveGame();
            EventUtil.InvokeEach(BuyApplyChanged, "UpgradeRequirement");
        }
    }
}
