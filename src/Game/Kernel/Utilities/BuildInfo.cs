using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Managers;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// This build's version and build number, read once per run from the "BuildInfo" text resource,
/// and the build number of the previous run (device preference "LastRunBuildNumber").
/// </summary>
public sealed class BuildInfo : AutoCreateManager<BuildInfo>
{
    public const string ResourceName = "BuildInfo";
    public const string LastRunBuildNumberKey = "LastRunBuildNumber";

    public BuildInfoData? data { get; private set; }

    /// <summary>The build number the previous run stored; null before the wake-up.</summary>
    public static string? LastRunBuildNumber
    {
        get => Slot(EngineContext.Current).lastRunBuildNumber;
        set => Slot(EngineContext.Current).lastRunBuildNumber = value;
    }

    /// <summary>The data, creating the object on first use; null when the resource is missing.</summary>
    public static BuildInfoData? Data => Instance?.data;

    public static string AppVersion => Data?.AppVersion ?? string.Empty;

    /// <summary>The revision when there is one, else the build number.</summary>
    public static string BuildNumber
    {
        get
        {
            var current = Data;
            if (current == null)
                return string.Empty;
            return string.IsNullOrEmpty(current.Revision) ? current.BuildNumber : current.Revision;
        }
    }

    public static bool HasBuildNumberChanged => Data is { } current && current.BuildNumber != LastRunBuildNumber;

    /// <summary>A text that is not build information makes the wake-up throw; data then stays null and the preference is untouched.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (Resources.Load<TextAsset>(ResourceName) is not { } asset)
            return;
        var parsed = new BuildInfoData(asset.text);
        data = parsed;
        Log.Info(parsed.ToString());
        var last = Prefs.GetString(LastRunBuildNumberKey, string.Empty);
        LastRunBuildNumber = last;
        Log.Info("Last run build number: " + last);
        Prefs.SetString(LastRunBuildNumberKey, parsed.BuildNumber);
        Prefs.Save();
    }

    private static State Slot(EngineContext context) => context.GetService(static _ => new State());

    private sealed class State
    {
        public string? lastRunBuildNumber;
    }
}
