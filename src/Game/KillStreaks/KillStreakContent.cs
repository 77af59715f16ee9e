using Quillmoor.Battle.Launch;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.KillStreaks.Units;

namespace Quillmoor.KillStreaks;

/// <summary>What the shipped content registers of the kill streaks: the units' templates, the bots' skills, the streaks' share of the bot roster and of a box map.</summary>
public static class KillStreakContent
{
    public static void Register(ResourceRegistry registry, IItemCatalog catalog)
    {
        KSUnitTemplates.Register(registry);
        BotKillStreakSkills.Register(registry, catalog);
        registry.Register<IBattleScenePart>(IBattleScenePart.ResourcePath, static () => new KillStreakScenePart());
        registry.Register<IBotRosterPart>(IBotRosterPart.ResourcePath, static () => new BotKillStreakRosterPart());
    }
}
