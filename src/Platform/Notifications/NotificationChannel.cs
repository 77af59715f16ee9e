namespace Quillmoor.Platform.Notifications;

/// <summary>A notification channel as the device registers it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    /// <summary>4 is the platform's high importance, shown as a popup.</summary>
    public int Importance { get; init; } = 4;
    public bool ShowBadge { get; init; } = true;
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; } = true;
    public bool CanBypassDnd { get; init; }
    public bool LockScreenPublic { get; init; } = true;
    public long[]? VibrationPattern { get; init; }
}
