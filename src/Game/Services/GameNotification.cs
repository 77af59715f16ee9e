namespace Quillmoor.Services;

/// <summary>One local notification a scheduler asks for: its texts, the id it reports, and when it fires in local time.</summary>
public sealed class GameNotification
{
    public string title = "";
    public string message = "";
    public string analyticsId = "";
    public DateTime fireLocalDate;
}
