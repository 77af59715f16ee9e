using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Quillmoor.Profile.Goals;

/// <summary>The newbie campaign's configuration. The code defaults hold no days, so alone they never start a campaign.</summary>
public sealed class NewbieQuestConfig
{
    /// <summary>The milestones' claimed flags are the bits of one 32-bit mask.</summary>
    public const int MaxMilestones = 32;

    [JsonPropertyName("enabled")]
    public bool enabled = true;

    [JsonPropertyName("eligiblePlayedCount")]
    public int eligiblePlayedCount = 3;

    [JsonPropertyName("closeDays")]
    public int closeDays = 14;

    [JsonPropertyName("pointsPerTask")]
    public int pointsPerTask = 25;

    [JsonPropertyName("days")]
    public List<NewbieQuestDayConfig>? days = [];

    [JsonPropertyName("milestones")]
    public List<NewbieQuestMilestoneConfig>? milestones = [];

    [JsonIgnore]
    public int DayCount => days?.Count ?? 0;

    [JsonIgnore]
    public int TasksPerDay => days is { Count: > 0 } && days[0]?.tasks is { } tasks ? tasks.Count : 0;

    [JsonIgnore]
    public int TotalTasks
    {
        get
        {
            var total = 0;
            if (days != null)
            {
                foreach (var day in days)
                    total += day?.tasks?.Count ?? 0;
            }
            return total;
        }
    }

    [JsonIgnore]
    public int TotalPoints => pointsPerTask < 0 ? 0 : TotalTasks * pointsPerTask;

    /// <summary>The first failing check sets <paramref name="error"/>; day and task numbers count from 1.</summary>
    public bool Validate([NotNullWhen(false)] out string? error)
    {
        error = null;
        if (days == null || days.Count == 0)
        {
            error = "没有配置天";
            return false;
        }
        var used = new HashSet<ObjectiveDataBase>(ReferenceEqualityComparer.Instance);
        var firstCount = -1;
        for (var d = 0; d < days.Count; d++)
        {
            var n = d + 1;
            var tasks = days[d]?.tasks;
            if (tasks == null || tasks.Count == 0)
            {
                error = "第 " + n + " 天没有任务";
                return false;
            }
            if (firstCount >= 0 && tasks.Count != firstCount)
            {
                error = "第 " + n + " 天任务数与第 1 天不一致";
                return false;
            }
            firstCount = tasks.Count;
            for (var i = 0; i < tasks.Count; i++)
            {
                var objective = tasks[i]?.objective;
                if (objective == null)
                {
                    error = "第 " + n + " 天第 " + (i + 1) + " 个任务没有目标资产";
                    return false;
                }
                // The objective's flags live on the asset: two tasks on one asset would share one subscription.
                if (!used.Add(objective))
                {
                    error = "目标资产 " + objective.name + " 被多个任务共用";
                    return false;
                }
            }
        }
        if (milestones == null || milestones.Count == 0)
        {
            error = "没有积分档";
            return false;
        }
        for (var i = 1; i < milestones.Count; i++)
        {
            if ((milestones[i]?.points ?? 0) <= (milestones[i - 1]?.points ?? 0))
            {
                error = "积分档必须按 points 升序";
                return false;
            }
        }
        // More would alias: milestone i and i + 32 would share one claimed bit.
        if (milestones.Count > MaxMilestones)
        {
            error = "积分档最多 " + MaxMilestones + " 个,配置了 " + milestones.Count + " 个";
            return false;
        }
        return true;
    }
}
