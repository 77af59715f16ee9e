using Quillmoor.Bots;

namespace Quillmoor.KillStreaks.Units;

/// <summary>The kill streaks' share of the bot roster: the bots' kill-streak manager, and every entering bot registered with it.</summary>
public sealed class BotKillStreakRosterPart : IBotRosterPart
{
    public void Attach(GameObject roster) => roster.AddComponent<BotKillStreakManager>();

    public void Enter(AIAgent agent)
    {
        if (BotKillStreakManager.Instance is not { } streaks)
            return;
        streaks.RegisterBot(agent.AIName, agent.AITeam, agent.AICountryCode, agent.Equipments?.Profile?.BotDisplayIndex ?? 0);
        streaks.PrepareBody(agent.gameObject);
    }
}
