/*
 * Adds one to the achievement for each headshot kill by the local player, listening only while the
 * match phase is open.
 */
using Quillmoor.MatchCore;
using EventHandler = Quillmoor.MatchCore.EventHandler;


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

    /// <summary>
    /// The delegate calls the override in a derived class, whose filter replaces this one.
    /// </summary>
    protected override void Subscribe() => EventHandler.OnLocalKill += _handler ??= OnLocalKill;

    protected override void Unsubscribe() => EventHandler.OnLocalKill -= _handler;
}
