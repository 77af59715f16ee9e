using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.Notifications;

/// <summary>One local notification a scheduler asks for: its texts (localisation keys), the id it reports, and when it fires in local time.</summary>
public sealed class GameNotification
{
    public string title = "";
    public string message = "";
    public string analyticsId = "";
    public DateTime fireLocalDate;

    /// <summary>The fire time in UTC, through the game clock's time zone.</summary>
    public DateTime fireUTCDate
        => TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(fireLocalDate, DateTimeKind.Unspecified), AppDateTime.LocalTimeZone);

    public GameNotification Validate() => this;

    public GameNotification Copy() => (GameNotification)MemberwiseClone();
}
