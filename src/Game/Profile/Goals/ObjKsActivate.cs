using Quillmoor.KillStreaks;

namespace Quillmoor.Profile.Goals;

/// <summary>One per kill-streak skill activation.</summary>
public sealed class ObjKsActivate : AppObjective
{
    private Action<KillStreakSkillData>? _handler;

    public void OnSkillActivated(KillStreakSkillData skill) => NotifyCompleted(1);

    protected override bool Subscribe()
    {
        KillStreakManager.OnSkillActivated += _handler ??= OnSkillActivated;
        return true;
    }

    protected override void Unsubscribe() => KillStreakManager.OnSkillActivated -= _handler;
}
