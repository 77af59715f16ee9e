/*
 * Holds the callbacks of an event that carries a value: bound calls looked up by method name, and
 * typed delegates. Invoke runs the bound calls first, through the code shared with CallbackList,
 * then the delegates in the order they were added. Cloning carries over only the bound calls.
 */
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>A <see cref="CallbackList"/> whose invocation carries a value (a toggle's state, a slider's value).</summary>
public class CallbackList<T> : ICloneRemappable
{
    private readonly List<PersistentCall> _bound = [];
    private readonly List<Action<T>> _listeners = [];

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int listenerCount => _listeners.Count;

    /// <summary>Binds a call; without a fixed argument the call receives the invoked value.</summary>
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

    public void Invoke(T value)
    {
        // A fixed argument wins over the value: a call bound with 5 gets 5 even when 8 is invoked,
        // while one bound with null gets the 8.
        CallbackList.InvokeBound(_bound, value, true);
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception ex)
            {
                Log.Error($"[CallbackList] A listener threw: {ex}");
            }
        }
    }

    public object CloneRemapped(Func<object?, object?> remap)
    {
        // GetType keeps the type of a subclass, which therefore needs a public parameterless
        // constructor or CreateInstance throws.
        var copy = (CallbackList<T>)Activator.CreateInstance(GetType())!;
        CallbackList.CopyBoundInto(_bound, copy._bound, remap);
        return copy;
    }
}
