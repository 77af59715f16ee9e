namespace Quillmoor.Platform.Notifications;

/// <summary>The device's local notifications: channels, a schedule cancelled all at once, and the notice that opened the app.</summary>
public interface ILocalNotifications
{
    /// <summary>The channel new notifications go to; the first registered one unless set.</summary>
    string? DefaultChannelId { get; set; }

    void RegisterChannel(NotificationChannel channel);

    /// <summary>A blank notification on the default channel.</summary>
    PlatformNotification CreateNotification();

    void Schedule(PlatformNotification notification);

    /// <summary>Cancels every scheduled notification.</summary>
    void CancelAll();

    /// <summary>Removes every notification on display.</summary>
    void DismissAll();

    /// <summary>The notification that last opened the app, or none.</summary>
    PlatformNotification? GetLastNotification();

    /// <summary>
    /// Changes made until the returned scope ends reach the device as one: a pause's cancel and
    /// the notices it schedules afresh are one new schedule, not one per notice.
    /// </summary>
    IDisposable BatchChanges() => NoBatch.Instance;

    private sealed class NoBatch : IDisposable
    {
        public static readonly NoBatch Instance = new();

        public void Dispose()
        {
        }
    }
}
