/*
 * Holds the rank table read from JSON and checks it while loading. ProgressContent registers the
 * loaded table under ResourcePath, and RankData then finds it through its Config property.
 * RankData compares total XP with the thresholds from index 0 upward and pays the rewards of each
 * rank gained. Most accessors index the array directly, so a caller compares its index with Count
 * first.
 */
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Profile;

/// <summary>The rank table (assets/config/rank.json, resource "RankConfig"): one entry per rank, index 0 first.</summary>
public sealed class RankConfigData : DataAsset, IConfigDefinition<RankConfigData>
{
    public const string ResourcePath = "RankConfig";

    public enum RewardType
    {
        SoftCurrency = 0,
        HardCurrency = 1,
    }

    public static RankConfigData Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<RankConfigData> GeneratedJson => ProfileConfigJson.Default.RankConfigData;

    public static string FileName => "rank.json";

    public RankEntry[]? ranks;

    /// <summary>
    /// A missing list counts as 0 ranks, which makes RankData.MaxRankIndex -1 and so stops any
    /// climb.
    /// </summary>
    [JsonIgnore]
    public int Count => ranks?.Length ?? 0;

    public long GetXPThreshold(int index) => ranks![index].xpThreshold;

    public string GetLocKey(int index) => ranks![index].locKey;

    public Sprite? GetIcon(int index) => string.IsNullOrEmpty(ranks![index].icon) ? null : Resources.Load<Sprite>(ranks[index].icon);

    public RankReward[]? GetRewards(int index) => ranks![index].rewards;

    /// <summary>
    /// An index outside the table gives false here instead of throwing.
    /// </summary>
    public bool GetIsMilestone(int index) => ranks != null && index >= 0 && index < ranks.Length && ranks[index].isMilestone;

    public void Validate(ConfigValidation validation)
    {
        if (ranks == null)
            return;
        for (var i = 0; i < ranks.Length; i++)
        {
            var entry = ranks[i];
            if (!validation.Check(entry != null, $"ranks[{i}]", null, "must be an object"))
                continue;
            validation.NotEmpty(entry!.locKey, $"ranks[{i}]", "locKey");
            // Equal thresholds pass: 0, 100, 100 is accepted, while 0, 100, 90 is reported at
            // index 2. Order matters because RankData.GetRankIndexForXP stops at the first
            // threshold above the XP. After a null entry the comparison is with null and therefore
            // false, so the following entry is reported too.
            validation.Check(i == 0 || entry.xpThreshold >= ranks[i - 1]?.xpThreshold, $"ranks[{i}]", "xpThreshold",
                $"must not be below the previous rank's (is {entry.xpThreshold})");
            foreach (var reward in entry.rewards ?? [])
                validation.Check(reward != null && reward.amount >= 0, $"ranks[{i}]", "rewards", "must be objects with a non-negative amount");
        }
    }

    public sealed class RankEntry
    {
        public string locKey = "";
        public long xpThreshold;

        /// <summary>Resource path of the badge.</summary>
        public string icon = "";

        public RankReward[]? rewards;
        public bool isMilestone;
    }

    public sealed class RankReward
    {
        /// <summary>
        /// An entry that leaves this out keeps 0, which is SoftCurrency.
        /// </summary>
        public RewardType type;
        public int amount;
    }
}
