using System.Diagnostics;
using System.Globalization;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- match-ui [frames]</c>: the match's room in steady state, with the UI's part of each frame (the
/// layout phase: scroll movers and the canvas pass) timed and its bytes counted apart from the rest.
/// The match is seeded, so two builds see the same HUD changes frame by frame and their figures pair.
/// </summary>
public static class UiMatchShare
{
    // The thread's own CPU time: a shared machine's other load shows less in it than in the wall clock.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long seconds, nanoseconds;
    }

    private static long ThreadCpuNanoseconds()
        => OperatingSystem.IsLinux() && ClockGetTime(3, out var t) == 0 ? t.seconds * 1_000_000_000 + t.nanoseconds : 0;

    public static int Run(TextWriter output, int frames)
    {
        var level = Engine.Logging.Log.MinLevel;
        Engine.Logging.Log.MinLevel = Engine.Logging.LogLevel.Warning;
        try
        {
            using var host = MatchRun.StartFull();
            var ui = new Stopwatch();
            long uiBytes = 0, mark = 0, cpuMark = 0, uiCpu = 0;
            // Either side of the UI's own layout callback (order 0).
            using var start = host.loop.AddPhaseCallback(FramePhase.Layout, () =>
            {
                mark = GC.GetAllocatedBytesForCurrentThread();
                cpuMark = ThreadCpuNanoseconds();
                ui.Start();
            }, order: -1);
            using var stop = host.loop.AddPhaseCallback(FramePhase.Layout, () =>
            {
                ui.Stop();
                uiCpu += ThreadCpuNanoseconds() - cpuMark;
                uiBytes += GC.GetAllocatedBytesForCurrentThread() - mark;
            }, order: 1);
            var wall = Stopwatch.StartNew();
            var n = 0;
            while (GameManagerMultiPlayer.Instance is { GameFinish: false } && n < frames)
            {
                host.Step();
                n++;
            }
            wall.Stop();
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Create(c, $"match-ui: {n} frames, UI {ui.Elapsed.TotalMicroseconds / Math.Max(1, n):F1} us/frame, {uiCpu / 1000.0 / Math.Max(1, n):F1} us CPU ({100 * ui.Elapsed.TotalSeconds / wall.Elapsed.TotalSeconds:F1} % of {wall.Elapsed.TotalSeconds:F1} s), UI {uiBytes / Math.Max(1, n)} B/frame"));
            return 0;
        }
        finally
        {
            Engine.Logging.Log.MinLevel = level;
        }
    }
}
