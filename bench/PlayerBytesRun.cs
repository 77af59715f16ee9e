using System.Globalization;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;
using VantageFPS.Runtime;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- player-bytes [rounds]</c>: the bytes the local player's events make on the box map once warm: a frame
/// with none, a hit, a respawn while alive, a death with its respawn, a whole life's end as in a match (the death screen's
/// respawn, the feed's line faded), and a damage number on a bot. Each is the median of its rounds.
/// </summary>
public static class PlayerBytesRun
{
    public static int Run(TextWriter output, int rounds)
    {
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            using var host = new HeadlessHost(1.0 / 60.0);
            Resources.Install(new ResourceRegistry());
            BenchContent.InstallShippedWithBots();
            QMNetwork.NickName = "Bench";
            QMNetwork.CreateRoom("OfflineRoom", new RoomOptions
            {
                MaxPlayers = 2,
                SceneName = "Map_Bench",
                CustomRoomProperties = new PropertyTable { [PropertiesKeys.RoomTimeKey] = 3000, [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM) },
            });
            BoxMapScene.Register([new SceneInfo { SceneName = "Map_Bench", ShowName = "Bench" }]);
            SceneManager.LoadScene("Map_Bench");
            host.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 3600);
            host.RunFor(10);
            var driver = GameManagerMultiPlayer.Instance!;
            // A hit from a shooter standing ahead: it turns a hit marker and restarts the blood flash.
            var shooter = new GameObject("Shooter");
            shooter.transform.position = driver.LocalPlayer!.transform.position + new System.Numerics.Vector3(0f, 0f, 8f);
            var scratch = new DamageData { Damage = 1, Cause = DamageCause.Bot, From = "Bench", VEVOPlayer = new MultiPlayer { Name = "Bench", Actor = shooter.transform } };
            var fatal = new DamageData { Damage = 100_000, Cause = DamageCause.Self, From = "Bench" };
            FPHealth Health()
            {
                var health = driver.LocalPlayer!.GetComponent<FPHealth>()!;
                health.ProtectTime = 0;
                return health;
            }

            Report(output, "frame", rounds, () => host.Step());
            // The room's bot may have killed the player by now: the hits land on a standing body.
            if (!driver.IsLocalAlive)
            {
                driver.SpawnPlayer(Team.Team1);
                host.Step();
            }
            Report(output, "hit", rounds, () =>
            {
                var health = Health();
                if (health.health < 20)
                    health.SetHealth(health.maxHealth);
                health.TakeDamage(scratch);
                host.Step();
            });
            Report(output, "respawn", rounds, () =>
            {
                driver.SpawnPlayer(Team.Team1);
                host.Step();
            });
            Report(output, "death", rounds, () =>
            {
                Health().TakeDamage(fatal);
                host.Step();
                driver.SpawnPlayer(Team.Team1);
                host.Step();
            });
            // As in a match, the kill feed's lines have faded by the next death, and the respawn comes by the death screen.
            Report(output, "life", rounds, () =>
            {
                Health().TakeDamage(fatal);
                host.RunFor(UIKillCam.OpenDelay + 1f);
                UIReference.Instance?.KillCam?.Respawn();
                host.RunFor(UIKillFeedItem.ShowSeconds + 2f);
            });
            // The player's hit on a bot: its floating number, shown until it has faded.
            var bot = new GameObject("BenchBot");
            bot.AddComponent<Quillmoor.Engine.Physics.BoxCollider>();
            bot.transform.position = driver.LocalPlayer!.transform.position + new System.Numerics.Vector3(0f, 0f, 6f);
            Report(output, "number", rounds, () =>
            {
                HUDDamage.Show(25, bot.transform, bot.transform.position, 1f);
                host.RunFor(2.5);
            });
            return 0;
        }
        finally
        {
            Log.MinLevel = level;
        }
    }

    private static void Report(TextWriter output, string name, int rounds, Action op)
    {
        for (var i = 0; i < 10; i++)
            op();
        var bytes = new long[rounds];
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            op();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(bytes);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player {name}: {bytes[rounds / 2]} B (min {bytes[0]}, max {bytes[^1]})"));
    }
}
