/*
 * Moves behaviours through Awake, OnEnable, Start and OnDisable by comparing their flags with the
 * state of their object. Register files a new component and passes it to Sync, which RefreshActive
 * also reaches when an object's activity changes. Start is only queued there and runs in
 * RunPendingStarts. While a WakeScope is open, objects gather in _pendingWake, and closing the
 * outermost scope validates and syncs them. Callbacks can re-enter this code, so each flag is set
 * before the call it stands for.
 */
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Wakes, enables, starts, disables and calls behaviours of one context, and keeps the per-frame
/// lists in creation order. Every lifecycle call is guarded: an exception is logged and the next
/// behaviour still gets its call.
/// </summary>
internal sealed class Lifecycle(EngineContext context)
{
    private readonly EngineContext _context = context;
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<GameObject> _pendingWake = [];
    /// <summary>
    /// Number of open wake scopes; wake-ups are held while it is above zero.
    /// </summary>
    private int _suspended;

    public BehaviourList all { get; } = new();
    public BehaviourList fixedUpdate { get; } = new();
    public BehaviourList update { get; } = new();
    public BehaviourList lateUpdate { get; } = new();
    public BehaviourList gui { get; } = new();

    public void Register(Component component)
    {
        MessageMethods.Warm(component.GetType());
        if (component is not Behaviour b)
            return;
        b._callbacks = BehaviourCallbackTable.For(b.GetType());
        all.Add(b);
        if ((b._callbacks & BehaviourCallbacks.FixedUpdate) != 0)
            fixedUpdate.Add(b);
        if ((b._callbacks & BehaviourCallbacks.Update) != 0)
            update.Add(b);
        if ((b._callbacks & BehaviourCallbacks.LateUpdate) != 0)
            lateUpdate.Add(b);
        if ((b._callbacks & BehaviourCallbacks.OnGUI) != 0)
            gui.Add(b);
        if (_suspended > 0)
        {
            // Noted even when the object is inactive, because ResumeWake also has to run the
            // OnValidate skipped here.
            NoteWake(b._gameObject);
            return;
        }
        Validate(b);
        Sync(b);
    }

    /// <summary>Holds every wake-up until the scope ends, so a factory can set fields before <c>Awake</c>.</summary>
    public WakeScope SuspendWake()
    {
        _suspended++;
        return new WakeScope(this);
    }

    private void ResumeWake()
    {
        // With two nested scopes the inner one takes the count from 2 to 1 and returns; only the
        // outer one, reaching 0, wakes anything.
        if (--_suspended > 0)
            return;
        // Validation of the whole tree first, then wake-ups parent first in creation order.
        for (var i = 0; i < _pendingWake.Count; i++)
        {
            foreach (var c in _pendingWake[i]._components)
            {
                if (c is Behaviour b)
                    Validate(b);
            }
        }
        for (var i = 0; i < _pendingWake.Count; i++)
        {
            var go = _pendingWake[i];
            // Cleared before the sync, so a scope opened inside a callback can note this object
            // again.
            go._wakePending = false;
            SyncComponents(go);
        }
        _pendingWake.Clear();
    }

    private void NoteWake(GameObject go)
    {
        // The flag keeps an object in the list once, however many components it gains during the
        // scope.
        if (go._wakePending)
            return;
        go._wakePending = true;
        _pendingWake.Add(go);
    }

    private static void Validate(Behaviour b)
    {
        if (b._validated)
            return;
        b._validated = true;
        Guard(b, "OnValidate", static x => x.CallOnValidate());
    }

    /// <summary>Brings one behaviour's awake and enabled state in line with its flags.</summary>
    public void Sync(Behaviour b)
    {
        if (b._destroyed)
            return;
        var go = b._gameObject;
        // Only active objects are postponed. An inactive or dying one falls through, so its
        // OnDisable still runs at once during a scope.
        if (_suspended > 0 && go._activeInHierarchy && !b._destroying)
        {
            NoteWake(go);
            return;
        }
        if (go._activeInHierarchy && !b._awoken && !b._destroying)
        {
            b._awoken = true;
            Guard(b, "Awake", static x => x.CallAwake());
        }
        // Worked out after Awake, which may have changed any of these flags: an Awake that calls
        // SetActive(false) gets no OnEnable.
        var want = b._awoken && b._enabled && go._activeInHierarchy && !b._destroying && !b._destroyed;
        if (want && !b._onEnabled)
        {
            b._onEnabled = true;
            Guard(b, "OnEnable", static x => x.CallOnEnable());
            // OnEnable may have switched the behaviour off again, hence the second look at
            // _onEnabled. _startQueued prevents a double entry when it is toggled before its
            // Start.
            if (!b._started && !b._startQueued && b._onEnabled)
            {
                b._startQueued = true;
                _pendingStart.Add(b);
            }
        }
        else if (!want && b._onEnabled)
        {
            b._onEnabled = false;
            Guard(b, "OnDisable", static x => x.CallOnDisable());
            _context.routines.StopAll(b);
        }
    }

