/*
 * Checks that AppDateTime takes its time from the provider installed in the current engine
 * context. Each test makes a HeadlessHost first and installs a FakeTimeProvider afterwards,
 * because the provider belongs to the host; a new host starts from the system clock.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public class AppDateTimeTests
{
    [Fact]
    public void Reads_the_installed_provider_in_utc_and_local_time()
    {
        var fake = new FakeTimeProvider(new DateTimeOffset(2025, 1, 31, 23, 30, 0, TimeSpan.Zero));
        // A fixed zone two hours ahead keeps the result independent of the machine. 23:30 in UTC
        // becomes 01:30 local time, on the next day and in the next month.
        fake.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2"));
        using (var host = new HeadlessHost())
        {
            AppDateTime.Install(fake);
            Assert.Equal(new DateTime(2025, 1, 31, 23, 30, 0, DateTimeKind.Utc), AppDateTime.UtcNow);
            // Equality of DateTime values ignores Kind, so Kind needs its own check.
            Assert.Equal(DateTimeKind.Utc, AppDateTime.UtcNow.Kind);
            Assert.Equal(new DateTime(2025, 2, 1, 1, 30, 0), AppDateTime.LocalNow);
            Assert.Equal(DateTimeKind.Local, AppDateTime.LocalNow.Kind);
            fake.Advance(TimeSpan.FromMinutes(45));
            Assert.Equal(new DateTime(2025, 2, 1, 0, 15, 0, DateTimeKind.Utc), AppDateTime.UtcNow);
            Assert.True(AppDateTime.Validated && AppDateTime.IsVaild);
        }
        using (new HeadlessHost())
            Assert.Same(TimeProvider.System, AppDateTime.Provider);
    }

    [Fact]
    public async Task Each_host_reads_its_own_clock()
    {
        var a = new FakeTimeProvider(new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var b = new FakeTimeProvider(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        static async Task<int> YearIn(FakeTimeProvider provider)
        {
            // The yields let the two runs interleave and resume on other threads, so a clock held
            // in an ordinary static would be shared between them. WhenAll returns the years in
            // argument order, whichever run ends first.
            await Task.Yield();
            using var host = new HeadlessHost();
            AppDateTime.Install(provider);
            await Task.Yield();
            return AppDateTime.UtcNow.Year;
        }
        var years = await Task.WhenAll(YearIn(a), YearIn(b));
        Assert.Equal([2020, 2030], years);
    }
}
