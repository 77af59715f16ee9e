namespace Quillmoor.Platform.Analytics;

/// <summary>
/// The analytics service as the game sees it: one dependency check per process, events with no
/// parameters or typed ones, and user properties. Logging never blocks and never throws at the caller.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and fixes) what the service needs; the task may complete on another thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name);

    void LogEvent(string name, AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string? value);

    /// <summary>Hands what is buffered to the backend now (at pause and quit).</summary>
    void Flush();
}
