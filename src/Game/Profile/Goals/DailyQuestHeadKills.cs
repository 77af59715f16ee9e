/*
 * Lets a local kill count only when its headshot flag is set; the base class handles the
 * subscription.
 */
using Quillmoor.MatchCore;

namespace Quillmoor.Profile.Goals;

/// <summary>One per local kill by headshot.</summary>
public sealed class DailyQuestHeadKills : DailyQuestKillData
{
    public override DailyQuestType QuestType => DailyQuestType.Headshots;

    public override void OnLocalKill(KillInfo info)
    {
        if (info.ByHeadshot)
            NotifyCompleted(1);
    }
}
