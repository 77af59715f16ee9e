namespace Quillmoor.Kernel.Analytics;

/// <summary>One analytics backend behind the facade.</summary>
public interface IAnalysticsLogger
{
    bool Availiable { get; }

    void Initialize();

    void LogEvent(string eventId, Dictionary<string, object?>? parameters, bool timed);
}
