// Pooling: reusable plain objects and the spawn pool of object copies.
using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Pooling;

/// <summary>The spawn pool game code calls, over the current engine context's <see cref="PoolSpawner"/>.</summary>
public static class Pool
{
    public static GameObject Spawn(Template template) => PoolSpawner.Current.Spawn(template);

    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => PoolSpawner.Current.Spawn(template, position, rotation, parent);

    public static GameObject Spawn(GameObject original) => PoolSpawner.Current.Spawn(original);

    public static GameObject Spawn(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => PoolSpawner.Current.Spawn(original, position, rotation, parent);

    public static void Despawn(GameObject obj) => Spawner(obj).Despawn(obj);

    public static void Despawn(GameObject obj, float delay) => Spawner(obj).Despawn(obj, delay);

    public static bool IsSpawned(GameObject obj) => Spawner(obj).IsSpawned(obj);

    // An object always goes back to the pool of the context it was made in.
    private static PoolSpawner Spawner(GameObject? obj)
        => obj == null ? PoolSpawner.Current : PoolSpawner.For(obj.context);
}
