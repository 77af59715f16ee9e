/*
 * Walks a delegate's invocation list and calls each handler inside its own try block, so an
 * exception costs only the handler that threw it; both overloads do nothing when no one has
 * subscribed.
 */
namespace Quillmoor.Bots;

/// <summary>Raises a bot event so that a throwing listener is logged and the others still hear it.</summary>
internal static class BotEvents
{
    public static void Raise(Action? handlers, string source)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Log.Error($"{source} a listener failed: {ex.Message}");
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, string source)
    {
        if (handlers == null)
            return;
        // Invoking the combined delegate directly would stop at the first exception and skip the
        // handlers after it.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)handler)(a, b);
            }
            catch (Exception ex)
            {
                Log.Error($"{source} a listener failed: {ex.Message}");
            }
        }
    }
}
