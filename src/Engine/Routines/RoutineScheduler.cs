using System.Collections;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Routines;

/// <summary>
/// Runs the routines and delayed calls of one context.
/// <para>
/// Pinned rules: the first step runs inside <c>StartCoroutine</c>. A frame-phase wait (null,
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, custom waits, routines and
/// operations) never resumes in the frame it was yielded in; it is checked in each later routine
/// phase, routines resuming in the order they began to wait. Time waits resume at the first check
/// where the clock reached start + seconds (scaled clock for <see cref="WaitForSeconds"/>, so a time
/// scale of 0 holds them; real clock for <see cref="WaitForSecondsRealtime"/>). A yielded
/// <see cref="IEnumerator"/> runs as a nested routine and its parent continues the moment it ends.
/// An exception ends that routine only, and is logged.
/// </para>
/// <para>
/// Delayed calls (<c>Invoke</c>) follow the same frame rule, run in scaled time after the routines,
/// fire at most once per frame each, and are cancelled only by <c>CancelInvoke</c> or destruction:
/// disabling a behaviour or deactivating its object keeps them.
/// </para>
/// </summary>
internal sealed class RoutineScheduler(EngineContext context)
{
    private const double Tolerance = 1e-6;

    private readonly EngineContext _context = context;
    private List<Coroutine> _frame = [];
    private List<Coroutine> _frameSpare = [];
    private List<Coroutine> _endOfFrame = [];
    private List<Coroutine> _endOfFrameSpare = [];
    private List<Coroutine> _fixed = [];
    private List<Coroutine> _fixedSpare = [];
    private readonly List<DelayedCall> _invokes = [];
    private readonly Stack<DelayedCall> _spareInvokes = new();
    private int _invokesMade;

    public int activeCount => _frame.Count + _endOfFrame.Count + _fixed.Count;

    public Coroutine Start(Behaviour? owner, IEnumerator routine, string? methodName)
    {
        var co = new Coroutine(owner, routine, methodName);
        owner?.TrackRoutine(co);
        Advance(co);
        return co;
    }

    private long ReadyFrame => _context.loop.inFrame ? _context.loop.frameCount + 1 : _context.loop.frameCount;

