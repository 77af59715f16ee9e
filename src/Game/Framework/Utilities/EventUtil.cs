namespace Quillmoor.Framework.Utilities;

/// <summary>Event invocation where one failing listener never stops the others.</summary>
public static class EventUtil
{
    /// <summary>Calls each subscriber in order; a throwing one is logged and the next still runs.</summary>
    public static void InvokeEach<T>(Action<T>? handler, T argument)
    {
        if (handler == null)
            return;
        foreach (var subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                ((Action<T>)subscriber)(argument);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[EventUtil]");
            }
        }
    }
}
