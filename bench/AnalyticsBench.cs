using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Platform.Analytics;
using Quillmoor.Platform.RemoteConfig;
using Quillmoor.Services;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Bench;

/// <summary>
/// One event through the facade and the analytics-service logger into the stand-in's line buffer
/// (a few microseconds, no file I/O on the caller), and a cached typed remote read (nothing
/// allocated). The baseline builds the event's dictionary alone.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBench
{
    private HeadlessHost _host = null!;
    private IDisposable _scope = null!;
    private readonly Tuning _default = new();

    public sealed class Tuning
    {
        public bool enable = true;
        public int interval = 30;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _scope = _host.context.Use();
        // A file service without a timer: lines wait in memory, so the measured call does no I/O.
        AnalyticsPlatform.Service = new LocalAnalyticsService(Engine.Content.PhysicalFileSystem.Instance, Path.Combine(Path.GetTempPath(), "qm-bench-analytics.jsonl"), static () => DateTime.UnixEpoch);
        QMA.Create();
        for (var i = 0; i < 5; i++)
            _host.Step();
        var server = Path.Combine(Path.GetTempPath(), "qm-bench-remote_config.json");
        File.WriteAllText(server, """{"ev_tuning": {"interval": 12}}""");
        PlatformServices.RemoteConfig = new LocalRemoteConfigService(Engine.Content.PhysicalFileSystem.Instance, server);
        RemoteConfigBootstrap.Start(["ev_"], 60, 180);
        for (var i = 0; i < 5; i++)
            _host.Step();
        _ = RemoteConfig.Get("ev_tuning", _default);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scope.Dispose();
        _host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public Dictionary<string, object?> BuildParameters() => new() { ["kills"] = 7, ["Map"] = "Depot" };

    [Benchmark]
    public void LogEvent() => QMA.Log("battle_end", new Dictionary<string, object?> { ["kills"] = 7, ["Map"] = "Depot" }, false);

    [Benchmark]
    public Tuning CachedRemoteRead() => RemoteConfig.Get("ev_tuning", _default);
}
