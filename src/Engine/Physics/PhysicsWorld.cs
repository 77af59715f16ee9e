using System.Numerics;
using System.Runtime.InteropServices;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Every enabled collider of a running world, kept in a bounding-volume tree, plus the layer
/// collision matrix and the world's settings. Queries live in the other part of this class.
/// <para>
/// "Engine order" (all-hits queries and overlaps) is collider creation order: the order in which
/// colliders first joined this world. Re-enabling a collider keeps its place.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicAabbTree _tree = new(0.1f);
    private readonly ColumnGrid _grid = new(3f);
    // The trigger colliders again, with the same fat boxes: a mover that is no trigger can only
    // pair with a trigger, so it looks here instead of through every collider near it.
    private readonly DynamicAabbTree _triggerTree = new(0.1f);
    private int _rayStamp;
    private readonly List<Collider> _colliders = [];
    // Colliders whose transforms moved since the last sync; an unmoved collider is never visited.
    private readonly List<Collider> _syncQueue = [];
    private int[] _slotKeys = new int[64];
    private readonly uint[] _ignoreMatrix = new uint[32];
    private int _nextOrder;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Separation speed below which a body's bounce is dropped.</summary>
    public float bounceThreshold { get; set; } = 2f;

    public float sleepThreshold { get; set; } = 0.005f;

    public int colliderCount => _colliders.Count;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider collider)
    {
        if (collider.World == this)
            return;
        if (collider.Order < 0)
            collider.Order = _nextOrder++;
        collider.World = this;
        // Its nearby triggers, if it kept any, were checked against another run of edits.
        collider.TriggerQueryVersion = -1;
        collider.RefreshShape();
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        collider.Proxy = _tree.Add(collider.ShapeBox, collider.Slot, group: CliqueOf(collider));
        _grid.Add(collider, _tree.FatBox(collider.Proxy));
        if (collider.isTrigger)
            AddTriggerLeaf(collider);
        collider.transform.AddWatcher(collider);
        JoinClique(collider);
        Reserve();
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
            return;
        collider.transform.RemoveWatcher(collider);
        RemoveTriggerLeaf(collider);
        _grid.Remove(collider, _tree.FatBox(collider.Proxy));
        _tree.Remove(collider.Proxy);
        var slot = collider.Slot;
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        if (last != collider)
        {
            // The tree stores slots; the moved collider's leaf must follow it.
            var fat = _tree.FatBox(last.Proxy);
            _tree.Remove(last.Proxy);
            last.Proxy = _tree.Add(fat, slot, fattened: true, group: CliqueOf(last));
            if (last.TriggerProxy >= 0)
            {
                RemoveTriggerLeaf(last);
                AddTriggerLeaf(last);
            }
        }
        collider.World = null;
        collider.Slot = -1;
        collider.Proxy = -1;
    }

    /// <summary>Re-reads one collider's transform and shape into the broad phase.</summary>
    internal void Refresh(Collider collider)
    {
        if (collider.World != this)
            return;
        collider.RefreshShape();
        UpdateBroadPhase(collider);
    }

    private void UpdateBroadPhase(Collider c)
    {
        var old = _tree.FatBox(c.Proxy);
        if (_tree.Update(c.Proxy, c.ShapeBox))
        {
            _grid.Remove(c, old);
            _grid.Add(c, _tree.FatBox(c.Proxy));
            if (c.TriggerProxy >= 0)
            {
                RemoveTriggerLeaf(c);
                AddTriggerLeaf(c);
            }
        }
    }

    private void AddTriggerLeaf(Collider c)
    {
        var box = _tree.FatBox(c.Proxy);
        c.TriggerProxy = _triggerTree.Add(box, c.Slot, fattened: true);
        LogTriggerEdit(box);
    }

    private void RemoveTriggerLeaf(Collider c)
    {
        if (c.TriggerProxy < 0)
            return;
        LogTriggerEdit(_triggerTree.FatBox(c.TriggerProxy));
        _triggerTree.Remove(c.TriggerProxy);
        c.TriggerProxy = -1;
    }

    /// <summary>A collider of this world moved to another layer: its grid entries carry the layer.</summary>
    internal void LayerChanged(Collider c)
    {
        if (c.World != this)
            return;
        _grid.Relayer(c, _tree.FatBox(c.Proxy));
    }

    /// <summary>A collider of this world became a trigger or stopped being one.</summary>
    internal void TriggerSwitched(Collider c)
    {
        if (c.World != this)
            return;
        if (!c.isTrigger)
            RemoveTriggerLeaf(c);
        else if (c.TriggerProxy < 0)
            AddTriggerLeaf(c);
    }

    internal void QueueSync(Collider collider)
    {
        collider.SyncQueued = true;
        _syncQueue.Add(collider);
    }

    /// <summary>Brings every collider in line with its transform (done before each physics step).</summary>
    public void SyncTransforms()
    {
        if (_syncQueue.Count == 0)
            return;
        // Bodies were already refreshed as they moved; only what still differs is refreshed here.
        var changed = 0;
        for (var i = 0; i < _syncQueue.Count; i++)
        {
            var c = _syncQueue[i];
            c.SyncQueued = false;
            if (c.World == this && c.PoseChanged())
                _syncQueue[changed++] = c;
        }
        _syncQueue.RemoveRange(changed, _syncQueue.Count - changed);
        // Refreshed in list order, as a walk over every collider would, so the broad phase comes
        // out the same and ties between queries resolve the same way.
        if (changed > 1)
            SortBySlot(_syncQueue);
        for (var i = 0; i < _syncQueue.Count; i++)
        {
            var c = _syncQueue[i];
            c.RefreshShape();
            UpdateBroadPhase(c);
        }
        _syncQueue.Clear();
    }

    // Sorted by key, which the slots are, rather than through a comparison delegate.
    private void SortBySlot(List<Collider> colliders)
    {
        var items = CollectionsMarshal.AsSpan(colliders);
        if (_slotKeys.Length < items.Length)
            _slotKeys = new int[Math.Max(items.Length, 2 * _slotKeys.Length)];
        var keys = _slotKeys.AsSpan(0, items.Length);
        for (var i = 0; i < items.Length; i++)
            keys[i] = items[i].Slot;
        keys.Sort(items);
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            Log.Warning($"[Physics] IgnoreLayerCollision: layer out of range ({layer1}, {layer2})");
            return;
        }
        if (ignore)
        {
            _ignoreMatrix[layer1] |= 1u << layer2;
            _ignoreMatrix[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoreMatrix[layer1] &= ~(1u << layer2);
            _ignoreMatrix[layer2] &= ~(1u << layer1);
        }
    }

    /// <summary>Whether the step lets two colliders pass through each other; queries still see both.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 == collider2)
            return;
        Pair(collider1, collider2, ignore);
        Pair(collider2, collider1, ignore);
        if (!ignore)
        {
            if (collider1.Clique is { } clique && clique == collider2.Clique)
                BreakUp(clique);
            return;
        }
        collider1.World?.JoinClique(collider1);
        collider2.World?.JoinClique(collider2);

        static void Pair(Collider own, Collider other, bool ignore)
        {
            if (ignore)
            {
                own.IgnoredColliders ??= [];
                if (!own.IgnoredColliders.Contains(other))
                    own.IgnoredColliders.Add(other);
            }
            else
            {
                own.IgnoredColliders?.Remove(other);
            }
        }
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => collider1.Ignores(collider2);

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 <= 31 && (uint)layer2 <= 31 && (_ignoreMatrix[layer1] & (1u << layer2)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer > 31 ? 0 : (int)~_ignoreMatrix[layer];

    private bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    private static bool Passes(Collider c, int layerMask, bool triggers)
        => (layerMask & (1 << c.Layer)) != 0 && (triggers || !c.isTrigger);
}
