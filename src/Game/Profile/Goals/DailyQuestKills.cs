/*
 * Adds one to the quest's progress for a local kill, whatever its details.
 */
using Quillmoor.MatchCore;

namespace Quillmoor.Profile.Goals;

/// <summary>One per local kill.</summary>
public sealed class DailyQuestKills : DailyQuestKillData
{
    public override DailyQuestType QuestType => DailyQuestType.Kills;

    public override void OnLocalKill(KillInfo info) => NotifyCompleted(1);
}
