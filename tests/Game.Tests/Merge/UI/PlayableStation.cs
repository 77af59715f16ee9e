using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Menus;
using Quillmoor.Merge;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>A fresh, playable station of a season on a fake host; optionally inside the real hub of a running app.</summary>
internal sealed class PlayableStation : IDisposable
{
    private readonly AppHarness? _harness;

    private PlayableStation(FakeStationHost host, int season, AppHarness? harness)
    {
        Host = host;
        Service = Start(host, season);
        _harness = harness;
    }

    public FakeStationHost Host { get; }

    public MergeStationService Service { get; }

    public MergeStationData Data => Host.Data!;

    public AppHarness Harness => _harness!;

    /// <summary>The station's service over <paramref name="host"/>, initialised for <paramref name="season"/> with the merge cohort on.</summary>
    public static MergeStationService Start(FakeStationHost host, int season = 3, int seed = 5)
    {
        host.Depot ??= StationFixture.Depot(season);
        var service = new MergeStationService(new HostSink(host), host, new Random(seed));
        host.Data = new MergeStationData();
        service.InitializeStation(host.Config!, host.Data, season);
        host.Data.Cohort = MergeStationData.CohortOn;
        return service;
    }

    /// <summary>The app booted to its hub, and a station beside it that the hub's merge pieces can be pointed at.</summary>
    public static PlayableStation InHub(FakeStationHost host)
    {
        var harness = new AppHarness(shippedContent: true);
        Assert.True(StartupScene.Load());
        harness.RunUntil(() => UIControl.Instance is { EntrySequenceFinished: true }, 20, "the hub");
        harness.Host.RunFor(1.2);
        return new PlayableStation(host, 3, harness);
    }

    public void Show(UIScreenType type)
    {
        UIControl.Instance!.ShowScreen(type);
        Harness.RunUntil(() => UIControl.Instance!.CurrentScreen?.ScreenType == type, 3, type.ToString());
        Harness.Host.RunFor(0.6);
    }

    public void Dispose() => _harness?.Dispose();
}
