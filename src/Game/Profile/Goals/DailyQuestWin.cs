using Quillmoor.MatchCore;

namespace Quillmoor.Profile.Goals;

/// <summary>One when the local player won the match.</summary>
public sealed class DailyQuestWin : DailyQuestRoundEndData
{
    public override DailyQuestType QuestType => DailyQuestType.WinGames;

    public override void OnRoundEnd()
    {
        if (MatchDriver.Current is { IsLocalPlayerWin: true })
            NotifyCompleted(1);
    }
}
