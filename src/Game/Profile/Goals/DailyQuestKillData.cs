using Quillmoor.Battle;
using MatchEvents = Quillmoor.Battle.EventHandler;

namespace Quillmoor.Profile.Goals;

/// <summary>A daily quest counted from the local-kill event.</summary>
public abstract class DailyQuestKillData : DailyQuestLevelData
{
    private Action<KillInfo>? _handler;

    public abstract void OnLocalKill(KillInfo info);

    protected override void Subscribe() => MatchEvents.OnLocalKill += _handler ??= OnLocalKill;

    protected override void Unsubscribe() => MatchEvents.OnLocalKill -= _handler;
}
