using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Launch;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.Bench;

/// <summary>
/// The kill-streak benches' match: fifteen bots of both teams on a radar, settled for two seconds. The new
/// host is the current one. Without a bot controller the bots stand with their brains stopped; with
/// <paramref name="brains"/> they perceive, roam and fight on a floor.
/// </summary>
internal static class KillStreakBenchMatch
{
    public static HeadlessHost Create(bool brains = false)
    {
        var host = new HeadlessHost();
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
        if (brains)
        {
            SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Color.gray);
            BoxMapBotData.AddController(null!);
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
        return host;
    }
}
