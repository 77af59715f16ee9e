
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.UI;

/// <summary>A list of listeners; a throwing listener is logged and the rest still run.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int listenerCount => _listeners.Count;
    public IReadOnlyList<Action<T>> listeners => _listeners;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // A listener may remove itself or others while we run.
        if (_listeners.Count == 0)
            return;
        var snapshot = _listeners.Count == 1 ? null : _listeners.ToArray();
        if (snapshot == null)
        {
            Call(_listeners[0], value);
            return;
        }
        foreach (var l in snapshot)
            Call(l, value);
    }

    private static void Call(Action<T> l, T value)
    {
        try
        {
            l(value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[UI] listener failed:");
        }
    }
}
