/*
 * Replaces the global services that analytics leans on with in-memory ones for the length of a
 * test: resources, preferences, the analytics service, the clock and the engine's event sink. The
 * constructor installs them all, so a test creates the fixture first, calls Wake to get a running
 * facade, and then reads what arrived.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Analytics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Analytics;

namespace Quillmoor.Game.Tests.Kernel.Analytics;

/// <summary>A host with an in-memory analytics service, the engine call captured, fresh preferences and a build number.</summary>
internal sealed class AnalyticsFixture : IDisposable
{
    private readonly ResourceRegistry _registry = new();
    private readonly IDisposable _resources;
    private readonly IDisposable _prefsScope;

    public AnalyticsFixture(string buildNumber = "310")
    {
        Host = new HeadlessHost();
        _resources = Resources.Use(_registry);
        _prefsScope = Prefs.Use(PrefsStore);
        // The build number given to the constructor reaches the code under test through this text
        // resource.
        _registry.Register("BuildInfo", () => new TextAsset("BuildInfo", $"[BuildInfo]\nAppVersion:1.0\nBuildNumber:{buildNumber}\nRevision:\nIsRetail:True\n"));
        // The service and the clock below get the same fixed instant, so both sources of time
        // agree.
        Service = new LocalAnalyticsService(null, null, () => new DateTime(2026, 12, 27, 1, 2, 3, DateTimeKind.Utc)) { KeepLines = true };
        AnalyticsPlatform.Service = Service;
        AppDateTime.Install(new FakeTimeProvider(new DateTimeOffset(2026, 12, 27, 1, 2, 3, TimeSpan.Zero)));
        EngineAnalytics.Sink = (name, data) => EngineEvents.Add((name, data));
    }

    public HeadlessHost Host { get; }

    public ResourceRegistry Registry => _registry;

    public PrefsStore PrefsStore { get; } = new();

    /// <summary>
    /// KeepLines is on, and ServiceEventNames parses the kept lines anew at each enumeration,
    /// passing over lines without an "event" property.
    /// </summary>
    public LocalAnalyticsService Service { get; }

    public List<(string Name, IReadOnlyDictionary<string, object?>? Data)> EngineEvents { get; } = [];

    /// <summary>The events the analytics service received, by name.</summary>
    public IEnumerable<string> ServiceEventNames
        => Service.Lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("event", out _)).Select(e => e.GetProperty("event").GetString()!);

    public QMA Wake()
    {
        // The facade is created before the two steps, so what it does in its first two frames is
        // done when the caller gets it.
        var facade = QMA.Create();
        Host.Step();
        Host.Step();
        return facade;
    }

    public void Dispose()
    {
        // Undone in the reverse order of the constructor, with the host last.
        _prefsScope.Dispose();
        _resources.Dispose();
        Host.Dispose();
    }
}