    /// <summary>Runs steps until the routine waits on something, ends, or is stopped.</summary>
    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co._stopped)
            {
                Finish(co);
                return;
            }
            bool moved;
            try
            {
                co._executing = true;
                moved = co._routine.MoveNext();
            }
            catch (Exception ex)
            {
                co._executing = false;
                var owner = co._owner;
                Log.Error($"[Routine] A routine of {owner?.GetType().Name ?? "the host"} on '{owner?._gameObject?.name}' threw: {ex}");
                Finish(co);
                return;
            }
            co._executing = false;
            if (!moved || co._stopped)
            {
                Finish(co);
                return;
            }
            if (!Park(co, co._routine.Current))
                return;
        }
    }

    /// <summary>Queues the routine on what it yielded; true when it may continue at once.</summary>
    private bool Park(Coroutine co, object? yielded)
    {
        co._awaited = null;
        co._readyFrame = ReadyFrame;
        var loop = _context.loop;
        switch (yielded)
        {
            case null:
                co._wait = RoutineWait.NextFrame;
                _frame.Add(co);
                return false;
            case WaitForSeconds w:
                co._wait = RoutineWait.ScaledTime;
                co._due = loop.timeAsDouble + w.seconds;
                _frame.Add(co);
                return false;
            case WaitForSecondsRealtime r:
                co._wait = RoutineWait.RealTime;
                co._due = loop.realtimeSinceStartupAsDouble + r.waitTime;
                _frame.Add(co);
                return false;
            case WaitForEndOfFrame:
                co._wait = RoutineWait.EndOfFrame;
                _endOfFrame.Add(co);
                return false;
            case WaitForFixedUpdate:
                co._wait = RoutineWait.FixedStep;
                _fixed.Add(co);
                return false;
            case CustomYieldInstruction custom:
                co._wait = RoutineWait.Custom;
                co._awaited = custom;
                _frame.Add(co);
                return false;
            case Coroutine other:
                co._wait = RoutineWait.Routine;
                co._awaited = other;
                _frame.Add(co);
                return false;
            case AsyncOperation op:
                co._wait = RoutineWait.Operation;
                co._awaited = op;
                _frame.Add(co);
                return false;
            case Task task:
                co._wait = RoutineWait.Task;
                co._awaited = task;
                _frame.Add(co);
                return false;
            case IEnumerator nested:
                // The child's first step runs now; the parent is linked only if the child has to
                // wait, so a child that ends at once lets this loop continue the parent (not Finish).
                var child = new Coroutine(co._owner, nested, null) { _parent = co };
                co._wait = RoutineWait.Nested;
                co._owner?.TrackRoutine(child);
                Advance(child);
                if (child._done)
                    return true;
                co._child = child;
                if (co._stopped)
                    child._stopped = true;
                return false;
            default:
                // Anything else waits one frame, as a conventional engine does.
                co._wait = RoutineWait.NextFrame;
                _frame.Add(co);
                return false;
        }
    }

    private void Finish(Coroutine co)
    {
        if (co._done)
            return;
        co._done = true;
        co._wait = RoutineWait.None;
        co._owner?.UntrackRoutine(co);
        var parent = co._parent;
        if (parent is { _done: false } && parent._child == co)
        {
            parent._child = null;
            Advance(parent);
        }
    }

    private bool IsReady(Coroutine co)
    {
        var loop = _context.loop;
        if (loop.frameCount < co._readyFrame)
            return false;
        return co._wait switch
        {
            RoutineWait.NextFrame => true,
            RoutineWait.ScaledTime => loop.timeAsDouble + Tolerance >= co._due,
            RoutineWait.RealTime => loop.realtimeSinceStartupAsDouble + Tolerance >= co._due,
            RoutineWait.Custom => !CheckKeepWaiting(co),
            RoutineWait.Routine => ((Coroutine)co._awaited!)._done,
            RoutineWait.Operation => ((AsyncOperation)co._awaited!).isDone,
            RoutineWait.Task => ((Task)co._awaited!).IsCompleted,
            _ => true,
        };
    }

    private static bool CheckKeepWaiting(Coroutine co)
    {
        try
        {
            return ((CustomYieldInstruction)co._awaited!).keepWaiting;
        }
        catch (Exception ex)
        {
            Log.Error($"[Routine] A wait condition threw; the routine goes on: {ex}");
            return false;
        }
    }

    /// <summary>The routine phase of the frame.</summary>
    public void ResumeFrame()
    {
        var list = _frame;
        _frame = _frameSpare;
        for (var i = 0; i < list.Count; i++)
        {
            var co = list[i];
            if (co._done)
                continue;
            if (co._stopped)
            {
                Finish(co);
                continue;
            }
            if (IsReady(co))
                Advance(co);
            else
                _frame.Add(co);
        }
        list.Clear();
        _frameSpare = list;
    }

    public void ResumeEndOfFrame() => ResumeAll(ref _endOfFrame, ref _endOfFrameSpare);

    public void ResumeFixed() => ResumeAll(ref _fixed, ref _fixedSpare);

    private void ResumeAll(ref List<Coroutine> waiting, ref List<Coroutine> spare)
    {
        var list = waiting;
        waiting = spare;
        for (var i = 0; i < list.Count; i++)
        {
            var co = list[i];
            if (co._done)
                continue;
            if (co._stopped)
                Finish(co);
            else
                Advance(co);
        }
        list.Clear();
        spare = list;
    }

    /// <summary>
    /// Stops a routine and the nested routines it waits in. One stopped from inside its own step ends
    /// when that step yields; a stopped nested routine lets its (still running) parent go on.
    /// </summary>
    public void Stop(Coroutine co)
    {
        if (co._done)
            return;
        var deepest = co;
        for (var c = co; c != null; c = c._child)
        {
            c._stopped = true;
            deepest = c;
        }
        if (!deepest._executing)
            Finish(deepest);
    }

    public void StopAll(Behaviour owner)
    {
        var routines = owner._routines;
        if (routines == null || routines.Count == 0)
            return;
        // Mark every routine first, so finishing a nested one never resumes a parent that is
        // about to be stopped too.
        foreach (var co in routines)
            co._stopped = true;
        // Latest first, on the list itself: finishing one takes it, and the parents it ends, off
        // the list; those sit before it, so the walk meets every other one still, and one still
        // running (left for its step to end) is met again at most.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (i >= routines.Count)
            {
                i = routines.Count;
                continue;
            }
            if (!routines[i]._executing)
                Finish(routines[i]);
        }
    }

    public void StopByName(Behaviour owner, string methodName)
    {
        var routines = owner._routines;
        if (routines == null)
            return;
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count && routines[i]._methodName == methodName)
                Stop(routines[i]);
        }
    }

    public void StopByEnumerator(Behaviour owner, IEnumerator routine)
    {
        var routines = owner._routines;
        if (routines == null)
            return;
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count && routines[i]._routine == routine)
                Stop(routines[i]);
        }
    }

    public void Invoke(Behaviour owner, string methodName, Func<object, object?> call, float delay, float repeatRate)
    {
        if (!_spareInvokes.TryPop(out var made))
        {
            made = new DelayedCall();
            // Room for every record made, so handing one back never grows the spares.
            _spareInvokes.EnsureCapacity(++_invokesMade);
        }
        made.owner = owner;
        made.methodName = methodName;
        made.call = call;
        made.due = _context.loop.timeAsDouble + Math.Max(0f, delay);
        made.rate = repeatRate;
        made.readyFrame = ReadyFrame;
        made.cancelled = false;
        _invokes.Add(made);
        owner._invokeCount++;
    }

    public void CancelInvokes(Behaviour owner, string? methodName)
    {
        if (owner._invokeCount == 0)
            return;
        foreach (var call in _invokes)
        {
            if (!call.cancelled && call.owner == owner && (methodName == null || call.methodName == methodName))
                Cancel(call);
        }
    }

    private static void Cancel(DelayedCall call)
    {
        call.cancelled = true;
        call.owner._invokeCount--;
    }

    public bool IsInvoking(Behaviour owner, string? methodName)
    {
        if (owner._invokeCount == 0)
            return false;
        foreach (var call in _invokes)
        {
            if (!call.cancelled && call.owner == owner && (methodName == null || call.methodName == methodName))
                return true;
        }
        return false;
    }

    /// <summary>Fires the delayed calls that are due, in the order they were asked for.</summary>
    public void FireInvokes()
    {
        var loop = _context.loop;
        var now = loop.timeAsDouble + Tolerance;
        var count = _invokes.Count;
        var anyCancelled = false;
        for (var i = 0; i < count; i++)
        {
            var call = _invokes[i];
            if (call.cancelled || call.owner._destroyed)
            {
                if (!call.cancelled)
                    Cancel(call);
                anyCancelled = true;
                continue;
            }
            if (loop.frameCount < call.readyFrame || call.due > now)
                continue;
            if (call.rate > 0f)
            {
                call.due += call.rate;
                call.readyFrame = loop.frameCount + 1;
            }
            else
            {
                Cancel(call);
                anyCancelled = true;
            }
            try
            {
                call.call(call.owner);
            }
            catch (Exception ex)
            {
                Log.Error($"[Invoke] {call.methodName} on '{call.owner._gameObject?.name}' threw: {ex}");
            }
        }
        if (anyCancelled)
            SweepCancelled();
    }

    // Cancelled calls leave the list for the spares, so a bot's respawn timer makes no new call record.
    private void SweepCancelled()
    {
        var kept = 0;
        for (var i = 0; i < _invokes.Count; i++)
        {
            var call = _invokes[i];
            if (call.cancelled)
            {
                call.owner = null!;
                call.call = null!;
                _spareInvokes.Push(call);
                continue;
            }
            _invokes[kept++] = call;
        }
        _invokes.RemoveRange(kept, _invokes.Count - kept);
    }

    private sealed class DelayedCall
    {
        public Behaviour owner = null!;
        public string methodName = "";
        public Func<object, object?> call = null!;
        public double due;
        public float rate;
        public long readyFrame;
        public bool cancelled;
    }
}
