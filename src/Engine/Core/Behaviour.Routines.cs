using System.Collections;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Routines;

namespace Quillmoor.Engine.Core;

public abstract partial class Behaviour
{
    internal List<Coroutine>? _routines;
    internal int _invokeCount;

    /// <summary>
    /// Starts a routine; its first step runs inside this call. Refused (null, with a warning) when the
    /// behaviour is not active and enabled, because disabling it would stop the routine at once.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (routine == null)
        {
            Log.Error($"[Routine] StartCoroutine on '{name}' was given no routine.");
            return null;
        }
        return Begin(routine, null);
    }

    /// <summary>Starts the routine method with this name (no argument or one), so it can be stopped by name.</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        var method = MessageMethods.Find(GetType(), methodName);
        object? result = null;
        if (method == null || !method.TryCall(this, value, out result) || result is not IEnumerator routine)
        {
            if (result is not IEnumerator)
                Log.Error($"[Routine] {GetType().Name} on '{name}' has no routine method '{methodName}'.");
            return null;
        }
        return Begin(routine, methodName);
    }

    private Coroutine? Begin(IEnumerator routine, string? methodName)
    {
        if (_destroyed || !isActiveAndEnabled)
        {
            Log.Warning($"[Routine] Cannot start a routine on {GetType().Name} of '{name}': it is not active and enabled.");
            return null;
        }
        return _context.routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine._owner == this)
            _context.routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null)
            _context.routines.StopByEnumerator(this, routine);
    }

    /// <summary>Stops every routine started on this behaviour by <paramref name="methodName"/>.</summary>
    public void StopCoroutine(string methodName) => _context.routines.StopByName(this, methodName);

    /// <summary>Stops every routine of this behaviour, also ones other code started on it.</summary>
    public void StopAllCoroutines() => _context.routines.StopAll(this);

    internal void TrackRoutine(Coroutine co) => (_routines ??= []).Add(co);

    internal void UntrackRoutine(Coroutine co) => _routines?.Remove(co);

    /// <summary>Calls the method of this name once after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => Schedule(methodName, time, 0f);

    /// <summary>
    /// Calls the method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/>
    /// seconds (game time). A rate of 0 or less calls it once.
    /// </summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => Schedule(methodName, time, repeatRate);

    private void Schedule(string methodName, float time, float repeatRate)
    {
        if (_destroyed)
            return;
        var method = MessageMethods.Find(GetType(), methodName);
        if (method?.none == null)
        {
            Log.Error($"[Invoke] {GetType().Name} on '{name}' has no method '{methodName}' without parameters.");
            return;
        }
        _context.routines.Invoke(this, methodName, method.none, time, repeatRate);
    }

    public void CancelInvoke() => _context.routines.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => _context.routines.CancelInvokes(this, methodName);

    public bool IsInvoking() => _context.routines.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => _context.routines.IsInvoking(this, methodName);
}
