using System.Globalization;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Bots;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- bot-respawn [lives]</c>: fifteen bots with brains on a floor; each second one after another falls to a blast
/// and the roster stands it up again. Prints the bytes a death and a respawn allocate on this thread, after every bot
/// lived twice: by then the dropped guns' pool holds what half a minute of deaths leaves lying. Allocation counts
/// are exact, so one run says it.
/// </summary>
internal static class BotRespawnAlloc
{
    public static int Run(TextWriter output, int lives)
        => QuietBotMatch.Run((host, roster) =>
        {
            var killer = new MultiPlayer { Name = "Bench", IsRealPlayer = false, Team = Team.All };
            var blast = new DamageData { Cause = DamageCause.Explosion, From = killer.Name, VEVOPlayer = killer };
            var warm = 2 * roster.AllBots.Count;
            long deaths = 0, respawns = 0;
            for (var life = 0; life < warm + lives; life++)
            {
                var bot = roster.AllBots[life % roster.AllBots.Count];
                var zone = bot.GetComponentInChildren<HitBox>()!;
                blast.Damage = 100_000;
                var before = GC.GetAllocatedBytesForCurrentThread();
                zone.ApplyDamage(blast);
                var died = GC.GetAllocatedBytesForCurrentThread();
                roster.CancelInvoke(AIManager.SpawnPendingBotMethod);
                roster.SpawnPendingBot();
                var after = GC.GetAllocatedBytesForCurrentThread();
                host.Step(60);
                if (life < warm)
                    continue;
                deaths += died - before;
                respawns += after - died;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bot respawn: {deaths / Math.Max(1, lives)} B/death, {respawns / Math.Max(1, lives)} B/respawn over {lives} lives"));
            return 0;
        });
}
