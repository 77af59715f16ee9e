/*
 * Checks how MergeStationPlatform ties the station service to remote configuration and
 * notifications, and when the supply-full notice is due. The notice tests ask a service built by
 * StationFixture, whose clock moves only when a test moves it. The hook tests open a HeadlessHost
 * and call Install repeatedly, since a later call must add a hook that was not possible before
 * without doubling one that is already there.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Merge;
using Quillmoor.Services.Notifications;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeStationPlatformTests
{
    [Fact]
    public void The_supply_full_notice_fires_at_the_local_time_the_points_fill()
    {
        using var f = new StationFixture();
        f.Host.LocalZone = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        f.Data.Sp = 29;
        // A point takes 180 seconds here, so 100 seconds after the anchor the 30th point is 80
        // seconds away. The fixture's clock stands at 12:00:00 UTC, which gives 14:01:20 in the +2
        // zone.
        f.Data.RegenAnchorUnix = f.Service.NowUnix() - 100;

        Assert.Equal(80, f.Service.SpFullNotifySeconds());
        var fire = f.Service.SpFullLocalTime()!.Value;

        // DateTime equality compares ticks and ignores Kind, so the kind needs an assert of its
        // own.
        Assert.Equal(DateTimeKind.Local, fire.Kind);
        Assert.Equal(new DateTime(2027, 1, 10, 14, 1, 20), DateTime.SpecifyKind(fire, DateTimeKind.Unspecified));
    }

    [Theory]
    [InlineData("off")]
    [InlineData("full")]
    [InlineData("closed")]
    public void No_notice_when_off_full_or_not_playable(string why)
    {
        using var f = new StationFixture(StationFixture.DefaultConfig(c => c._notifySpFull = why != "off"));
        f.Data.Sp = why == "full" ? 30 : 3;
        if (why == "closed")
            f.Host.Depot = null;
        Assert.Equal(-1, f.Service.SpFullNotifySeconds());
        Assert.Null(f.Service.SpFullLocalTime());
    }

    [Fact]
    public void The_hooks_install_once_and_each_remote_change_reruns_the_menu_hook_once()
    {
        using var engine = new HeadlessHost();
        var service = MergeStationService.Instance;
        var changes = 0;
        service.Changed += () => changes++;

        MergeStationPlatform.Install();
        MergeStationPlatform.Install();
        Assert.True(MergeStationPlatform.RemoteHooked);
        Assert.NotNull(service.RemoteStringProvider);

        var source = new CountingSource();
        RemoteConfig.Initialize(source);
        source.Activate();
        // A handler attached again by the second Install would make this 2.
        Assert.Equal(1, changes);
        source.Activate();
        Assert.Equal(2, changes);
        // The refresh after a remote change raises Changed but is not counted as a menu load.
        Assert.Equal(0, service.MenuLoads);
    }

    [Fact]
    public void The_notice_hook_waits_for_a_notification_manager()
    {
        using var engine = new HeadlessHost();
        MergeStationPlatform.Install();
        Assert.False(MergeStationPlatform.NotifyHooked);
        new GameObject("notifications").AddComponent<NotificationManager>();
        // The first Install found no manager, so only a repeated call can attach the notice hook.
        MergeStationPlatform.Install();
        Assert.True(MergeStationPlatform.NotifyHooked);
        Assert.Empty(MergeStationPlatform.ScheduleNotifications());
    }

    private sealed class CountingSource : IRemoteConfigSource
    {
        public int Generation { get; private set; }
        public DateTime? LastActivatedUtc => null;
        public DateTime? TrustedUtcNow => null;
        public double LastContactMono => 0;

        public event Action? Updated;

        public void Activate()
        {
            // The generation rises before the event, so a handler that reads it sees the new
            // number.
            Generation++;
            Updated?.Invoke();
        }

        public bool TryGetString(string key, out string? value)
        {
            value = null;
            return false;
        }

        public void RequestRefresh(Action<bool>? callback, bool confirm) => callback?.Invoke(false);

        public string Describe() => "counting";
    }
}
