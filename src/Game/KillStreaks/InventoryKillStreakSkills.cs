using Quillmoor.Items;

namespace Quillmoor.KillStreaks;

/// <summary>The inventory's list of the catalogue's kill-streak skills, kept with the skills.</summary>
public static class InventoryKillStreakSkills
{
    extension(Inventory inventory)
    {
        /// <summary>The catalogue's kill-streak skills in catalogue order, built once on first use and cached.</summary>
        public IReadOnlyList<KillStreakSkillData> AllKillStreakSkills => inventory.AllOfKind<KillStreakSkillData>();
    }
}
