/*
 * Calls event subscribers one at a time on the caller's thread, with overloads for zero, one or
 * two arguments. An exception is logged under the caller's source label and does not reach the
 * code that raised the event.
 */
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>Raises an event subscriber by subscriber, so one that throws never stops the others.</summary>
internal static class SafeEvents
{
    public static void Raise(Action? handlers, string source)
    {
        // An event with no subscribers is a null delegate, so there is nothing to call.
        if (handlers == null)
            return;
        // Delegates are immutable, so a handler that subscribes or unsubscribes during the raise
        // changes only later raises.
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            // The try sits inside the loop; around it, the first exception would skip the
            // remaining subscribers.
            try
            {
                ((Action)h)();
            }
            catch (Exception ex)
            {
                Log.Error($"[{source}] A subscriber threw: {ex}");
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, string source)
    {
        if (handlers == null)
            return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                ((Action<T>)h)(arg);
            }
            catch (Exception ex)
            {
                Log.Error($"[{source}] A subscriber threw: {ex}");
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, string source)
    {
        if (handlers == null)
            return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                ((Action<T1, T2>)h)(a, b);
            }
            catch (Exception ex)
            {
                Log.Error($"[{source}] A subscriber threw: {ex}");
            }
        }
    }
}
