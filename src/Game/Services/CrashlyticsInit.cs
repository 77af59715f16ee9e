using Quillmoor.Kernel.Analytics;
using Quillmoor.Platform.Analytics;
using Quillmoor.Platform.Crash;

namespace Quillmoor.Services;

/// <summary>
/// Starts crash reporting after the dependency check shared with analytics and remote
/// configuration; once per host, however often a scene places it.
/// </summary>
public sealed class CrashlyticsInit : Behaviour
{
    public const string LogPrefix = "[CrashlyticsInit] ";

    /// <summary>Reporting has started in this host.</summary>
    public static bool Initialzed => State.initialized;

    public static ICrashReportingKit Kit
    {
        get => State.kit ??= new LocalCrashReportingKit();
        set => State.kit = value;
    }

    protected override void Start()
    {
        if (!Initialzed)
            FirebaseDependencies.ContinueOnMainThread(OnDependencies);
    }

    // A failed check leaves reporting off; a later start tries the same shared result again.
    internal static void OnDependencies(Task<AnalyticsDependencyStatus> task)
    {
        if (Initialzed)
            return;
        if (task.IsCanceled || task.IsFaulted)
        {
            var message = task.Exception is { } ex ? (ex.Flatten().InnerException ?? ex).Message : "unknown";
            Log.Error(LogPrefix + "Firebase dependency check " + (task.IsCanceled ? "canceled" : "faulted: " + message));
            return;
        }
        var status = task.GetAwaiter().GetResult();
        if (status != AnalyticsDependencyStatus.Available)
        {
            Log.Error($"Could not resolve all Firebase dependencies: {status}");
            return;
        }
        Kit.ObtainDefaultApp();
        State.initialized = true;
    }

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public bool initialized;
        public ICrashReportingKit? kit;
    }
}
