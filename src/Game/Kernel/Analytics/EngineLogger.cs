using Quillmoor.Engine.Analytics;

namespace Quillmoor.Kernel.Analytics;

/// <summary>The logger over the engine's own custom-event call: name and dictionary, unchanged; no user properties.</summary>
public sealed class EngineLogger : IAnalysticsLogger
{
    public bool Availiable => true;

    public void Initialize()
    {
    }

    public void LogEvent(string eventId, Dictionary<string, object?>? parameters, bool timed)
        => EngineAnalytics.CustomEvent(eventId, parameters);
}
