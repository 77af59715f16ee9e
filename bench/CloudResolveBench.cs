using BenchmarkDotNet.Attributes;
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Bench;

/// <summary>
/// One sync decision over two profile-sized documents (about 2,000 keys) whose clocks are
/// concurrent, so the content is projected and compared: under 2 ms. The baseline is the bare
/// deep comparison of the two roots.
/// </summary>
[MemoryDiagnoser]
public class CloudResolveBench
{
    private ResolverInput _input;
    private SaveDocument _local = null!;
    private SaveDocument _cloud = null!;

    [Params(2000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _local = SaveEnvelopeBench.BuildProfile(Keys);
        _cloud = SaveEnvelopeBench.BuildProfile(Keys);
        ((SaveObject)_cloud.Root["User"]!)["Coins"] = 1; // diverged at the very end of the walk
        var localMeta = new CloudMeta { OwnerPlayerId = "p1", Clock = Clock("local") };
        var cloudMeta = new CloudMeta { OwnerPlayerId = "p1", Clock = Clock("cloud") };
        CloudMetaCodec.Write(_local, localMeta);
        CloudMetaCodec.Write(_cloud, cloudMeta);
        _input = new ResolverInput(_local, localMeta, CloudBlobState.Valid, _cloud, cloudMeta, "p1", _local.Root);
    }

    [Benchmark(Baseline = true)]
    public bool DeepEquals() => SaveValueComparer.DeepEquals(_local.Root, _cloud.Root);

    [Benchmark]
    public CloudDecision Resolve() => CloudSaveResolver.Resolve(_input);

    private static VectorClock Clock(string device)
    {
        var clock = new VectorClock();
        clock.TryTick("shared");
        clock.TryTick(device);
        return clock;
    }
}
