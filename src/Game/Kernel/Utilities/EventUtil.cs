namespace Quillmoor.Kernel.Utilities;

/// <summary>Event invocation where one failing listener never stops the others.</summary>
public static class EventUtil
{
    /// <summary>Calls each subscriber in order; a throwing one is logged and the next still runs.</summary>
    public static void InvokeEach<T>(Action<T>? handler, T argument) => InvokeEach(handler, argument, "EventUtil");

    // The overloads with a source log a throwing subscriber under that component's prefix. Static
    // reporters get their state passed along, so raising allocates nothing.

    public static void InvokeEach(Action? handlers, string source) => InvokeEach(handlers, source, static (ex, s) => Log.Exception(ex, $"[{s}]"));

    /// <summary>As the other overloads, with the caller's own report of a subscriber that threw.</summary>
    public static void InvokeEach<TState>(Action? handlers, TState state, Action<Exception, TState> onError)
    {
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
                onError(ex, state);
            }
        }
    }

    public static void InvokeEach<T1>(Action<T1>? handlers, T1 a, string source)
    {
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(a);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[{source}]");
            }
        }
    }

    public static void InvokeEach<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, string source)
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
                Log.Exception(ex, $"[{source}]");
            }
        }
    }

    public static void InvokeEach<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c, string source)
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

    public static void InvokeEach<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? handlers, T1 a, T2 b, T3 c, T4 d, string source)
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
