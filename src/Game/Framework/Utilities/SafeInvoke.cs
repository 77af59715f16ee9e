/*
 * Raises a delegate by walking its invocation list and giving each handler its own try block, so
 * an exception ends that handler's call and not the walk. Handlers run synchronously, in
 * subscription order, on the caller's thread. The overloads differ in argument count and
 * reporting: those taking a source log the exception with that text as a bracketed tag, while the
 * TState one hands it to the caller's callback. The plain Action overload goes through the TState
 * one, with the source as its state.
 */
namespace Quillmoor.Framework.Utilities;

/// <summary>Raises an event subscriber by subscriber so that one that throws never stops the others.</summary>
internal static class SafeInvoke
{
    // Static reporters with their state passed along: raising allocates nothing.
    public static void Raise(Action? handlers, string source) => Raise(handlers, source, static (ex, s) => Log.Exception(ex, $"[{s}]"));

    /// <summary>As the other overloads, with the caller's own report of a handler that threw.</summary>
    public static void Raise<TState>(Action? handlers, TState state, Action<Exception, TState> onError)
    {
        // A delegate with no subscribers is null, so raising it does nothing.
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                // This runs outside the try, so onError must not throw: its exception would leave
                // the loop and skip the handlers still waiting.
                onError(ex, state);
            }
        }
    }

    public static void Raise<T1>(Action<T1>? handlers, T1 a, string source)
    {
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                // With handlers A, B and C where B throws, A runs, B is logged and C still runs.
                handler(a);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[{source}]");
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, string source)
    {
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(a, b);
            }
            catch (Exception ex)
            {
                // The tag string is built only here, so a raise without failures does not pay for
                // it.
                Log.Exception(ex, $"[{source}]");
            }
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c, string source)
    {
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(a, b, c);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[{source}]");
            }
        }
    }

    public static void Raise<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? handlers, T1 a, T2 b, T3 c, T4 d, string source)
    {
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(a, b, c, d);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[{source}]");
            }
        }
    }
}
