using System.Globalization;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Notifications;

/// <summary>The desktop stand-in: keeps the schedule and logs each change of it; nothing is shown.</summary>
public sealed class LoggedNotifications : ILocalNotifications
{
    private readonly List<(string Title, string Message, string AnalyticsId, DateTime FireLocal)> _pending = [];

    public IReadOnlyList<(string Title, string Message, string AnalyticsId, DateTime FireLocal)> Pending => _pending;

    public void CancelAll()
    {
        _pending.Clear();
        Log.Info("[Notifications] cancelled all");
    }

    public void Schedule(string title, string message, string analyticsId, DateTime fireLocal)
    {
        _pending.Add((title, message, analyticsId, fireLocal));
        Log.Info("[Notifications] scheduled " + analyticsId + " at " + fireLocal.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " local: " + title);
    }
}
