using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Messages by method name. Pinned: a message reaches every component of an active object, disabled
/// behaviours included; inactive objects (and inactive descendants of a broadcast) get nothing. At
/// most one argument; the receiver is optional unless <see cref="SendMessageOptions.RequireReceiver"/>
/// is asked for, in which case a missing one logs an error. A receiver that throws is logged and the
/// others still get the message.
/// </summary>
public sealed partial class GameObject
{
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        var received = _activeInHierarchy && Deliver(this, methodName, value);
        ReportMissing(received, methodName, options);
    }

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>This object and its active descendants, depth first.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        var received = BroadcastTree(this, methodName, value);
        ReportMissing(received, methodName, options);
    }

    public void BroadcastMessage(string methodName, SendMessageOptions options) => BroadcastMessage(methodName, null, options);

    /// <summary>This object and its ancestors, nearest first.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        var received = false;
        for (var t = _transform; t != null; t = t._parent)
        {
            if (t._gameObject._activeInHierarchy)
                received |= Deliver(t._gameObject, methodName, value);
        }
        ReportMissing(received, methodName, options);
    }

    private static bool BroadcastTree(GameObject go, string methodName, object? value)
    {
        if (!go._activeInHierarchy)
            return false;
        var received = Deliver(go, methodName, value);
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
            received |= BroadcastTree(children[i]._gameObject, methodName, value);
        return received;
    }

    private static bool Deliver(GameObject go, string methodName, object? value)
    {
        var received = false;
        var components = go._components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c._destroyed)
                continue;
            var method = MessageMethods.Find(c.GetType(), methodName);
            if (method == null)
                continue;
            try
            {
                if (method.TryCall(c, value, out _))
                    received = true;
                else
                    Log.Error($"[SendMessage] {c.GetType().Name}.{methodName} on '{go.name}' does not take a {value?.GetType().Name ?? "null"} argument.");
            }
            catch (Exception ex)
            {
                received = true;
                Log.Error($"[SendMessage] {c.GetType().Name}.{methodName} on '{go.name}' threw: {ex}");
            }
        }
        return received;
    }

    private void ReportMissing(bool received, string methodName, SendMessageOptions options)
    {
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"[SendMessage] '{methodName}' on '{name}' has no receiver.");
    }
}
