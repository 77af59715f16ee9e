/*
 * Builds its text from the current account's managers; a missing account or manager yields "none"
 * or 0 instead of failing.
 */
using System.Globalization;

namespace Quillmoor.Profile.Goals;

/// <summary>One line on the goals for the pilot's report: the kill achievements, the quest on offer and the campaign.</summary>
public static class GoalReport
{
    public static string Line()
    {
        // The gun-specific kill achievements are filtered out, and the rest become pairs such as
        // "3/10", joined by spaces in the line below.
        var kills = PlayerAccount.Current?.Achievements?.Achievements.Where(a => a is AchievementKills and not AchievementKillWithGunType)
            .Select(a => string.Create(CultureInfo.InvariantCulture, $"{a.CompletedAmount}/{a.RequiredAmount}")).ToList() ?? [];
        var quest = PlayerAccount.Current?.Quests?.CurrentQuest;
        var campaign = PlayerAccount.Current?.NewbieQuests;
        // The invariant culture keeps the numbers in the same format whatever the machine's
        // regional settings.
        return string.Create(CultureInfo.InvariantCulture,
            $"goals: kill achievements {(kills.Count == 0 ? "none" : string.Join(" ", kills))}, daily quest {(quest?.QuestData == null ? "none" : $"{quest.QuestData.UniqueId} {quest.CompletedAmount}/{quest.RequiredAmount}")} ({PlayerAccount.Current?.Quests?.DailyCompletedQuest ?? 0} claimed today), rookie quest {campaign?.CurrentState.ToString() ?? "none"} day {campaign?.LoginDays ?? 0}, {campaign?.Points ?? 0} points");
    }
}
