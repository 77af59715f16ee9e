using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Platform.Analytics;
using Quillmoor.Platform.RemoteConfig;
using Quillmoor.Services;
using Quillmoor.Services.RemoteConfiguration;
using Facade = Quillmoor.Services.RemoteConfiguration.RemoteConfig;

namespace Quillmoor.Game.Tests.Services.RemoteConfig;

/// <summary>A host whose remote-configuration server is a file in a temporary folder, with a hand-set monotonic clock.</summary>
internal sealed class RemoteConfigFixture : IDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _folder = Directory.CreateTempSubdirectory("qm-rcsrc-").FullName;

    public RemoteConfigFixture(AnalyticsDependencyStatus dependencies = AnalyticsDependencyStatus.Available)
    {
        Host = new HeadlessHost();
        AnalyticsPlatform.Service = new LocalAnalyticsService(null, null, () => Noon) { DependencyAnswer = dependencies };
        Service = new LocalRemoteConfigService(Engine.Content.PhysicalFileSystem.Instance, Path.Combine(_folder, LocalRemoteConfigService.FileName));
        PlatformServices.RemoteConfig = Service;
    }

    public HeadlessHost Host { get; }

    public LocalRemoteConfigService Service { get; }

    public double Mono { get; set; } = 100;

    public string ServerFile => Path.Combine(_folder, LocalRemoteConfigService.FileName);

    public void Serve(string json) => File.WriteAllText(ServerFile, json);

    /// <summary>A started source over the file, installed in the facade with the whitelist; frames run until it is ready.</summary>
    public FirebaseRemoteConfigSource Start(int minFetchMinutes = 60, params string[] whitelist)
    {
        var source = new FirebaseRemoteConfigSource(TimeSpan.FromMinutes(minFetchMinutes), TimeSpan.FromMinutes(180), Service, () => Mono, () => Noon);
        Facade.SetWhitelist(whitelist.Length > 0 ? whitelist : ["liveops_", "ev_"]);
        Facade.Initialize(source);
        source.Start();
        Settle();
        return source;
    }

    /// <summary>Runs frames until the main-thread queue is empty (continuations post one another).</summary>
    public void Settle()
    {
        for (var i = 0; i < 10; i++)
            Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, true);
    }
}
