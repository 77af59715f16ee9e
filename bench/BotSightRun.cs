using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BrindleAI;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- bot-sight</c>: the <c>match</c> run with the bots' line casts counted and timed once the room is full: the
/// casts one at a time (aim, cover, awareness) and those of the perception batch, a frame's average, and the
/// seconds they took. The counts do not depend on the machine: a change that skips casts shows exactly.
/// </summary>
public static class BotSightRun
{
    private sealed class Counting(ISightQuery inner) : ISightQuery
    {
        public long singles;
        public long batched;
        public long ticks;

        public bool Blocked(Vector3 from, Vector3 to, int mask)
        {
            singles++;
            var start = Stopwatch.GetTimestamp();
            var blocked = inner.Blocked(from, to, mask);
            ticks += Stopwatch.GetTimestamp() - start;
            return blocked;
        }

        public void Batch(ReadOnlySpan<Vector3> starts, ReadOnlySpan<Vector3> ends, Span<bool> blocked, int mask)
        {
            batched += starts.Length;
            var start = Stopwatch.GetTimestamp();
            inner.Batch(starts, ends, blocked, mask);
            ticks += Stopwatch.GetTimestamp() - start;
        }
    }

    public static int Run(TextWriter output)
    {
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            using var host = MatchRun.StartFull();
            if (ControllerScript.currentController is not { } controller)
            {
                output.WriteLine("bot-sight: no registry in the match");
                return 1;
            }
            var counting = new Counting(controller.sight);
            controller.sight = counting;
            var wall = Stopwatch.StartNew();
            var frames = 0;
            while (GameManagerMultiPlayer.Instance is { GameFinish: false } && frames < MatchRun.RoundSeconds * 60)
            {
                host.Step();
                frames++;
            }
            wall.Stop();
            var perFrame = Math.Max(frames, 1);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bot-sight: {(double)counting.singles / perFrame:0.000} single + {(double)counting.batched / perFrame:0.000} batched casts/frame over {frames} frames, {(double)counting.ticks / Stopwatch.Frequency:0.000} s in casts, {wall.Elapsed.TotalSeconds:0.0} s wall"));
            return 0;
        }
        finally
        {
            Log.MinLevel = level;
        }
    }
}
