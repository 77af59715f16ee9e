/*
 * Calls a parameterless event's listeners in turn, each inside its own try block; an exception
 * goes to the log under the caller's prefix and does not reach the code that raised the event.
 */
namespace Quillmoor.Kernel.UI;

/// <summary>Parameterless events where one failing listener never stops the others.</summary>
internal static class UIEvents
{
    public static void Raise(Action? handler, string prefix)
    {
        if (handler == null)
            return;
        foreach (var subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                ((Action)subscriber)();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, prefix);
            }
        }
    }
}
