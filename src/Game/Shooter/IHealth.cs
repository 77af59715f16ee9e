using Quillmoor.MatchCore;

namespace VantageFPS.Runtime;

/// <summary>Anything that can be hurt: the local player, bots and kill-streak units.</summary>
public interface IHealth
{
    /// <summary>Raised on every actual change, with the source and new − old.</summary>
    event Action<IHealth, int>? OnHealthChanged;

    int GetHealth();

    /// <summary>Stores the value clamped to the health range; raises the change event when it moved.</summary>
    void SetHealth(int value);

    int GetMaxHealth();

    void SetMaxHealth(int value);

    bool IsAlive();

    void TakeDamage(int damage);

    void TakeDamage(int damage, Transform? from);

    /// <summary>True when the damage was taken.</summary>
    bool TakeDamage(DamageData damage);
}
