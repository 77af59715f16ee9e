/*
 * Bridges the current account's QuestClaimed event to the objective's progress, adding 1 per event
 * while subscribed.
 */
using Quillmoor.Kernel.UI;

namespace Quillmoor.Profile.Goals;

/// <summary>One per daily quest claimed.</summary>
public sealed class ObjDailyQuestClaim : AppObjective
{
    private Action<DailyQuestItem>? _handler;

    public void OnQuestClaimed(DailyQuestItem quest) => NotifyCompleted(1);

    protected override bool Subscribe()
    {
        // Without a current account or its quests nothing is attached, and false tells the caller
        // so.
        if (PlayerAccount.Current?.Quests is not { } quests)
            return false;
        quests.QuestClaimed += _handler ??= OnQuestClaimed;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (PlayerAccount.Current?.Quests is { } quests)
            quests.QuestClaimed -= _handler;
    }
}
