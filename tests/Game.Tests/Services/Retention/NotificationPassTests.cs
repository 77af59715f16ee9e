/*
 * Follows local notifications through leaving, returning and quitting the game. The host's pause
 * and quit signals make the NotificationManager schedule, and resuming makes it cancel and report
 * what was opened. A fake clock, shared by the manager and the logging device, decides which
 * entries have fired. Remote values come from KeyedRemoteConfig and must be served before the
 * pause that reads them. The device keeps its schedule in a temporary file, so a second device can
 * play the next run.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Kernel.Analytics;
using Quillmoor.Platform.Notifications;
using Quillmoor.Services.Notifications;

namespace Quillmoor.Game.Tests.Services.Retention;

public sealed class NotificationPassTests : IDisposable
{
    private static readonly DateTimeOffset s_start = new(2027, 3, 1, 9, 0, 0, TimeSpan.Zero);

    private readonly AnalyticsFixture _analytics = new();
    private readonly FakeTimeProvider _clock = new(s_start);
    private readonly KeyedRemoteConfig _remote;
    private readonly LoggedNotifications _device;
    private readonly string _folder = Directory.CreateTempSubdirectory("notify").FullName;

    public NotificationPassTests()
    {
        // Installed first because the manager takes its time from AppDateTime. The device gets a
        // function rather than a value, so it follows each later advance of the clock.
        AppDateTime.Install(_clock);
        _remote = KeyedRemoteConfig.Install();
        _device = new LoggedNotifications(Path.Combine(_folder, NotificationManager.ScheduleFileName), () => AppDateTime.UtcNow);
        NotificationManager.Device = _device;
    }

    public void Dispose()
    {
        _analytics.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Leaving_schedules_eight_retention_days_returning_cancels_them_and_leaving_again_counts_from_the_new_moment()
    {
        var host = Manager();

        // Pausing stands for leaving the game; resuming further down stands for coming back.
        host.SetPaused(true);
        Assert.Equal(Enumerable.Range(1, 8).Select(d => "retention " + d), _device.Pending.Select(p => p.Data));
        Assert.Equal(Enumerable.Range(1, 8).Select(d => s_start.UtcDateTime.AddDays(d)), _device.Pending.Select(p => p.FireTimeUtc));
        Assert.All(_device.Pending, p =>
        {
            Assert.Equal(NotificationManager.channelId, p.Group);
            Assert.Equal(NotificationManager.channelId, p.ChannelId);
            // The texts are looked up when scheduled, not handed over as keys.
            Assert.DoesNotContain("notify_", p.Title, StringComparison.Ordinal);
            Assert.DoesNotContain("notify_", p.Body, StringComparison.Ordinal);
            Assert.NotEqual("", p.Body);
        });

        // Twenty hours is short of the first day, so nothing has fired. Returning clears all eight
        // entries and there is no last notification.
        _clock.Advance(TimeSpan.FromHours(20));
        host.SetPaused(false);
        Assert.Empty(_device.Pending);
        Assert.Null(NotificationManager.GetLastNotification());

        host.SetPaused(true);
        // The count restarts at the second pause: 1 March 09:00 plus 20 hours plus one day is 3
        // March 05:00, not 2 March 09:00.
        Assert.Equal(s_start.UtcDateTime.AddHours(20).AddDays(1), _device.Pending[0].FireTimeUtc);
    }

    [Fact]
    public void Opening_from_the_third_day_reports_its_id_once_it_fired_while_away()
    {
        _analytics.Wake();
        var host = Manager();
        host.SetPaused(true);

        // After three and a half days the entries for days 1, 2 and 3 have fired. Only the latest
        // is reported, as a single event named "retention 3".
        _clock.Advance(TimeSpan.FromDays(3.5));
        host.SetPaused(false);
        host.Step();

        var opened = Assert.Single(_analytics.EngineEvents, e => e.Name == NotificationManager.eventName);
        Assert.Equal("retention 3", opened.Data!["message_name"]);
    }

    /// <summary>
    /// The numbers are the expected counts of the game's own "soon" entry and of retention entries.
    /// Switching off local notifications stops both, while switching off retention leaves "soon" in
    /// place. Two days with one text give two entries, so a text can serve more than one day.
    /// </summary>
    [Theory]
    [InlineData("""{"localEnable": false}""", 0, 0)]
    [InlineData("""{"retentionEnable": false}""", 1, 0)]
    // A remote value without texts has none: missing fields keep the record's defaults, not the asset's.
    [InlineData("""{"retentionDays": [2, 5]}""", 1, 0)]
    [InlineData("""{"retentionDays": [2, 5], "retentionNotifications": [{"title": "t", "message": "m"}]}""", 1, 2)]
    public void The_remote_switches_decide_which_passes_run(string remote, int registered, int retention)
    {
        _remote.Serve(NotificationsData.RemoteKey, remote);
        var host = Manager();
        // The fake clock does not move in this test, so times taken here still hold when the pause
        // runs the scheduler: "soon" is five minutes ahead and "past" five minutes behind, which
        // is why it is dropped.
        var now = AppDateTime.LocalNow;
        NotificationManager.RegisterLocalScheduler(() =>
        [
            new GameNotification { title = "Soon", analyticsId = "soon", fireLocalDate = now.AddMinutes(5) },
            new GameNotification { title = "Past", analyticsId = "past", fireLocalDate = now.AddMinutes(-5) },
        ]);

        host.SetPaused(true);

        Assert.Equal(registered, _device.Pending.Count(p => p.Data == "soon"));
        Assert.DoesNotContain(_device.Pending, p => p.Data == "past");
        Assert.Equal(retention, _device.Pending.Count(p => p.Data.StartsWith(NotificationManager.RetentionPrefix, StringComparison.Ordinal)));
    }

    [Fact]
    public void Quitting_leaves_the_schedule_in_the_data_folder_and_the_next_run_reads_it_back()
    {
        var host = Manager();
        // Quitting without a pause first must also write the schedule. The clock still stands at 1
        // March 09:00 UTC, so the first entry is due one day later.
        host.Quit();

        var file = Path.Combine(_folder, NotificationManager.ScheduleFileName);
        using var saved = JsonDocument.Parse(File.ReadAllText(file));
        var first = saved.RootElement[0];
        Assert.Equal(8, saved.RootElement.GetArrayLength());
        Assert.Equal("retention 1", first.GetProperty("data").GetString());
        Assert.Equal("2027-03-02T09:00:00Z", first.GetProperty("fireUtc").GetString());
        Assert.NotEqual("", first.GetProperty("title").GetString());
        Assert.NotEqual("", first.GetProperty("body").GetString());

        // A day and a half lies between the first and second entries. The new device still lists
        // all eight after reading the file.
        _clock.Advance(TimeSpan.FromDays(1.5));
        var next = new LoggedNotifications(file, () => AppDateTime.UtcNow);
        Assert.Equal(8, next.Pending.Count);
        // Cancelling empties the list and the file, yet the entry that had already fired stays
        // available as the last notification.
        next.CancelAll();
        Assert.Equal("retention 1", next.GetLastNotification()?.Data);
        Assert.Equal("[]", File.ReadAllText(file).Trim().Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void The_channel_is_registered_once_as_the_default()
    {
        // Two managers are created against one device, and the channel must still appear once.
        Manager();
        Manager();

        var channel = Assert.Single(_device.Channels);
        Assert.Equal(("retention_channel", "Retention Channel", "Retention notifications", 4), (channel.Id, channel.Name, channel.Description, channel.Importance));
        Assert.Equal(NotificationManager.channelId, _device.DefaultChannelId);
    }

    /// <summary>
    /// Uses the analytics fixture's own host, so the manager and the analytics service share one
    /// scene and one set of steps. The step lets the manager start before a test pauses or quits.
    /// </summary>
    private HeadlessHost Manager()
    {
        new GameObject("Notifications").AddComponent<NotificationManager>();
        _analytics.Host.Step();
        return _analytics.Host;
    }
}
