namespace Quillmoor.Platform.Notifications;

/// <summary>The device's local notifications: scheduled by local fire time, cancelled all at once.</summary>
public interface ILocalNotifications
{
    void CancelAll();

    void Schedule(string title, string message, string analyticsId, DateTime fireLocal);
}
