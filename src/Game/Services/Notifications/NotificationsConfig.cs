namespace Quillmoor.Services.Notifications;

/// <summary>What is scheduled locally; the remote "QMNotifications" value maps onto a fresh one.</summary>
public sealed class NotificationsConfig
{
    public bool enable = true;
    public bool pushEnable = true;
    public bool localEnable = true;
    public bool retentionEnable = true;
    public GameNotification[]? retentionNotifications;
    public int[] retentionDays = [1, 2, 3, 4, 5, 6, 7, 8];
}
