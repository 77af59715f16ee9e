/*
 * Ties the subclass's OnRoundEnd to the round-end event for the match phase; the subclass decides
 * whether that round adds progress.
 */
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Profile.Goals;

/// <summary>A daily quest counted from the round end.</summary>
public abstract class DailyQuestRoundEndData : DailyQuestLevelData
{
    private Action? _handler;

    public abstract void OnRoundEnd();

    protected override void Subscribe() => EventHandler.OnRoundEnd += _handler ??= OnRoundEnd;

    protected override void Unsubscribe() => EventHandler.OnRoundEnd -= _handler;
}
