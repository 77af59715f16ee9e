using Quillmoor.Framework.Utilities;
using Quillmoor.Platform.Notifications;

namespace Quillmoor.Services;

/// <summary>
/// Local notifications: on every pause and at quit it cancels what is pending, asks each
/// registered scheduler for its notices and schedules those that fire in the future.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string LogPrefix = "[Notifications] ";

    /// <summary>A manager lives in this host.</summary>
    public static bool IsVaild => State.live != null;

    /// <summary>The device's notifications; without one installed, the logged stand-in.</summary>
    public static ILocalNotifications Device
    {
        get => State.device ??= new LoggedNotifications();
        set => State.device = value;
    }

    /// <summary>Adds a scheduler once.</summary>
    public static void RegisterLocalScheduler(Func<IEnumerable<GameNotification>>? scheduler)
    {
        if (scheduler != null && !State.schedulers.Contains(scheduler))
            State.schedulers.Add(scheduler);
    }

    /// <summary>Cancels every notice, then schedules each future one the schedulers give; a failing scheduler is logged.</summary>
    public static void Reschedule()
    {
        var device = Device;
        device.CancelAll();
        var now = AppDateTime.LocalNow;
        foreach (var scheduler in State.schedulers.ToList())
        {
            try
            {
                foreach (var notice in scheduler() ?? [])
                {
                    if (notice != null && notice.fireLocalDate > now)
                        device.Schedule(notice.title, notice.message, notice.analyticsId, notice.fireLocalDate);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, LogPrefix + "scheduler");
            }
        }
    }

    protected override void Awake() => State.live = this;

    protected override void OnDestroy()
    {
        if (State.live == this)
            State.live = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Reschedule();
    }

    protected override void OnApplicationQuit() => Reschedule();

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public readonly List<Func<IEnumerable<GameNotification>>> schedulers = [];
        public NotificationManager? live;
        public ILocalNotifications? device;
    }
}
