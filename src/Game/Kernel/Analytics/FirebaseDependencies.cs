using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Analytics;

namespace Quillmoor.Kernel.Analytics;

/// <summary>
/// The one dependency check of the analytics platform, shared by the analytics logger, the
/// remote configuration and the crash kit: started on first use and never replaced.
/// </summary>
public static class FirebaseDependencies
{
    /// <summary>The shared check of the current host.</summary>
    public static Task<AnalyticsDependencyStatus> EnsureAsync()
    {
        var holder = EngineContext.Current.GetService(static _ => new Holder());
        return holder.task ??= Start();
    }

    /// <summary>Runs <paramref name="handler"/> with the finished check on the main thread of the current host.</summary>
    public static void ContinueOnMainThread(Action<Task<AnalyticsDependencyStatus>> handler) => EnsureAsync().ContinueOnMainThread(handler);

    private static Task<AnalyticsDependencyStatus> Start()
    {
        try
        {
            return AnalyticsPlatform.Service.CheckAndFixDependenciesAsync();
        }
        catch (Exception ex)
        {
            return Task.FromException<AnalyticsDependencyStatus>(ex);
        }
    }

    private sealed class Holder
    {
        public Task<AnalyticsDependencyStatus>? task;
    }
}
