namespace Quillmoor.Profile.Goals;

/// <summary>One per finished round, won or lost.</summary>
public sealed class DailyQuestMatchs : DailyQuestRoundEndData
{
    public override DailyQuestType QuestType => DailyQuestType.PlayMatch;

    public override void OnRoundEnd() => NotifyCompleted(1);
}
