/*
 * Checks what is left on the device after a pause: a fake clock and a logging device are
 * installed, schedulers are registered, and scheduling then runs twice, once directly and once
 * through the pause.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Notifications;
using Quillmoor.Services.Notifications;

namespace Quillmoor.Game.Tests.Services;

public sealed class NotificationManagerTests
{
    [Fact]
    public void A_pause_replaces_the_schedule_with_the_future_notices_of_every_scheduler()
    {
        using var engine = new HeadlessHost();
        using var log = Log.Capture();
        // The clock has to be installed before LocalNow is read, so that the notices and the
        // manager's idea of the future share one time.
        AppDateTime.Install(new FakeTimeProvider(new DateTimeOffset(2027, 1, 10, 12, 0, 0, TimeSpan.Zero)));
        var device = new LoggedNotifications();
        NotificationManager.Device = device;
        NotificationManager.Initialize();
        var now = AppDateTime.LocalNow;
        Func<IEnumerable<GameNotification>> scheduler = () =>
        [
            new GameNotification { title = "Soon", analyticsId = "a", fireLocalDate = now.AddMinutes(5) },
            new GameNotification { title = "Past", analyticsId = "b", fireLocalDate = now.AddMinutes(-5) },
        ];
        NotificationManager.RegisterLocalScheduler(scheduler);
        // The same scheduler goes in twice and a throwing one follows, yet neither may duplicate
        // or lose the good notice.
        NotificationManager.RegisterLocalScheduler(scheduler);
        NotificationManager.RegisterLocalScheduler(() => throw new InvalidOperationException("broken"));

        NotificationManager.ScheduleNotifications();
        NotificationManager.HandleApplicationStateChange(true);

        // Retention notices are filtered out because the manager adds them itself. A single "a"
        // shows that the second pass did not pile up on the first.
        Assert.Equal(["a"], device.Pending.Select(p => p.Data).Where(d => !d.StartsWith(NotificationManager.RetentionPrefix, StringComparison.Ordinal)));
        Assert.True(log.Contains("[Notifications] scheduled a at "));
    }
}