    /// <summary>Recomputes an object's active-in-hierarchy flag and, when it changed, its whole tree's.</summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go._transform._parent;
        // A root has no parent to ask, so it counts as active only while its scene is set and
        // loaded.
        var parentActive = parent != null ? parent._gameObject._activeInHierarchy : go._scene is { isLoaded: true };
        var now = go._activeSelf && parentActive && !go._destroying;
        // Descendants depend on this object only through this flag, so an unchanged value lets the
        // whole subtree be skipped.
        if (now == go._activeInHierarchy)
            return;
        go._activeInHierarchy = now;
        SyncComponents(go);
        // A callback flipped the object back, and that nested call has already walked the
        // children.
        if (go._activeInHierarchy != now)
            return;
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
            RefreshActive(children[i]._gameObject);
    }

    private void SyncComponents(GameObject go)
    {
        var components = go._components;
        // Indexed because callbacks may add components, which would break a foreach; syncing a
        // behaviour twice changes nothing.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
                Sync(b);
        }
    }

    /// <summary>Runs the <c>Start</c> calls owed since the last frame, in the order they became due.</summary>
    public void RunPendingStarts()
    {
        // Starts queued by a Start wait for the next run: with 3 queued and one added meanwhile, 3
        // are handled and RemoveRange leaves the new one at index 0.
        var count = _pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even if the call is skipped, so a behaviour disabled before its Start is
            // queued again when next enabled.
            b._startQueued = false;
            if (b._started || b._destroyed || !b._onEnabled)
                continue;
            b._started = true;
            Guard(b, "Start", static x => x.CallStart());
        }
        _pendingStart.RemoveRange(0, count);
    }

    /// <summary>Calls <paramref name="call"/> on the enabled, woken behaviours of one object.</summary>
    public void SendToBehaviours(GameObject go, Action<Behaviour> call)
    {
        var components = go._components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { _onEnabled: true } b)
                Guard(b, "a hierarchy call", call);
        }
    }

    public void SendApplicationPause(bool paused)
    {
        ForEachWokenActive(paused ? s_pauseTrue : s_pauseFalse, "OnApplicationPause");
    }

    public void SendApplicationFocus(bool focused)
    {
        ForEachWokenActive(focused ? s_focusTrue : s_focusFalse, "OnApplicationFocus");
    }

    /// <summary>
    /// Reaches disabled and inactive behaviours too, unlike pause and focus, as long as they have
    /// woken.
    /// </summary>
    public void SendApplicationQuit()
    {
        var list = all.items;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b._awoken && !b._destroyed)
                Guard(b, "OnApplicationQuit", static x => x.CallOnApplicationQuit());
        }
    }

    /// <summary>
    /// Cached delegates carry the flag, so no closure is needed per call.
    /// </summary>
    private static readonly Action<Behaviour> s_pauseTrue = static b => b.CallOnApplicationPause(true);
    private static readonly Action<Behaviour> s_pauseFalse = static b => b.CallOnApplicationPause(false);
    private static readonly Action<Behaviour> s_focusTrue = static b => b.CallOnApplicationFocus(true);
    private static readonly Action<Behaviour> s_focusFalse = static b => b.CallOnApplicationFocus(false);

    private void ForEachWokenActive(Action<Behaviour> call, string what)
    {
        var list = all.items;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b._awoken && !b._destroyed && b._gameObject._activeInHierarchy)
                Guard(b, what, call);
        }
    }

    public void Compact()
    {
        all.Compact();
        fixedUpdate.Compact();
        update.Compact();
        lateUpdate.Compact();
        gui.Compact();
    }

    /// <summary>
    /// Flags all the lists without checking which of them held the behaviour; nothing is taken out
    /// here.
    /// </summary>
    public void MarkRemoved()
    {
        all.dirty = true;
        fixedUpdate.dirty = true;
        update.dirty = true;
        lateUpdate.dirty = true;
        gui.dirty = true;
    }

    /// <summary>
    /// Flags set by the caller stay set after an exception, so an Awake that throws is not tried
    /// again.
    /// </summary>
    public static void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Report(b, what, ex);
        }
    }

    public static void Report(Behaviour b, string what, Exception ex)
        => Log.Error($"[Lifecycle] {what} of {b.GetType().Name} on '{b._gameObject?.name}' threw: {ex}");

    internal readonly struct WakeScope(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// Each call lowers the count by one, so a scope must be disposed exactly once.
        /// </summary>
        public void Dispose() => owner.ResumeWake();
    }
}
