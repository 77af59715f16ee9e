using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.UI;

/// <summary>
/// A list of listeners; a throwing listener is logged and the rest still run. Bound calls (target
/// and method name, what an editor wires) run first and travel with a clone, pointing at the clone's
/// own components; listeners added at run time belong to the instance they were added to.
/// </summary>
public class UiEvent : ICloneRemappable
{
    private readonly List<PersistentCall> _bound = [];
    private readonly List<Action> _listeners = [];

    public int listenerCount => _listeners.Count;
    public IReadOnlyList<Action> listeners => _listeners;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Binds a call of the parameterless <paramref name="methodName"/> on <paramref name="target"/>.</summary>
    public void AddPersistentListener(object target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _bound.Add(new PersistentCall(target, methodName));
    }

    public int GetPersistentEventCount() => _bound.Count;

    public IReadOnlyList<PersistentCall> persistentCalls => _bound;

    public void Invoke()
    {
        if (_bound.Count > 0)
            CallbackList.InvokeBound(_bound, null, false);
        // A listener may remove itself or others while we run.
        if (_listeners.Count == 0)
            return;
        var snapshot = _listeners.Count == 1 ? null : _listeners.ToArray();
        if (snapshot == null)
        {
            Call(_listeners[0]);
            return;
        }
        foreach (var l in snapshot)
            Call(l);
    }

    private static void Call(Action l)
    {
        try
        {
            l();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[UI] listener failed:");
        }
    }

    public object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = (UiEvent)Activator.CreateInstance(GetType())!;
        CallbackList.CopyBoundInto(_bound, copy._bound, remap);
        return copy;
    }
}
