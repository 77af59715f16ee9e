using Quillmoor.Battle;
using MatchEvents = Quillmoor.Battle.EventHandler;

namespace Quillmoor.Profile.Goals;

/// <summary>Counts local kills by headshot.</summary>
public class AchievementHeadshot : AchievementData
{
    private Action<KillInfo>? _handler;

    public override AchievementType AchievementType => AchievementType.Headshots;

    /// <summary>The kill handler; the weapon-category kind narrows it.</summary>
    public virtual void OnLocalKill(KillInfo info)
    {
        if (info.ByHeadshot)
            Count();
    }

    protected override void Subscribe() => MatchEvents.OnLocalKill += _handler ??= OnLocalKill;

    protected override void Unsubscribe() => MatchEvents.OnLocalKill -= _handler;
}
