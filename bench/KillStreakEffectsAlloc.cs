using System.Globalization;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.KillStreaks;

namespace Quillmoor.Bench;

/// <summary>
/// The bytes the radar, jamming and a barrage allocate beside fifteen bots, one skill at a time, each
/// started again when it ends: per activation, per ending tick, per other tick, and a frame's share on
/// average (the bots' own frame not counted). Allocation counts are exact, so one run says it.
/// </summary>
internal static class KillStreakEffectsAlloc
{
    private static readonly KillStreakSkillData.SkillType[] Kinds =
    [
        KillStreakSkillData.SkillType.UAV,
        KillStreakSkillData.SkillType.RadarInterference,
        KillStreakSkillData.SkillType.Artillery,
    ];

    public static int Run(TextWriter output, int frames, bool brains)
    {
        using var host = KillStreakBenchMatch.Create(brains);
        // Decision lines are a trace; at warnings they are never built, as in the bots' fight bench.
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        KSPadIntroPlayer.Config.Duration = 0f;
        output.WriteLine($"kill-streak effects, {frames} frames a skill, 15 bots{(brains ? " with brains" : "")} (bytes on this thread)");
        output.WriteLine($"{"skill",-18}{"starts",8}{"B/start",10}{"ends",6}{"B/end",8}{"B/tick",8}{"B/frame",10}{"whole B/frame",15}");
        var delta = (float)host.frameDuration;
        var plainBefore = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"(bots alone)",-18}{"",8}{"",10}{"",6}{"",8}{"",8}{"",10}{Per(GC.GetAllocatedBytesForCurrentThread() - plainBefore, frames),15:F2}"));
        foreach (var kind in Kinds)
        {
            var skill = new KillStreakSkillData { _uniqueId = kind.ToString(), _skillType = kind, _skillDuration = 10f, _ammo = 6 };
            var runtime = BattleKSFactory.Create(kind)!;
            // One whole activation first, so first-use costs (lists growing, pools filling) are not counted.
            runtime.Activate(skill, 1);
            while (runtime.State == KillStreakState.Active)
            {
                host.Step();
                runtime.Tick(delta);
            }
            // The first frame after the first end settles once (1.4 kB after the radar's).
            host.Step();
            long startBytes = 0, endBytes = 0, tickBytes = 0;
            int starts = 0, ends = 0, ticks = 0;
            var wholeBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (runtime.State != KillStreakState.Active)
                {
                    runtime.Activate(skill, 1);
                    startBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    starts++;
                    continue;
                }
                runtime.Tick(delta);
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (runtime.State != KillStreakState.Active)
                {
                    endBytes += spent;
                    ends++;
                }
                else
                {
                    tickBytes += spent;
                    ticks++;
                }
            }
            var whole = GC.GetAllocatedBytesForCurrentThread() - wholeBefore;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind,-18}{starts,8}{Per(startBytes, starts),10:F0}{ends,6}{Per(endBytes, ends),8:F0}{Per(tickBytes, ticks),8:F1}{Per(startBytes + endBytes + tickBytes, frames),10:F2}{Per(whole, frames),15:F2}"));
            runtime.ForceCleanup();
        }
        Log.MinLevel = level;
        return 0;
    }

    private static double Per(long bytes, int count) => count == 0 ? 0 : (double)bytes / count;
}
