namespace Quillmoor.Items.Powerups;

/// <summary>Kinds of consumable powerups.</summary>
public enum PowerupType
{
    Grenade = 0,
    Medkit = 1,
    KillStreakSkill = 2,
}
