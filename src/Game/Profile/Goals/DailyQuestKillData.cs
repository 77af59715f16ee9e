/*
 * Ties the subclass's OnLocalKill to the kill event for the match phase; the delegate is created
 * at the first subscription and reused for removal.
 */
using Quillmoor.MatchCore;
using EventHandler = Quillmoor.MatchCore.EventHandler;


namespace Quillmoor.Profile.Goals;

/// <summary>A daily quest counted from the local-kill event.</summary>
public abstract class DailyQuestKillData : DailyQuestLevelData
{
    private Action<KillInfo>? _handler;

    public abstract void OnLocalKill(KillInfo info);

    protected override void Subscribe() => EventHandler.OnLocalKill += _handler ??= OnLocalKill;

    protected override void Unsubscribe() => EventHandler.OnLocalKill -= _handler;
}
