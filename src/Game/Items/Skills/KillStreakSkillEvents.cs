using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Items.Skills;

/// <summary>
/// The kill-streak skills' events as the parts below the kill streaks hear them (goals, analytics), one set
/// per engine context. The kill-streak manager raises them and keeps its own event as a forward here.
/// </summary>
public sealed class KillStreakSkillEvents
{
    // Listeners in subscription order, each under the delegate it was added with, so a forward of
    // the skills' own type and a contract listener share one list and one order.
    private readonly List<(Delegate Key, Action<IKillStreakSkill> Call)> _activated = [];

    /// <summary>The events of the running engine context.</summary>
    public static KillStreakSkillEvents Current => EngineContext.Current.GetService(static _ => new KillStreakSkillEvents());

    /// <summary>After every accepted activation of the local player's skill, the skills that only spend points included.</summary>
    public event Action<IKillStreakSkill>? SkillActivated
    {
        add => AddSkillActivated(value);
        remove => RemoveSkillActivated(value);
    }

    /// <summary>Adds a listener of a skill's own type; it hears only skills of that type.</summary>
    public void AddSkillActivated<TSkill>(Action<TSkill>? listener) where TSkill : IKillStreakSkill
    {
        if (listener == null)
            return;
        foreach (var each in Delegate.EnumerateInvocationList(listener))
            _activated.Add((each, skill => { if (skill is TSkill typed) each(typed); }));
    }

    /// <summary>Removes the latest addition of <paramref name="listener"/>, as an event's removal does.</summary>
    public void RemoveSkillActivated(Delegate? listener)
    {
        if (listener == null)
            return;
        var parts = listener.GetInvocationList();
        for (var start = _activated.Count - parts.Length; start >= 0; start--)
        {
            var match = true;
            for (var i = 0; i < parts.Length && match; i++)
                match = _activated[start + i].Key.Equals(parts[i]);
            if (match)
            {
                _activated.RemoveRange(start, parts.Length);
                return;
            }
        }
    }

    /// <summary>Calls every listener in order; a throwing one is logged under <paramref name="source"/> and the next still runs.</summary>
    public void RaiseSkillActivated(IKillStreakSkill skill, string source)
    {
        if (_activated.Count == 0)
            return;
        Action<IKillStreakSkill>? calls = null;
        foreach (var (_, call) in _activated)
            calls += call;
        EventUtil.InvokeEach(calls, skill, source);
    }
}
