
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.UI;

/// <summary>A list of listeners; a throwing listener is logged and the rest still run.</summary>
public class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int listenerCount => _listeners.Count;
    public IReadOnlyList<Action> listeners => _listeners;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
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
}
