using System.Numerics;
using BenchmarkDotNet.Attributes;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Bench;

/// <summary>
/// Fifteen bots engaged with one player on a box map with crates, cover nodes and a baked mesh:
/// a whole headless frame of their fighting (perception in one batch, brains, guns, bullets,
/// movement, animation, plates, LOD) against the same map's frame without bots. The player's
/// health has a floor, so the fight stays steady. Each case builds only its own host, which stays the
/// flow's current context, so no frame pays for switching contexts. Decision lines are a trace for
/// maintainers: the frames run with the log at warnings, as the lines are then never built.
/// </summary>
[MemoryDiagnoser]
public class BotFightBench
{
    private HeadlessHost? _map;
    private HeadlessHost? _fight;
    private ControllerScript _controller = null!;
    private LogLevel _level;

    [GlobalSetup(Target = nameof(MapFrameWithoutBots))]
    public void SetupMap()
    {
        _level = Log.MinLevel;
        _map = new HeadlessHost();
        Build(withBots: false);
        _map.Step(120);
        Log.MinLevel = LogLevel.Warning;
    }

    [GlobalSetup(Target = nameof(FightFrame15Bots))]
    public void SetupFight()
    {
        _level = Log.MinLevel;
        _fight = new HeadlessHost();
        _controller = Build(withBots: true);
        // Roaming bots find the player within a minute or two of game time.
        var engaged = 0;
        for (var i = 0; i < 120 && engaged < 15; i++)
        {
            _fight.Step(60);
            engaged = Component.FindObjectsOfType<BaseScript>().Count(b => b.engaging);
        }
        // One that roamed out of sight the whole time is shown the player, so all fifteen fight.
        var player = _controller.currentTargets.First(t => t.targetScript.myAIBaseScript == null);
        foreach (var brain in Component.FindObjectsOfType<BaseScript>().Where(b => !b.engaging))
            brain.myTargetScript?.NoticeATarget(player);
        _fight.Step(60);
        engaged = Component.FindObjectsOfType<BaseScript>().Count(b => b.engaging);
        if (engaged < 15)
            throw new InvalidOperationException($"only {engaged} of 15 bots engaged");
        Log.MinLevel = LogLevel.Warning;
    }

    private static ControllerScript Build(bool withBots)
    {
        Resources.Install(new ResourceRegistry());
        RandomSource.ResetShared(5);
        BotIdentityGenerator.Seed(5);
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Color.gray);
        var random = new RandomSource(3);
        var crates = new GameObject("Crates");
        var placed = new List<(Vector3 At, float Size)>();
        for (var i = 0; i < 12; i++)
        {
            var size = random.Range(1f, 2.5f);
            var at = new Vector3(random.Range(-16f, 16f), size / 2f, random.Range(-14f, 14f));
            SceneKit.Box("Crate" + i, crates.transform, at, new Vector3(size, size, size), Color.gray);
            BoxMapBotData.AddCoverNodes(crates.transform, at, size);
            placed.Add((at, size));
        }
        // The roaming graph a box map carries.
        BoxMapBotData.AddWayPoints(crates.transform, 20f, placed);
        foreach (var _ in BoxMapBotData.BakeNavigation())
        {
        }
        var controller = BoxMapBotData.AddController(null!);
        var player = new GameObject("Player") { layer = Layers.Player };
        player.transform.position = new Vector3(0f, 1f, -17f);
        player.AddComponent<CharacterController>();
        var health = player.AddComponent<VantageFPS.Runtime.FPHealth>();
        health.minHealth = 1;
        var target = BoxMapBotData.AddPlayerTarget(player, freeForAll: false);
        target.enabled = true;
        if (!withBots)
            return controller;
        var content = BenchContent.InstallShippedWithBots();
        content.GameData.PlayerSpawnProtectTime = 0;
        var points = new List<Transform>();
        for (var i = 0; i < 8; i++)
        {
            var point = new GameObject($"Spawn_Team2_{i}");
            point.transform.position = new Vector3(-12f + 3f * i, 0f, 16f);
            points.Add(point.transform);
        }
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -19f);
        BotMatchHost.Install(new MapBotMatchHost(points));
        var roster = new GameObject("Roster").AddComponent<AIManager>();
        roster.numberOfBots = 16;
        roster.SetupSlots();
        for (var i = 0; i < 15; i++)
            roster.SpawnBot(null, Team.Team2);
        return controller;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.MinLevel = _level;
        _fight?.Dispose();
        _map?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void MapFrameWithoutBots() => _map!.Step();

    [Benchmark]
    public int FightFrame15Bots()
    {
        _fight!.Step();
        return _controller.LastBatchSize;
    }
}
