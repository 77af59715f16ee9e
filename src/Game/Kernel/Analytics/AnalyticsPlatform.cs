using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Analytics;

namespace Quillmoor.Kernel.Analytics;

/// <summary>
/// The analytics service of the current host: a stand-in that keeps its lines in memory until the
/// program or a test installs another (the program's writes "analytics.jsonl" in the data folder).
/// </summary>
public static class AnalyticsPlatform
{
    public static IAnalyticsService Service
    {
        get => EngineContext.Current.GetService<IAnalyticsService>(static _ => new LocalAnalyticsService(null, null, static () => AppDateTime.UtcNow));
        set => EngineContext.Current.SetService(value);
    }
}
