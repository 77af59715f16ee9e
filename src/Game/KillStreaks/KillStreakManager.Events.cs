using Quillmoor.Framework.Utilities;

namespace Quillmoor.KillStreaks;

/// <summary>The kill-streak events other parts of the game hear. The listeners belong to the engine context.</summary>
public partial class KillStreakManager
{
    /// <summary>A skill the local player has just activated in a match.</summary>
    public static event Action<KillStreakSkillData>? OnSkillActivated
    {
        add => Listeners.skillActivated += value;
        remove => Listeners.skillActivated -= value;
    }

    /// <summary>Tells every listener, one by one; a throwing one is logged and the others still hear it.</summary>
    public static void RaiseSkillActivated(KillStreakSkillData skill) => EventUtil.InvokeEach(Listeners.skillActivated, skill);

    private static EventLists Listeners => EngineContext.Current.GetService(static _ => new EventLists());

    private sealed class EventLists
    {
        public Action<KillStreakSkillData>? skillActivated;
    }
}
