/*
 * Queues objects for destruction and tears down the due ones on Flush. Schedule stamps an object
 * with a due time in game time, and DestroyNow chooses between a whole object tree, a single
 * component and a plain flag. Both larger teardowns set _destroying first, then run OnDestroy, and
 * set _destroyed only after that, so the callbacks run while the object is still in place.
 */
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>The end-of-frame destroy queue of one context, and the destruction itself.</summary>
internal sealed class Destroyer(EngineContext context)
{
    // Game time is a sum of frame steps; allow for rounding when a delay lands on a frame boundary.
    private const double Tolerance = 1e-6;

    private readonly EngineContext _context = context;
    /// <summary>
    /// An object waits here under one entry: a NaN _destroyDue means it is not queued, any other
    /// value that it is.
    /// </summary>
    private readonly List<EngineObject> _queue = [];

    public int pendingCount => _queue.Count;

    public void Schedule(EngineObject obj, float delay)
    {
        // Without a delay the due time is negative infinity, which any clock value has passed and
        // which undercuts a delay already pending.
        var due = delay > 0f ? _context.loop.timeAsDouble + delay : double.NegativeInfinity;
        if (double.IsNaN(obj._destroyDue))
        {
            obj._destroyDue = due;
            _queue.Add(obj);
        }
        else if (due < obj._destroyDue)
        {
            // Only an earlier time replaces the pending one: with 12 pending, 10.5 takes over and
            // 15 is ignored.
            obj._destroyDue = due;
        }
    }

    /// <summary>Destroys everything that is due; objects destroyed meanwhile (from <c>OnDestroy</c>) go in the same flush.</summary>
    public void Flush()
    {
        var now = _context.loop.timeAsDouble + Tolerance;
        var write = 0;
        // Compacts in place: entries not yet due move down to write, which never passes read, so a
        // queue of due, later, due ends as the one later entry. Count has to be read on each turn
        // because DestroyNow can append.
        for (var read = 0; read < _queue.Count; read++)
        {
            var obj = _queue[read];
            if (obj._destroyed)
                continue;
            if (obj._destroyDue <= now)
            {
                // Reset before the call so that an object which survives it, such as a transform,
                // can be queued again.
                obj._destroyDue = double.NaN;
                DestroyNow(obj);
            }
            else
            {
                _queue[write++] = obj;
            }
        }
        _queue.RemoveRange(write, _queue.Count - write);
    }

    public void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                Log.Error($"[EngineObject] A transform cannot be destroyed on its own; destroy its object '{t.name}' instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj._destroyed = true;
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Testing _destroying as well stops an OnDestroy that destroys its own object, or a child
        // in the same tree, from starting a second teardown.
        if (go._destroyed || go._destroying)
            return;
        // The whole tree is marked before any callback, so isActiveAndEnabled is already false
        // throughout and new routines are refused.
        MarkDestroying(go);
        var lifecycle = _context.Lifecycle;
        lifecycle.RefreshActive(go);
        CallOnDestroy(go);

        var parent = go._transform._parent;
        _context.hierarchyVersion++;
        if (parent != null)
            parent._children.Remove(go._transform);
        else
            _context.scenes.RemoveRoot(go);
        MarkDestroyed(go);
        lifecycle.MarkRemoved();
        // Comes last so that the parent is told only once the child is out of its list and marked
        // destroyed.
        parent?.NotifyChildrenChanged();
    }

    private static void MarkDestroying(GameObject go)
    {
        go._destroying = true;
        foreach (var c in go._components)
            c._destroying = true;
        foreach (var child in go._transform._children)
            MarkDestroying(child._gameObject);
    }

    private static void CallOnDestroy(GameObject go)
    {
        var components = go._components;
        // Indexed loops, because OnDestroy may change these lists and a foreach would then throw.
        // Behaviours that never woke get no call.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { _awoken: true } b)
                Lifecycle.Guard(b, "OnDestroy", static x => x.CallOnDestroy());
        }
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
            CallOnDestroy(children[i]._gameObject);
    }

    private void MarkDestroyed(GameObject go)
    {
        go._destroyed = true;
        _context.tags.Remove(go, go.tag);
        foreach (var c in go._components)
        {
            c._destroyed = true;
            if (c is Behaviour b)
            {
                // Runs after the OnDestroy calls, since Invoke refuses only destroyed behaviours
                // and one of them may still have scheduled something.
                _context.routines.StopAll(b);
                _context.routines.CancelInvokes(b, null);
            }
        }
        foreach (var child in go._transform._children)
            MarkDestroyed(child._gameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c._destroyed || c._destroying)
            return;
        c._destroying = true;
        if (c is Behaviour b)
        {
            _context.Lifecycle.Sync(b);
            if (b._awoken)
                Lifecycle.Guard(b, "OnDestroy", static x => x.CallOnDestroy());
            _context.routines.StopAll(b);
            _context.routines.CancelInvokes(b, null);
        }
        c._gameObject.RemoveComponent(c);
        c._destroyed = true;
        _context.Lifecycle.MarkRemoved();
    }
}
