using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>
/// What an editor would have wired to an event: bound calls (target, method name, optional argument)
/// that can be listed, and listeners added at run time. <see cref="Invoke"/> runs the bound calls in
/// order, then the listeners; a call whose target was destroyed is skipped, and one that throws is
/// logged without stopping the others. Cloning a component copies the list and points targets
/// inside the copied tree at the copies.
/// </summary>
public class CallbackList : ICloneRemappable
{
    private readonly List<PersistentCall> _bound = [];
    private readonly List<Action> _listeners = [];

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; bound calls stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public int listenerCount => _listeners.Count;

    /// <summary>Binds a call of <paramref name="methodName"/> on <paramref name="target"/> (with <paramref name="argument"/>, if any).</summary>
    public void AddPersistentListener(object target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _bound.Add(new PersistentCall(target, methodName, argument));
    }

    public void RemovePersistentListeners() => _bound.Clear();

    public IReadOnlyList<PersistentCall> persistentCalls => _bound;

    public int GetPersistentEventCount() => _bound.Count;

    public object GetPersistentTarget(int index) => _bound[index].target;

    public string GetPersistentMethodName(int index) => _bound[index].methodName;

    public void Invoke()
    {
        InvokeBound(_bound, null, false);
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                Log.Error($"[CallbackList] A listener threw: {ex}");
            }
        }
    }

    /// <summary>Runs bound calls; with <paramref name="useDynamic"/>, calls without a fixed argument get <paramref name="dynamicArgument"/>.</summary>
    internal static void InvokeBound(List<PersistentCall> bound, object? dynamicArgument, bool useDynamic)
    {
        for (var i = 0; i < bound.Count; i++)
        {
            var call = bound[i];
            if (call.target is EngineObject { _destroyed: true })
                continue;
            var method = MessageMethods.Find(call.target.GetType(), call.methodName);
            if (method == null)
            {
                Log.Error($"[CallbackList] {call.target.GetType().Name} has no method '{call.methodName}'.");
                continue;
            }
            try
            {
                var argument = call.argument ?? (useDynamic ? dynamicArgument : null);
                if (!method.TryCall(call.target, argument, out _))
                    Log.Error($"[CallbackList] {call.target.GetType().Name}.{call.methodName} does not take that argument.");
            }
            catch (Exception ex)
            {
                Log.Error($"[CallbackList] {call.target.GetType().Name}.{call.methodName} threw: {ex}");
            }
        }
    }

    public object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = (CallbackList)Activator.CreateInstance(GetType())!;
        CopyBoundInto(_bound, copy._bound, remap);
        return copy;
    }

    internal static void CopyBoundInto(List<PersistentCall> from, List<PersistentCall> to, Func<object?, object?> remap)
    {
        foreach (var call in from)
            to.Add(call with { target = remap(call.target) ?? call.target, argument = remap(call.argument) });
    }
}
