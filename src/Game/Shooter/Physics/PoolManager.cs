namespace VantageFPS.Runtime;

/// <summary>
/// The runtime's own pool: copies of objects kept under string ids, a free (inactive) copy handed out again
/// before a new one is made. It never destroys a copy; it grows by one whenever every copy is in use.
/// </summary>
public sealed partial class PoolManager : Utility.Singleton<PoolManager>, IPoolManager
{
    /// <summary>The transform of the manager that woke last: the parent of every pool holder.</summary>
    public static Transform? instanceTransform => State.instanceTransform;

    protected override void Awake()
    {
        var state = State;
        state.instanceTransform = transform;
        state.pool = new Dictionary<string, PoolObjects>(StringComparer.Ordinal);
    }

    public static GameObject? Instantiate(string id, GameObject template, Vector3 position, Quaternion rotation)
    {
        if (Instance == null)
            return null;
        var map = State.pool;
        if (map.TryGetValue(id, out var record))
        {
            if (record.InActivePoolsCount() > 0)
            {
                var free = record.GetInActivePool()!;
                free.transform.SetPositionAndRotation(position, rotation);
                free.SetActive(true);
                return free;
            }
            var copy = Instantiate(template, position, rotation, record.GetParent());
            record.AddPool(copy);
            return copy;
        }
        var holder = NewHolder(id);
        var created = new PoolObjects(holder, null);
        map.Add(id, created);
        var first = Instantiate(template, position, rotation, holder);
        created.AddPool(first);
        return first;
    }

    /// <summary>Filed under the template's own name, so two templates of one name share a pool.</summary>
    public static GameObject? Instantiate(GameObject template, Vector3 position, Quaternion rotation)
        => Instantiate(template.name, template, position, rotation);

    /// <summary>The first free copy, neither moved nor activated; none without a free one.</summary>
    public GameObject? Pop(string id) => State.pool.TryGetValue(id, out var record) ? record.GetInActivePool() : null;

    /// <summary>Frees the object by deactivating it; whether a pool lists it is not checked.</summary>
    public void Push(GameObject? obj) => obj?.SetActive(false);

    public static PoolObjects GetPoolObjects(string id) => State.pool.TryGetValue(id, out var record) ? record : PoolObjects.Empty;

    public static bool ComparePools(string id1, string id2)
    {
        var map = State.pool;
        return map.TryGetValue(id1, out var a) && map.TryGetValue(id2, out var b) && a == b;
    }

    public static bool ComparePools(PoolObjects a, PoolObjects b) => a == b;

    /// <summary>Moves pool <paramref name="idFrom"/>'s copies into <paramref name="idTo"/>; with <paramref name="deleteOld"/> the old pool goes.</summary>
    public static void CombinePools(string idFrom, string idTo, bool deleteOld)
    {
        var map = State.pool;
        if (!map.TryGetValue(idFrom, out var from) || !map.TryGetValue(idTo, out var to))
            return;
        foreach (var copy in from.GetPools())
            copy.transform.SetParent(to.GetParent(), true);
        to.AddPoolRange(from.GetPools());
        if (!deleteOld)
            return;
        if (from.GetParent() is { } holder)
            Destroy(holder.gameObject);
        map.Remove(idFrom);
    }

    /// <summary>Merges two pools into a new one; a new id that is already a pool is refused and logged.</summary>
    public static void CombinePools(string oldId1, string oldId2, string newPoolId, bool deleteOld)
    {
        var map = State.pool;
        if (!map.TryGetValue(oldId1, out var first) || !map.TryGetValue(oldId2, out var second) || string.IsNullOrEmpty(newPoolId))
            return;
        if (map.ContainsKey(newPoolId))
        {
            Log.Error($"[PoolManager] a pool named '{newPoolId}' already exists; nothing was combined");
            return;
        }
        var holder = NewHolder(newPoolId);
        var merged = new PoolObjects(holder, null);
        map.Add(newPoolId, merged);
        var copies = new List<GameObject>(first.GetPools());
        copies.AddRange(second.GetPools());
        foreach (var copy in copies)
            copy.transform.SetParent(holder, true);
        merged.AddPoolRange(copies);
        if (!deleteOld)
            return;
        foreach (var old in new[] { first, second })
            if (old.GetParent() is { } oldHolder)
                Destroy(oldHolder.gameObject);
        map.Remove(oldId1);
        map.Remove(oldId2);
    }

    public static Dictionary<string, PoolObjects> GetPool() => State.pool;

    private static Transform NewHolder(string id)
    {
        var holder = new GameObject(id).transform;
        holder.SetParent(State.instanceTransform, true);
        return holder;
    }

    private static Registry State => EngineContext.Current.GetService(static _ => new Registry());

    private sealed class Registry
    {
        public Transform? instanceTransform;
        public Dictionary<string, PoolObjects> pool = new(StringComparer.Ordinal);
    }
}
