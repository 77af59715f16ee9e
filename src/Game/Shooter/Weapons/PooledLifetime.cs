using Quillmoor.Engine.Pooling;

namespace VantageFPS.Runtime;

/// <summary>Hands a pooled copy (a decal, say) back to its pool a fixed time after each spawn, without allocating.</summary>
public sealed class PooledLifetime : Behaviour, IPoolable
{
    public float lifetime = 10f;

    public void OnSpawned() => Pool.Despawn(gameObject, lifetime);

    public void OnDespawned()
    {
    }
}
