/*
 * Checks that crash reporting starts only after the Firebase dependency check succeeds, and at
 * most once. The tests swap in a local kit that counts its starts, place the component through
 * Place, and then read the static state on CrashlyticsInit. Failed checks are provoked through the
 * analytics fixture or by handing a finished task straight to the handler.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Game.Tests.Kernel.Analytics;
using Quillmoor.Platform.Analytics;
using Quillmoor.Platform.Crash;
using Quillmoor.Services;

namespace Quillmoor.Game.Tests.Services.Retention;

public sealed class CrashStartTests
{
    [Fact]
    public void Reporting_starts_once_however_often_the_component_is_placed()
    {
        using var fixture = new AnalyticsFixture();
        var kit = new LocalCrashReportingKit();
        CrashlyticsInit.Kit = kit;

        Place(fixture);
        Place(fixture);
        Place(fixture);

        Assert.True(CrashlyticsInit.Initialzed);
        Assert.Equal(1, kit.Starts);
    }

    [Fact]
    public async Task An_unavailable_check_names_its_status_leaves_reporting_off_and_is_the_result_analytics_sees()
    {
        using var fixture = new AnalyticsFixture();
        // The answer has to be set before the logger or the component asks for it.
        fixture.Service.DependencyAnswer = AnalyticsDependencyStatus.UnavailableMissing;
        var kit = new LocalCrashReportingKit();
        CrashlyticsInit.Kit = kit;
        var logger = new FirebaseLogger(fixture.Service);
        logger.Initialize();
        using var log = Log.Capture();

        Place(fixture);
        Place(fixture);

        Assert.True(log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.False(CrashlyticsInit.Initialzed);
        Assert.Equal(0, kit.Starts);
        Assert.True(logger.DependencyFailed);
        // Asking again still gives the unavailable status, so crash reporting and analytics act on
        // the same result.
        Assert.Equal(AnalyticsDependencyStatus.UnavailableMissing, await FirebaseDependencies.EnsureAsync());
    }

    [Theory]
    [InlineData(true, "[CrashlyticsInit] Firebase dependency check canceled")]
    [InlineData(false, "[CrashlyticsInit] Firebase dependency check faulted: no play services")]
    public void A_check_that_did_not_finish_is_named(bool cancelled, string line)
    {
        using var fixture = new AnalyticsFixture();
        using var log = Log.Capture();
        // Both tasks are already finished when handed over, so the log line can be read at once,
        // without placing a component or stepping the host.
        CrashlyticsInit.OnDependencies(cancelled
            ? Task.FromCanceled<AnalyticsDependencyStatus>(new CancellationToken(true))
            : Task.FromException<AnalyticsDependencyStatus>(new InvalidOperationException("no play services")));
        Assert.True(log.Contains(line));
        Assert.False(CrashlyticsInit.Initialzed);
    }

    /// <summary>
    /// Adds a fresh component and steps the host twice, because callers assert straight afterwards
    /// and the start and the check's outcome must have been handled by then.
    /// </summary>
    private static void Place(AnalyticsFixture fixture)
    {
        new GameObject(nameof(CrashlyticsInit)).AddComponent<CrashlyticsInit>();
        fixture.Host.Step();
        fixture.Host.Step();
    }
}
