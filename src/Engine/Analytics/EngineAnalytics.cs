// Analytics: the engine's own custom-event call, with a sink the host or a test plugs in.
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Analytics;

/// <summary>
/// The engine's analytics custom-event call. This engine has no backend of its own, so an event
/// goes to the sink of the current context and is dropped without one.
/// </summary>
public static class EngineAnalytics
{
    /// <summary>The sink of the current context; null drops events.</summary>
    public static Action<string, IReadOnlyDictionary<string, object?>?>? Sink
    {
        get => Holder.sink;
        set => Holder.sink = value;
    }

    /// <summary>Hands one event to the sink; a throwing sink is logged and never reaches the caller.</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data)
    {
        if (Holder.sink is not { } sink)
            return;
        try
        {
            sink(name, data);
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex, "[EngineAnalytics]");
        }
    }

    private static State Holder => EngineContext.Current.GetService(static _ => new State());

    private sealed class State
    {
        public Action<string, IReadOnlyDictionary<string, object?>?>? sink;
    }
}
