/*
 * Holds the goals as configured, with references written as ids, and turns those ids into object
 * references. Validate only records findings and changes nothing. Link must run before Apply: it
 * fills the achievement, quest pool and reward lists, which are empty until then, and sets the
 * references inside objectives, tasks and milestones. Apply then gives the managers their own
 * copies of the lists, while the objectives in them stay shared with this catalogue.
 */
using System.Text.Json.Serialization;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Items;

namespace Quillmoor.Profile.Goals;

/// <summary>
/// The shipped goals (assets/config/goals.json): every objective asset once, then the
/// achievement list, the daily-quest pool and the newbie campaign naming them by id. The links
/// to each other and to the item catalogue are resolved once, by <see cref="Link"/>.
/// </summary>
public sealed class GoalsCatalog : IConfigDefinition<GoalsCatalog>
{
    public const string ResourcePath = "GoalsCatalog";

    public static GoalsCatalog Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<GoalsCatalog> GeneratedJson => GoalsConfigJson.Default.GoalsCatalog;

    public static string FileName => "goals.json";

    public List<ObjectiveDataBase> objectives = [];

    /// <summary>The achievements in display and save order.</summary>
    public List<string> achievements = [];

    public DailyQuestSettings dailyQuests = new();

    public NewbieQuestConfig newbieQuest = new();

    /// <summary>
    /// Set at the start of Link, so a later call returns at once and adds no findings.
    /// </summary>
    private bool _linked;

    /// <summary>
    /// Returns the first objective with that id, or null for an empty or unknown one; null entries
    /// in the list are skipped.
    /// </summary>
    public ObjectiveDataBase? Find(string? id)
        => string.IsNullOrEmpty(id) ? null : objectives.Find(o => o != null && o.UniqueId == id);

    /// <summary>
    /// Left out of the JSON because Link derives it from the ids in the achievements list.
    /// </summary>
    [JsonIgnore]
    public List<AchievementData> Achievements { get; private set; } = [];

    [JsonIgnore]
    public List<DailyQuestData> QuestPool { get; private set; } = [];

    [JsonIgnore]
    public List<StoreRandomItemPackData> QuestRewards { get; private set; } = [];

    public void Validate(ConfigValidation validation)
    {
        validation.UniqueIds(objectives, o => o?.UniqueId, "id");
        foreach (var objective in objectives)
        {
            if (objective == null)
                continue;
            validation.NotEmpty(objective.uniqueId, objective.UniqueId, "id");
            validation.Check(objective.requireAmount > 0, objective.UniqueId, "requireAmount", $"must be above 0 (is {objective.requireAmount})");
            // The length pattern fails on null and on an empty id, so an achievement that starts a
            // chain is not checked.
            if (objective is AchievementData { prevAchievementId.Length: > 0 } chained)
                validation.Check(Find(chained.prevAchievementId) is AchievementData, chained.UniqueId, "prev", $"names no achievement: \"{chained.prevAchievementId}\"");
        }
        foreach (var id in achievements)
            validation.Check(Find(id) is AchievementData, id, "achievements", $"names no achievement: \"{id}\"");
        foreach (var id in dailyQuests.pool)
            validation.Check(Find(id) is DailyQuestData, id, "dailyQuests.pool", $"names no daily quest: \"{id}\"");
        var days = newbieQuest.days ?? [];
        for (var d = 0; d < days.Count; d++)
        {
            // A null task fails the check too. Days are reported from 1, so index 0 appears as
            // "day 1".
            foreach (var task in days[d]?.tasks ?? [])
                validation.Check(task != null && Find(task.objectiveId) != null, "day " + (d + 1), "objective", $"names no objective: \"{task?.objectiveId}\"");
        }
        validation.Check((newbieQuest.milestones?.Count ?? 0) <= NewbieQuestConfig.MaxMilestones, null, "newbieQuest.milestones",
            $"at most {NewbieQuestConfig.MaxMilestones} milestones: each one's claim is a bit of one 32-bit mask");
    }

