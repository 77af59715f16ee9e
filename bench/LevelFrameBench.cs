using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.Level;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Bench;

/// <summary>
/// A level match in steady state with 3 live enemies (the controller their brains need, as the level scene adds it): the level driver's end check, countdown, input and
/// spawn checks and the level HUD, against an empty frame of the same host kind. The level's frame must
/// not allocate; the bots' own frame is measured by <see cref="BotFrameBench"/>.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.Step(10);
        _level = new HeadlessHost();
        Resources.Install(new ResourceRegistry());
        RandomSource.ResetShared(5);
        BotIdentityGenerator.Seed(5);
        BenchContent.InstallShippedWithBots();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -30f);
        // The level's ground, roaming graph and bot controller, as a level scene builds them: without
        // the controller the enemies' brains stop.
        var root = new GameObject("Yard").transform;
        SceneKit.Box("Floor", root, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Color.gray);
        foreach (var _ in BoxMapBotData.BakeNavigation())
        {
        }
        BoxMapBotData.AddWayPoints(root, 30f, []);
        BoxMapBotData.AddController(root);
        BotMatchHost.Install(new LevelBotHost());
        var player = new GameObject("Player") { tag = TNC.PLAYER, layer = Layers.Player };
        player.AddComponent<FPController>();
        // A health floor keeps the fight going: the frame stays one of a level in play.
        player.AddComponent<FPHealth>().minHealth = 1;
        BoxMapBotData.AddPlayerTarget(player, freeForAll: false).enabled = true;
        var canvas = SceneKit.Canvas("LevelCanvas").transform;
        var go = new GameObject("Level");
        go.SetActive(false);
        var driver = go.AddComponent<GameManager>();
        driver._checkRadiu = 0f;
        // Far more enemies than the run kills and a long clock (inside the day its texts are warmed for): the frame stays one of a level in play.
        (driver._minEnemies, driver._maxEnemies, driver._timeBase) = (50, 50, 80000);
        var enemy = BotTemplates.Make("Enemy", BotTemplates.Team2FirstId, BotTemplates.Team2Color, helmet: false).Template;
        driver._enemySpawnPacks.Add(new EnemySpawnPack(0, int.MaxValue, [enemy]));
        for (var i = 0; i < 3; i++)
        {
            var point = new GameObject("EnemySpawn" + i);
            point.transform.position = new Vector3(-6f + 6f * i, 0f, 20f);
            driver._enemiesSpwanPosition.Add(point.transform);
        }
        var hud = LevelScreensTemplate.Hud(canvas);
        go.SetActive(true);
        hud.enabled = true;
        _level.Step(60 * 12);
        if (driver.Alive != 3)
            throw new InvalidOperationException($"the level has {driver.Alive} live enemies, not 3");
        for (var i = 0; i < 600; i++)
            _level.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _level.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        _empty.context.MakeCurrent();
        _empty.Step();
    }

    [Benchmark]
    public void LevelFrame()
    {
        _level.context.MakeCurrent();
        _level.Step();
    }
}
