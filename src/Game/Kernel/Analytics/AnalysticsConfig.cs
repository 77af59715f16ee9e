using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.Analytics;

/// <summary>
/// The analytics configuration: which loggers the facade builds, in order. The keys and log level
/// travel with the asset and are not read. Without the asset both loggers run.
/// </summary>
public sealed class AnalysticsConfig : ModuleData
{
    public List<AnalysticsLogger> AvailableAnalysticsLoggers = [];
    public string AndroidKey = string.Empty;
    public string iOSKey = string.Empty;
    public int iOSLogLevel = 3;

    /// <summary>The built-in configuration: the analytics-service logger, then the engine's.</summary>
    public static AnalysticsConfig Default => new()
    {
        AvailableAnalysticsLoggers =
        [
            new() { Logger = typeof(FirebaseLogger).FullName!, Enable = true },
            new() { Logger = typeof(EngineLogger).FullName!, Enable = true },
        ],
    };

    /// <summary>The asset, else the built-in configuration.</summary>
    public static AnalysticsConfig Current => Load<AnalysticsConfig>() ?? Default;
}
