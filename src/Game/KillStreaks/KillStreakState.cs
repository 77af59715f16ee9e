namespace Quillmoor.KillStreaks;

/// <summary>Where one activated skill is: idle, running, or cooling down.</summary>
public enum KillStreakState
{
    None = 0,
    Active = 1,
    Cooldown = 2,
}
