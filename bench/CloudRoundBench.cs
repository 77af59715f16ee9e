using BenchmarkDotNet.Attributes;
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Bench;

/// <summary>
/// A sync round's main-thread work on a profile-sized save (about 2,000 keys), from the bytes
/// read to the bytes committed: decode the cloud payload, read its metadata, decide, compose
/// the kept document, stamp its metadata and encode it; under 20 ms. The baseline is the bare
/// decode and encode of the same payload.
/// </summary>
[MemoryDiagnoser]
public class CloudRoundBench
{
    private static readonly byte[] s_key = Convert.FromHexString("DAB08D783CE9FF27611707E07715A7C6");
    private byte[] _cloudBytes = null!;
    private SaveDocument _live = null!;
    private CloudMeta _localMeta = null!;

    [Params(2000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _live = SaveEnvelopeBench.BuildProfile(Keys);
        var cloud = SaveEnvelopeBench.BuildProfile(Keys);
        ((SaveObject)cloud.Root["User"]!)["Coins"] = 1;
        _localMeta = new CloudMeta { OwnerPlayerId = "p1", DeviceInstallId = "local", Clock = Clock("local") };
        CloudMetaCodec.Write(_live, _localMeta);
        CloudMetaCodec.Write(cloud, new CloudMeta { OwnerPlayerId = "p1", DeviceInstallId = "cloud", Clock = Clock("cloud") });
        _cloudBytes = cloud.ToBytes(s_key)!;
    }

    [Benchmark(Baseline = true)]
    public byte[]? DecodeAndEncode() => SaveDocument.FromBytes(_cloudBytes, s_key).Document!.ToBytes(s_key);

    [Benchmark]
    public byte[]? Round()
    {
        var cloud = SaveDocument.FromBytes(_cloudBytes, s_key).Document!;
        CloudMetaCodec.Read(cloud, out var cloudMeta);
        var decision = CloudSaveResolver.Resolve(new ResolverInput(_live, _localMeta, CloudBlobState.Valid, cloud, cloudMeta, "p1", null));
        var composed = decision.Kind == CloudDecisionKind.Prompt || decision.Kind == CloudDecisionKind.ApplyCloud
            ? CloudSaveMergeUtil.ComposeTarget(_live.Root, cloud.Root, _live.Root)!
            : _live.Root;
        var target = new SaveDocument(_live.Version, composed);
        CloudMetaCodec.Write(target, new CloudMeta { OwnerPlayerId = "p1", DeviceInstallId = "local", Clock = VectorClock.Join(_localMeta.Clock, cloudMeta!.Clock) });
        return target.ToBytes(s_key);
    }

    private static VectorClock Clock(string device)
    {
        var clock = new VectorClock();
        clock.TryTick("shared");
        clock.TryTick(device);
        return clock;
    }
}
