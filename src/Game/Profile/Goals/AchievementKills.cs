/*
 * Raises the achievement's count on each local kill while the match phase is subscribed; derived
 * kinds override the handler to filter kills.
 */
using Quillmoor.MatchCore;
using EventHandler = Quillmoor.MatchCore.EventHandler;


namespace Quillmoor.Profile.Goals;

/// <summary>Counts every local kill.</summary>
public class AchievementKills : AchievementData
{
    private Action<KillInfo>? _handler;

    public override AchievementType AchievementType => AchievementType.Kills;

    /// <summary>The kill handler; the weapon-category kind narrows it.</summary>
    public virtual void OnLocalKilled(KillInfo info) => Count();

    /// <summary>
    /// Binds the virtual handler, so an override receives the event.
    /// </summary>
    protected override void Subscribe() => EventHandler.OnLocalKill += _handler ??= OnLocalKilled;

    protected override void Unsubscribe() => EventHandler.OnLocalKill -= _handler;
}
