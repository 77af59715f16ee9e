using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoor.Battle;
using Quillmoor.Battle.Hud;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using Quillmoor.Framework.Utilities;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;
using VantageFPS.Runtime;

namespace Quillmoor.Bench;

/// <summary>
/// Fifteen bots with and without four kill-streak units out (a turret, a dog, a radio car that never
/// reaches anyone and a helicopter) and the bots' kill-streak decisions running: the units' and the
/// decisions' share of the bots' frame.
/// </summary>
[MemoryDiagnoser]
public class KillStreakUnitsBench
{
    private HeadlessHost _plain = null!;
    private HeadlessHost _units = null!;

    [GlobalSetup]
    public void Setup()
    {
        _plain = Match(withUnits: false);
        _units = Match(withUnits: true);
    }

    private static HeadlessHost Match(bool withUnits)
    {
        var host = new HeadlessHost();
        using var _ = host.context.Use();
        Resources.Install(new ResourceRegistry());
        RandomSource.ResetShared(5);
        BotIdentityGenerator.Seed(5);
        BenchContent.InstallShippedWithBots().GameData.PlayerSpawnProtectTime = 0;
        var points = new List<Transform>();
        for (var i = 0; i < 8; i++)
        {
            var point = new GameObject($"Spawn_Team{1 + i % 2}_{i}");
            point.transform.position = new Vector3(-12f + 3f * i, 0f, i % 2 == 0 ? -15f : 15f);
            points.Add(point.transform);
        }
        new GameObject("Camera").AddComponent<Camera>().transform.position = new Vector3(0f, 2f, -30f);
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 16, SceneName = "Bench" });
        RadarHud.Build(SceneKit.Canvas("BattleCanvas").transform);
        BotMatchHost.Install(new MapBotMatchHost(points));
        var roster = new GameObject("Roster").AddComponent<AIManager>();
        roster.numberOfBots = 16;
        roster.SetupSlots();
        host.Step();
        for (var i = 0; i < 15; i++)
            roster.SpawnBot(null, i % 2 == 0 ? Team.Team1 : Team.Team2);
        host.Step(120);
        if (!withUnits)
            return host;
        // The driver makes the bots' decisions run; their ranks and points keep them choosing.
        new GameObject("Driver").AddComponent<GameManagerMultiPlayer>().IsLocalAlive = true;
        new GameObject("Player") { tag = TNC.PLAYER }.transform.position = new Vector3(0f, 0f, -20f);
        if (roster.GetComponent<BotKillStreakManager>() is { } ks)
        {
            foreach (var state in ks.States)
            {
                state.RankIndex = 19;
                state.Points = 2;
            }
        }
        Unit(KSUnitTemplates.TurretPath, new Vector3(-4f, 0f, -18f));
        Unit(KSUnitTemplates.DogPath, new Vector3(4f, 0f, -18f));
        Unit(KSUnitTemplates.RadioCarPath, new Vector3(0f, 0f, -22f)).GetComponent<KSRadioCarBehavior>()!.triggerRange = 0f;
        Unit(KSUnitTemplates.CopterPath, new Vector3(0f, 8f, -20f));
        host.Step(120);
        return host;
    }

    private static GameObject Unit(string path, Vector3 at)
    {
        var unit = EngineObject.Instantiate(Resources.Load<Template>(path)!, at, Quaternion.Identity);
        unit.GetComponent<KSAIUnitController>()!.Initialize(1e6f);
        return unit;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _units.Dispose();
        _plain.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWith15Bots()
    {
        using var _ = _plain.context.Use();
        _plain.Step();
    }

    [Benchmark]
    public void FrameWith15BotsFourUnitsAndBotDecisions()
    {
        using var _ = _units.context.Use();
        _units.Step();
    }
}
