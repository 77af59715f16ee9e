using Quillmoor.MatchCore;
using VantageFPS.Runtime;

namespace Quillmoor.Bots.Simple;

/// <summary>The simple enemy's health: plain amounts only, never below its floor; a damage record is refused.</summary>
public sealed class AIHealth : Behaviour, IHealth
{
    public int health = 100;
    public int maxHealth = 100;
    public int minHealth;
    public bool useRegeniration;

    public event Action<IHealth, int>? OnHealthChanged;

    public int GetHealth() => health;

    public void SetHealth(int value)
    {
        var old = health;
        health = Math.Clamp(value, minHealth, maxHealth);
        if (health != old)
            OnHealthChanged?.Invoke(this, health - old);
    }

    public int GetMaxHealth() => maxHealth;

    public void SetMaxHealth(int value) => maxHealth = value;

    public bool IsAlive() => health > 0;

    /// <summary>A negative amount hurts as much as a positive one.</summary>
    public void TakeDamage(int damage) => SetHealth(Math.Max(health - Math.Abs(damage), minHealth));

    public void TakeDamage(int damage, Transform? from) => TakeDamage(damage);

    public bool TakeDamage(DamageData damage) => false;
}
