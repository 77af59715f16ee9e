using Quillmoor.Merge.UI;
using Quillmoor.Services;
using Quillmoor.Services.Notifications;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Merge;

/// <summary>
/// The station's hooks into the platform, installed once per run from the menu load: the remote
/// season epoch key and string provider, a re-run of the menu hook on every remote change, and
/// the supply-full notice when the app pauses.
/// </summary>
public static class MergeStationPlatform
{
    public const string NotifyId = "merge_sp_full";

    public static int InstallCount => Hooks.installs;

    public static bool RemoteHooked => Hooks.remoteHooked;

    public static bool NotifyHooked => Hooks.notifyHooked;

    public static void Install()
    {
        var hooks = Hooks;
        hooks.installs++;
        try
        {
            if (!hooks.remoteHooked)
            {
                hooks.remoteHooked = true;
                var service = MergeStationService.Instance;
                if (service.Config is { RemoteSeasonEpochKey.Length: > 0 } config)
                    RemoteConfig.AllowExactKey(config.RemoteSeasonEpochKey);
                service.RemoteStringProvider = ReadRemote;
                RemoteConfig.Changed += OnRemoteChanged;
            }
            if (!hooks.notifyHooked && NotificationManager.IsVaild)
            {
                hooks.notifyHooked = true;
                NotificationManager.RegisterLocalScheduler(ScheduleNotifications);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, MergeStationService.LogPrefix + "platform hooks");
        }
    }

    /// <summary>A remote key's text, or null when it is absent or empty.</summary>
    public static string? ReadRemote(string key) => RemoteConfig.TryGetString(key, out var value) ? value : null;

    public static void OnRemoteChanged()
    {
        try
        {
            MergeStationService.Instance.RunMenuHook();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, MergeStationService.LogPrefix + "remote change");
        }
    }

    /// <summary>At most one notice: when the supply points will be full, in local time.</summary>
    public static IEnumerable<GameNotification> ScheduleNotifications()
    {
        var list = new List<GameNotification>(1);
        try
        {
            if (MergeStationService.Instance.SpFullLocalTime() is { } fire)
            {
                list.Add(new GameNotification
                {
                    title = MergeUi.T("merge_notify_title", "Supply Depot"),
                    message = MergeUi.T("merge_notify_sp_full", "Your supply points are full. Come back and merge!"),
                    analyticsId = NotifyId,
                    fireLocalDate = fire,
                });
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, MergeStationService.LogPrefix + "notifications");
        }
        return list;
    }

    private static State Hooks => EngineContext.Current.GetService(static _ => new State());

    private sealed class State
    {
        public int installs;
        public bool remoteHooked;
        public bool notifyHooked;
    }
}
