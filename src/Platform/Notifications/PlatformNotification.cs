namespace Quillmoor.Platform.Notifications;

/// <summary>One notification handed to the device: its texts, group, icons, data and fire time.</summary>
public sealed class PlatformNotification
{
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string Group { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public string ChannelId { get; set; } = "";

    /// <summary>Delivered with the notification and handed back when it opens the app.</summary>
    public string Data { get; set; } = "";

    /// <summary>The fire time in the device's local time.</summary>
    public DateTime FireTimeLocal { get; set; }

    public DateTime FireTimeUtc { get; set; }
}