    /// <summary>Resolves every id once: objectives among themselves, rewards and whitelists in the item catalogue.</summary>
    public void Link(IStoreCatalog catalog, ConfigValidation? findings = null)
    {
        if (_linked)
            return;
        _linked = true;
        // Store items come before pools, so an id present in both resolves to the item.
        RewardedItemDataBase? FindReward(string id) => (RewardedItemDataBase?)catalog.Find(id) ?? catalog.FindPool(id);
        void LinkReward(RewardedItem? reward, string owner)
        {
            if (reward == null)
                return;
            reward.Link(FindReward);
            // A reward with no id at all is accepted without a warning; only an id that resolved
            // to nothing is reported.
            if (reward.RewardItem == null && !string.IsNullOrEmpty(reward.rewardItemId))
                findings?.Warning(owner, "reward", $"names no item or pack: \"{reward.rewardItemId}\"");
        }
        foreach (var objective in objectives)
        {
            if (objective == null)
                continue;
            objective.name = objective.UniqueId;
            if (objective is AchievementData achievement)
            {
                // An id that names another kind of objective gives null here, the same as having
                // no predecessor.
                achievement.prevAchievement = Find(achievement.prevAchievementId) as AchievementData;
                LinkReward(achievement.reward, achievement.UniqueId);
            }
            if (objective is ObjStorePurchase purchase)
            {
                purchase.assetWhitelist = [];
                foreach (var id in purchase.assetWhitelistIds)
                {
                    // Tries items, then pools, then packs, and keeps the first match; an id found
                    // in none of them stays out of the whitelist.
                    object? asset = catalog.Find(id) ?? (object?)catalog.FindPool(id) ?? catalog.Packs.FirstOrDefault(p => p != null && p.UniqueId == id);
                    if (asset != null)
                        purchase.assetWhitelist.Add(asset);
                }
            }
        }
        // OfType drops ids that resolved to null or to another kind, and keeps the configured
        // order of the rest.
        Achievements = [.. achievements.Select(Find).OfType<AchievementData>()];
        QuestPool = [.. dailyQuests.pool.Select(Find).OfType<DailyQuestData>()];
        // The position is the claim of the day, so a dropped id moves later crates forward. It
        // also lowers the daily limit: 3 quests a day with 2 resolved crates allows 2.
        QuestRewards = [.. dailyQuests.rewards.Select(catalog.FindPool).OfType<StoreRandomItemPackData>()];
        foreach (var day in newbieQuest.days ?? [])
        {
            foreach (var task in day?.tasks ?? [])
            {
                if (task == null)
                    continue;
                // Tasks point at the same objective instances as the objectives list, not at
                // copies.
                task.objective = Find(task.objectiveId);
                foreach (var reward in task.rewards)
                    LinkReward(reward, task.objectiveId);
            }
        }
        foreach (var milestone in newbieQuest.milestones ?? [])
        {
            if (milestone == null)
                continue;
            foreach (var reward in milestone.rewards)
                LinkReward(reward, "milestone " + milestone.points);
            LinkReward(milestone.fallbackIfMaxOut, "milestone " + milestone.points);
        }
    }

    /// <summary>Hands the goals to the root's managers.</summary>
    public void Apply(AchievementManager? achievementManager, DailyQuestManager? quests, NewbieQuestManager? newbie)
    {
        if (achievementManager != null)
            achievementManager.achievements = [.. Achievements];
        // Must happen before the quest manager's Start, which walks questDatas to enable the Merge
        // Station quests.
        if (quests != null)
        {
            quests.unlockPlayCount = dailyQuests.unlockPlayCount;
            quests.totalQuestPerDay = dailyQuests.totalQuestPerDay;
            quests.questDatas = [.. QuestPool];
            quests.questRewards = [.. QuestRewards];
        }
        // The campaign settings are passed by reference, so the manager works on the catalogue's
        // own object, with the links already set in it.
        if (newbie != null)
            newbie.config = newbieQuest;
    }
}
