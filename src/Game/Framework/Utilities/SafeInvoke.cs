namespace Quillmoor.Framework.Utilities;

/// <summary>Raises an event subscriber by subscriber so that one that throws never stops the others.</summary>
internal static class SafeInvoke
{
    public static void Raise(Action? handlers, string source) => Raise(handlers, ex => Log.Exception(ex, $"[{source}]"));

    /// <summary>As the other overloads, with the caller's own report of a handler that threw.</summary>
    public static void Raise(Action? handlers, Action<Exception> onError)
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
                onError(ex);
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
