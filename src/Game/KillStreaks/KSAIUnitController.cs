namespace Quillmoor.KillStreaks;

/// <summary>The health of a kill-streak unit (turret, dog, helicopter) as the player's weapons see it.</summary>
public class KSAIUnitController : Behaviour
{
    public int health = 100;

    private bool isDead;

    public event Action<int>? OnHealthChanged;

    public bool LastDamageFromRealPlayer { get; private set; }

    public bool IsAlive => !isDead && health > 0;

    /// <summary>A negative amount counts as 0; a dead unit takes nothing.</summary>
    public void TakeDamage(int amount)
    {
        if (isDead)
            return;
        health -= Math.Max(0, amount);
        LastDamageFromRealPlayer = true;
        OnHealthChanged?.Invoke(health);
        if (health <= 0)
            isDead = true;
    }
}
