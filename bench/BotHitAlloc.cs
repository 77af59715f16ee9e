using System.Globalization;
using BrindleAI;
using Quillmoor.Bots;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- bot-hits [rounds]</c>: fifteen bots with brains on a floor; each round a bot's bullet record strikes an
/// enemy bot's hit box twice, once to hurt it and once to kill it, and the roster stands the victim up again.
/// Prints the bytes a hit and a bot's kill of a bot allocate on this thread (the kill's scoring, feed and death
/// included), after every bot was hit and killed twice. Allocation counts are exact, so one run says it.
/// </summary>
internal static class BotHitAlloc
{
    public static int Run(TextWriter output, int rounds)
        => QuietBotMatch.Run((host, roster) =>
        {
            var warm = 2 * roster.AllBots.Count;
            long hits = 0, kills = 0;
            for (var round = 0; round < warm + rounds; round++)
            {
                var victim = roster.AllBots[round % roster.AllBots.Count];
                // A bot of the other side, alive or waiting to come back: its gun's record is all the hit needs.
                var shooter = roster.AllBots.Find(b => b.AITeam != victim.AITeam) ?? roster.SpawningBots.Find(b => b.AITeam != victim.AITeam);
                if (shooter == null)
                    return Fail(output, $"no bot stands against {victim.AIName}");
                if (shooter.ActiveGun?.BuildBulletData() is not { } bullet)
                    return Fail(output, "the shooter's gun has no bullet record");
                var zone = victim.GetComponentInChildren<HitBox>()!;
                bullet.Damage = 1f;
                var before = GC.GetAllocatedBytesForCurrentThread();
                zone.ApplyDamage(bullet.HitRecord());
                var hurt = GC.GetAllocatedBytesForCurrentThread();
                bullet.Damage = 100_000f;
                zone.ApplyDamage(bullet.HitRecord());
                var killed = GC.GetAllocatedBytesForCurrentThread();
                if (zone.IsAlive)
                    return Fail(output, $"{victim.AIName} survived the killing hit");
                roster.CancelInvoke(AIManager.SpawnPendingBotMethod);
                roster.SpawnPendingBot();
                host.Step(60);
                if (round < warm)
                    continue;
                hits += hurt - before;
                kills += killed - hurt;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bot hits: {hits / Math.Max(1, rounds)} B/hit, {kills / Math.Max(1, rounds)} B/kill by a bot over {rounds} rounds"));
            return 0;
        });

    private static int Fail(TextWriter output, string why)
    {
        output.WriteLine($"bot hits: {why}");
        return 1;
    }
}
