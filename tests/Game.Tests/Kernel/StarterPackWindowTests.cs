/*
 * Creates the app root under a fake clock, then moves that clock across the end of the starter
 * pack's window and checks the banner on both sides.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Economy;
using Quillmoor.Root;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>The starter pack's window as the root sets it: open from the profile's creation for the configured span.</summary>
public sealed class StarterPackWindowTests
{
    [Fact]
    public void The_starter_pack_is_offered_for_three_days_from_the_profile_s_creation()
    {
        using var harness = new AppHarness(shippedContent: true);
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        // The clock has to be in place before the root is created, because the profile takes its
        // creation time from it and the window counts from there.
        AppDateTime.Install(clock);
        harness.CreateRoot();
        var banners = StartupBannerControl.Current;

        Assert.Equal("pack_starter", banners.StarterPackData?.UniqueId);
        Assert.True(banners.IsBannerEnabled(StartupBannerType.StartPack));
        // Three days are 72 hours. 71.9 leaves 0.1 hour, or 6 minutes, and the later 0.2 makes
        // 72.1, just past the end.
        clock.Advance(TimeSpan.FromHours(71.9));
        Assert.True(banners.IsBannerEnabled(StartupBannerType.StartPack));
        Assert.InRange(banners.StarterPackTimeGate!.LeftTime.TotalMinutes, 5.9, 6.1);
        clock.Advance(TimeSpan.FromHours(0.2));
        Assert.False(banners.IsBannerEnabled(StartupBannerType.StartPack));
        Assert.Equal(App.User!.CreationDateTime, clock.GetUtcNow().UtcDateTime - TimeSpan.FromHours(72.1), TimeSpan.FromSeconds(1));
    }
}
