/*
 * Times three live-operations queries against the plain on/off check, over a feed built once in
 * memory. Setup writes one JSON string per event plus a meta and an index entry, installs them as
 * remote defaults, supplies a context and loads the feed. The benchmarks then query the static
 * LiveOps state this leaves behind.
 */
using BenchmarkDotNet.Attributes;
using Quillmoor.Engine.Core;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Bench;

/// <summary>
/// Live-operations queries between rebuilds, with twenty valid events: the active challenges, the
/// best discount and the season lookup should each stay within a few microseconds. The baseline
/// asks only whether live operations are on, which every query asks first.
/// </summary>
[MemoryDiagnoser]
public class LiveOpsBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var keys = new Dictionary<string, string> { [LiveOps.KeyMeta] = """{"enabled": true, "schema": 1}""" };
        var ids = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            var id = "e" + i;
            ids.Add("\"" + id + "\"");
            // The remainder cycles through four types, giving five events of each: event 6 has 6 %
            // 4 = 2, so it is a merge_depot with season 6 and priority 6.
            var (type, payload) = (i % 4) switch
            {
                0 => ("discount", """{"target": "ks_unlock", "percent": 20}"""),
                1 => ("equipment_challenge", """{"target": "hm_scout_helmet"}"""),
                2 => ("merge_depot", "{\"season\": " + i + "}"),
                _ => ("announce", "{}"),
            };
            keys[LiveOps.EventKeyPrefix + id] = "{\"id\": \"" + id + "\", \"type\": \"" + type + "\", \"startUtc\": \"2026-01-01T00:00:00Z\", \"endUtc\": \"2027-01-01T00:00:00Z\", \"priority\": " + i + ", \"payload\": " + payload + "}";
        }
        // The ids were quoted when added, so joining them yields a JSON array such as ["e0",
        // "e1"].
        keys[LiveOps.KeyIndex] = "{\"ids\": [" + string.Join(", ", ids) + "]}";
        RemoteDefaults.Install(keys);
        LiveOps.Context = new Context();
        LiveOps.LoadFeed();
        // With fewer events the queries would have less to search and the times would mislead, so
        // setup fails instead.
        if (LiveOps.AllEvents.Count != 20)
            throw new InvalidOperationException("expected 20 events, built " + LiveOps.AllEvents.Count);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public bool Enabled() => LiveOps.Enabled;

    [Benchmark]
    public int ActiveChallenges() => LiveOps.ActiveEvents(LiveOps.TypeEquipmentChallenge).Count;

    [Benchmark]
    public bool BestDiscount() => LiveOps.TryGetDiscount("ks_unlock", null, out _);

    [Benchmark]
    public bool MergeSeason() => LiveOps.TryGetMergeDepotEvent(out _, out _, out _);

    private sealed class Context : ILiveOpsContext
    {
        /// <summary>
        /// A fixed instant between every event's start and end, so results do not change with the
        /// machine's clock.
        /// </summary>
        private static readonly DateTime s_now = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);

        public DateTime UtcNow => s_now;
        public DateTime? TrustedUtcNow => s_now;
        public string ClientVersion => "1.0";
        public int RankIndex => 10;
        public bool IsPayer => false;
        public DateTime InstallUtc => s_now.AddDays(-30);
    }
}
