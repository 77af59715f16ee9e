using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>A bot's hit zone for weapon tests: a box collider whose health records every damage record it is handed.</summary>
public sealed class BotZone : Behaviour, IHealth
{
    public int health = 100;
    public bool refuse;
    public readonly List<DamageData> Records = [];

    /// <summary>The damage of each record as it was handed over; a blast reuses one record.</summary>
    public readonly List<int> Damages = [];

    public event Action<IHealth, int>? OnHealthChanged;

    public static BotZone At(Vector3 position, int health = 100, string name = "bot")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.8f, 0.8f);
        var zone = go.AddComponent<BotZone>();
        zone.health = health;
        return zone;
    }

    public int GetHealth() => health;

    public void SetHealth(int value) => health = value;

    public int GetMaxHealth() => 100;

    public void SetMaxHealth(int value)
    {
    }

    public bool IsAlive() => health > 0;

    public void TakeDamage(int damage) => health -= damage;

    public void TakeDamage(int damage, Transform? from) => health -= damage;

    public bool TakeDamage(DamageData damage)
    {
        Records.Add(damage);
        Damages.Add(damage.Damage);
        if (refuse)
            return false;
        health -= damage.Damage;
        OnHealthChanged?.Invoke(this, -damage.Damage);
        return true;
    }
}
