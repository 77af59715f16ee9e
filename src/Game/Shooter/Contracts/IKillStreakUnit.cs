namespace VantageFPS.Runtime;

/// <summary>
/// A kill-streak unit (turret, dog, helicopter, radio car) as the local player's weapons see it:
/// the units implement it, so guns, knives, rockets and grenades hit them without knowing the skills.
/// </summary>
public interface IKillStreakUnit
{
    bool IsAlive { get; }

    /// <summary>Whether the local player may hurt it: never his own unit nor his side's.</summary>
    bool LocalPlayerMayDamage { get; }

    /// <summary>A hit of the local player.</summary>
    void TakeDamage(int amount);
}
