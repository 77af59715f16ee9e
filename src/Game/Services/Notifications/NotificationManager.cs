using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Notifications;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Services.Notifications;

/// <summary>
/// Local notifications. No schedule is kept here: every pause and quit cancels what was scheduled
/// and schedules afresh (the registered schedulers' notices and the retention days), every return
/// cancels and clears them and reports the notice that opened the app.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string LogPrefix = "[Notifications] ";
    public const string eventName = "notification_open";
    public const string channelId = "retention_channel";
    public const string RetentionPrefix = "retention ";
    public const string IconName = "app_icon";
    public const string ScheduleFileName = "notifications.json";

    /// <summary>A manager lives in this host.</summary>
    public static bool IsVaild => State.live != null;

    /// <summary>The device's notifications; by default the desktop's, kept in the data folder.</summary>
    public static ILocalNotifications Device
    {
        get => State.device ??= new LoggedNotifications(FileSystemFinder.FileSystem, Path.Combine(Application.persistentDataPath, ScheduleFileName), () => AppDateTime.UtcNow);
        set
        {
            State.device = value;
            State.initialized = false;
        }
    }

    public static bool Initialized => State.initialized;

    /// <summary>Read afresh on every use: the remote value, else the asset's.</summary>
    public static NotificationsConfig Config => RemoteConfig.Get(NotificationsData.RemoteKey, NotificationsData.Asset);

    /// <summary>The retention texts' own stream, so drawing them moves no other random sequence.</summary>
    public static RandomSource Random
    {
        get => State.random ??= new RandomSource(unchecked(RandomSource.Shared.seed * 31 + 0x5E7));
        set => State.random = value;
    }

    public static NotificationChannel RetentionChannel { get; } = new(channelId, "Retention Channel", "Retention notifications");

    /// <summary>Adds a scheduler once.</summary>
    public static void RegisterLocalScheduler(Func<IEnumerable<GameNotification>>? scheduler)
    {
        if (scheduler != null && !State.schedulers.Contains(scheduler))
            State.schedulers.Add(scheduler);
    }

    /// <summary>Registers the channel once per device and makes it the default.</summary>
    public static void Initialize()
    {
        if (State.initialized)
            return;
        var device = Device;
        device.RegisterChannel(RetentionChannel);
        device.DefaultChannelId = RetentionChannel.Id;
        State.initialized = true;
    }

    public static void CancelAllNotifications()
    {
        if (State.initialized)
            Device.CancelAll();
    }

    public static void DismissAllNotifications() => Device.DismissAll();

    /// <summary>Cancels and clears everything; when leaving, schedules both passes afresh.</summary>
    public static void HandleApplicationStateChange(bool scheduleNotifications)
    {
        // The cancel and every notice scheduled afresh are one new schedule: the device writes it once.
        using var batch = Device.BatchChanges();
        CancelAllNotifications();
        DismissAllNotifications();
        if (!scheduleNotifications)
            return;
        ScheduleNotifications();
        ScheduleRetentionNotifactions();
    }

    /// <summary>Each registered scheduler's notices that fire in the future; a failing scheduler is logged and skipped.</summary>
    public static void ScheduleNotifications()
    {
        foreach (var scheduler in State.schedulers.ToList())
        {
            try
            {
                foreach (var notice in scheduler() ?? [])
                {
                    if (notice != null && IsFireTimeInFuture(notice))
                        ScheduleLocalNotification(notice);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, LogPrefix + "scheduler");
            }
        }
    }

    /// <summary>One notice per retention day, its text drawn at random (texts may repeat).</summary>
    public static void ScheduleRetentionNotifactions()
    {
        var config = Config;
        if (!config.retentionEnable || config.retentionNotifications is not { Length: > 0 } texts)
            return;
        var now = AppDateTime.LocalNow;
        foreach (var day in config.retentionDays ?? [])
        {
            var picked = texts[Random.Range(0, texts.Length)];
            if (picked == null)
                continue;
            var notice = picked.Copy();
            notice.analyticsId = RetentionPrefix + day.ToString(CultureInfo.InvariantCulture);
            notice.fireLocalDate = now.AddDays(day);
            ScheduleLocalNotification(notice);
        }
    }

    public static void ScheduleLocalNotification(GameNotification notice)
    {
        if (!Config.localEnable || CreateNotification() is not { } notification)
            return;
        notification.Title = Text(notice.title);
        notification.Body = Text(notice.message);
        notification.Group = channelId;
        notification.SmallIcon = IconName;
        notification.LargeIcon = IconName;
        notification.FireTimeLocal = notice.fireLocalDate;
        notification.FireTimeUtc = notice.fireUTCDate;
        notification.Data = notice.analyticsId;
        Device.Schedule(notification);
    }

    public static bool IsFireTimeInFuture(GameNotification notice) => notice.fireUTCDate > AppDateTime.UtcNow;

    public static PlatformNotification? CreateNotification() => State.initialized ? Device.CreateNotification() : null;

    public static PlatformNotification? GetLastNotification() => State.initialized ? Device.GetLastNotification() : null;

    /// <summary>Reports the notice that opened the app, when it carries an id.</summary>
    public static void ReportOpened()
    {
        if (GetLastNotification() is { Data.Length: > 0 } opened)
            QMA.Log(eventName, new Dictionary<string, object?> { ["message_name"] = opened.Data }, false);
    }

    protected override void Awake()
    {
        State.live = this;
        Initialize();
    }

    protected override void Start()
    {
        CancelAllNotifications();
        DismissAllNotifications();
    }

    protected override void OnDestroy()
    {
        if (State.live == this)
            State.live = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        HandleApplicationStateChange(paused);
        if (!paused)
            ReportOpened();
    }

    protected override void OnApplicationQuit() => HandleApplicationStateChange(true);

    // Schedulers may hand in texts already translated: those are kept as they are.
    private static string Text(string key) => Localization.Get(key, warnIfMissing: false);

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public readonly List<Func<IEnumerable<GameNotification>>> schedulers = [];
        public NotificationManager? live;
        public ILocalNotifications? device;
        public RandomSource? random;
        public bool initialized;
    }
}
