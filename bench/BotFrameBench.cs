/*
 * Measures what a populated bot roster costs per frame, both as whole host steps and as isolated
 * calls. Setup builds an empty host and then a populated one, spawns the bots, lets them settle
 * and caches their plates, LOD managers and names. The frame cases step the two hosts, whose state
 * carries over between invocations, while the narrower cases walk the cached lists without
 * stepping anything.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Bench;

/// <summary>
/// Fifteen bots in steady state: their plates, distance checks and roster look-ups per frame, and a
/// whole headless frame with them against an empty frame. None of it should allocate.
/// </summary>
[MemoryDiagnoser]
public class BotFrameBench
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _host = null!;
    private AIManager _roster = null!;
    private readonly List<NameDrawer> _plates = [];
    private readonly List<BotLODManager> _lods = [];
    private string[] _names = [];

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.Step(10);
        // Built after the empty host, because the resources, objects and roster created below go
        // into the current context.
        _host = new HeadlessHost();
        Resources.Install(new ResourceRegistry());
        // Fixed seeds keep the random draws repeatable from run to run.
        RandomSource.ResetShared(5);
        BotIdentityGenerator.Seed(5);
        var content = BenchContent.InstallShippedWithBots();
        content.GameData.PlayerSpawnProtectTime = 0;
        var points = new List<Transform>();
        for (var i = 0; i < 8; i++)
        {
            // Even indices give Team1 points at z -15, odd ones Team2 at z 15; x runs from -12 to
            // 9.
            var point = new GameObject($"Spawn_Team{1 + i % 2}_{i}");
            point.transform.position = new Vector3(-12f + 3f * i, 0f, i % 2 == 0 ? -15f : 15f);
            points.Add(point.transform);
        }
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -30f);
        BotMatchHost.Install(new MapBotMatchHost(points));
        _roster = new GameObject("Roster").AddComponent<AIManager>();
        _roster.numberOfBots = 16;
        _roster.SetupSlots();
        _host.Step();
        // Alternating from zero puts eight bots on Team1 and seven on Team2.
        for (var i = 0; i < 15; i++)
            _roster.SpawnBot(null, i % 2 == 0 ? Team.Team1 : Team.Team2);
        _host.Step(120);
        foreach (var bot in _roster.AllBots)
        {
            _plates.Add(bot.nameDrawer!);
            _lods.Add(bot.GetComponent<BotLODManager>()!);
        }
        // Copied once here, so the look-up case doesn't pay for the query or the array.
        _names = [.. _roster.AllBots.Select(b => b.AIName)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void FrameWith15Bots() => _host.Step();

    [Benchmark]
    public void Plates15()
    {
        foreach (var plate in _plates)
            plate.Refresh();
    }

    [Benchmark]
    public void LodChecks15()
    {
        // Five bots get each distance, and a given bot gets the same one on every invocation, so
        // repeated calls don't move it between distances.
        for (var i = 0; i < _lods.Count; i++)
            _lods[i].ApplyLOD(i % 3 == 0 ? 10f : i % 3 == 1 ? 30f : 90f);
    }

    [Benchmark]
    public int RosterLookups15()
    {
        var alive = 0;
        foreach (var name in _names)
            alive += _roster.IsBotAlive(name) ? 1 : 0;
        // Returning the sum keeps the look-ups from being optimised away; a null leader adds zero.
        return alive + (_roster.GetBotWithMoreKills()?.Kills ?? 0);
    }
}
