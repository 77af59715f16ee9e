/*
 * Turns each SkillActivated event into one step of progress while the objective is subscribed.
 */
using Quillmoor.Items.Skills;

namespace Quillmoor.Profile.Goals;

/// <summary>One per kill-streak skill activation.</summary>
public sealed class ObjKsActivate : AppObjective
{
    private Action<IKillStreakSkill>? _handler;

    public void OnSkillActivated(IKillStreakSkill skill) => NotifyCompleted(1);

    protected override bool Subscribe()
    {
        // The delegate is created once and kept, so Unsubscribe removes the same one.
        KillStreakSkillEvents.Current.SkillActivated += _handler ??= OnSkillActivated;
        return true;
    }

    protected override void Unsubscribe() => KillStreakSkillEvents.Current.SkillActivated -= _handler;
}
