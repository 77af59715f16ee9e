using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Pooling;

/// <summary>
/// The spawn pool of one engine context: copies of a template (or of a live original) are pooled
/// per original; spawning reuses a despawned copy, else makes a new one (no upper bound).
/// Spawning activates the copy and despawning deactivates it, so enable hooks double as spawn
/// hooks; <see cref="IPoolable"/> components hear both.
/// <para>
/// Pinned: despawning an object no pool made destroys it and warns once; pools belong to the
/// scene their copies live in: copies destroyed with a scene are dropped from the pool, and a
/// later spawn makes fresh ones.
/// </para>
/// </summary>
public sealed class PoolSpawner
{
    private const string LogPrefix = "[Pool]";

    private readonly Dictionary<object, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, object> _owner = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> _despawned = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPoolable> _listeners = [];
    private bool _warnedForeign;
    private int _sweepAt = 256;

    internal PoolSpawner(EngineContext context) => this.context = context;

    public EngineContext context { get; }

    /// <summary>The spawner of the current engine context.</summary>
    public static PoolSpawner Current => For(EngineContext.Current);

    public static PoolSpawner For(EngineContext context) => context.GetService(c => new PoolSpawner(c));

    public GameObject Spawn(Template template) => Spawn(template, null, null);

    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Spawn(template, (position, rotation), parent);

    public GameObject Spawn(GameObject original) => Spawn(original, null, null);

    public GameObject Spawn(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Spawn(original, (position, rotation), parent);

    /// <summary>True while <paramref name="obj"/> is a copy handed out by this pool.</summary>
    public bool IsSpawned(GameObject obj) => _owner.ContainsKey(obj) && !_despawned.Contains(obj) && !obj.IsDestroyed();

    /// <summary>Despawned copies waiting for reuse for <paramref name="original"/> (destroyed ones not counted).</summary>
    public int CountFree(object original)
        => _free.TryGetValue(original, out var stack) ? stack.Count(o => !o.IsDestroyed()) : 0;

    /// <summary>Takes the copy back now: its <see cref="IPoolable"/> components hear it, then it is deactivated.</summary>
    public void Despawn(GameObject obj)
    {
        if (obj == null || obj.IsDestroyed())
            return;
        if (!_owner.TryGetValue(obj, out var original))
        {
            if (!_warnedForeign)
            {
                _warnedForeign = true;
                Log.Warning($"{LogPrefix} '{obj.name}' was not spawned by a pool; destroying it");
            }
            EngineObject.Destroy(obj);
            return;
        }
        if (!_despawned.Add(obj))
            return;
        obj.GetComponent<PoolDespawnTimer>()?.Cancel();
        Notify(obj, spawned: false);
        obj.SetActive(false);
        if (!_free.TryGetValue(original, out var stack))
            _free[original] = stack = new Stack<GameObject>();
        stack.Push(obj);
    }

    /// <summary>Takes the copy back after <paramref name="delay"/> seconds of scaled time (now when not above 0).</summary>
    public void Despawn(GameObject obj, float delay)
    {
        if (delay <= 0f || obj == null || obj.IsDestroyed() || !_owner.ContainsKey(obj))
        {
            Despawn(obj!);
            return;
        }
        var timer = obj.GetComponent<PoolDespawnTimer>() ?? obj.AddComponent<PoolDespawnTimer>();
        timer.Arm(this, delay);
    }

    private GameObject Spawn(object original, (Vector3 Position, Quaternion Rotation)? placement, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = TakeFree(original);
        if (copy == null)
        {
            copy = Create(original, placement, parent);
            SweepDestroyed();
            _owner[copy] = original;
        }
        else
        {
            _despawned.Remove(copy);
            if (copy.transform.parent != parent)
                copy.transform.SetParent(parent, worldPositionStays: false);
            if (placement is var (position, rotation))
                copy.transform.SetPositionAndRotation(position, rotation);
            copy.SetActive(true);
        }
        Notify(copy, spawned: true);
        return copy;
    }

    private GameObject? TakeFree(object original)
    {
        if (!_free.TryGetValue(original, out var stack))
            return null;
        while (stack.Count > 0)
        {
            var candidate = stack.Pop();
            if (!candidate.IsDestroyed())
                return candidate;
            _owner.Remove(candidate);
            _despawned.Remove(candidate);
        }
        return null;
    }

    // Copies destroyed while handed out (with their scene, say) are forgotten from time to time.
    private void SweepDestroyed()
    {
        if (_owner.Count < _sweepAt)
            return;
        foreach (var gone in _owner.Keys.Where(o => o.IsDestroyed()).ToList())
        {
            _owner.Remove(gone);
            _despawned.Remove(gone);
        }
        _sweepAt = Math.Max(256, _owner.Count * 2);
    }

    private static GameObject Create(object original, (Vector3 Position, Quaternion Rotation)? placement, Transform? parent)
    {
        GameObject copy = original switch
        {
            Template template when placement is var (p, r) => EngineObject.Instantiate(template, p, r, parent),
            Template template => EngineObject.Instantiate(template, parent),
            GameObject live when placement is var (p, r) => EngineObject.Instantiate(live, p, r, parent),
            GameObject live => EngineObject.Instantiate(live, parent),
            _ => throw new ArgumentException($"cannot pool a {original.GetType().Name}", nameof(original)),
        };
        if (!copy.activeSelf)
            copy.SetActive(true);
        return copy;
    }

    private void Notify(GameObject obj, bool spawned)
    {
        _listeners.Clear();
        obj.GetComponentsInChildren(true, _listeners);
        foreach (var listener in _listeners)
        {
            try
            {
                if (spawned)
                    listener.OnSpawned();
                else
                    listener.OnDespawned();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{LogPrefix} {(spawned ? "spawn" : "despawn")} notice on '{obj.name}' failed:");
            }
        }
        _listeners.Clear();
    }
}
