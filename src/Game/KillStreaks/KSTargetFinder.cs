using BrindleAI;
using Quillmoor.Bots;

namespace Quillmoor.KillStreaks;

/// <summary>Whom the local player's side may hit.</summary>
public static class KSTargetFinder
{
    /// <summary>False for none, a dead bot or one without an agent; in a team match a bot of the other side; in free-for-all every bot.</summary>
    public static bool IsHostile(HealthScript? botHealth)
    {
        if (botHealth == null || !botHealth.IsAlive() || botHealth.GetComponent<AIAgent>() is not { } agent)
            return false;
        if (BotMatchHost.Current?.IsOneTeamMode ?? false)
            return true;
        return !agent.IsTeamMate;
    }
}
