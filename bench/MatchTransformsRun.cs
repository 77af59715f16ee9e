using System.Globalization;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- match-transforms</c>: the <c>match</c> run to the frame that ends the round, then a checksum of every
/// transform left (world position, world rotation and local scale, in hierarchy order). Two builds that print the
/// same checksum moved every figure, ragdoll and gun through the match alike: the check that a change to how
/// transforms are kept or written leaves the results bit for bit as they were.
/// </summary>
public static class MatchTransformsRun
{
    public static int Run(TextWriter output)
    {
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            using var host = MatchRun.StartFull();
            var frames = 0;
            while (GameManagerMultiPlayer.Instance is { GameFinish: false } && frames < MatchRun.RoundSeconds * 60)
            {
                host.Step();
                frames++;
            }
            var all = EngineObject.FindObjectsOfType<Transform>(true);
            // FNV-1a over the bits: the same in every process, unlike HashCode.
            var hash = 2166136261u;
            void Add(float f) => hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 16777619u;
            foreach (var t in all)
            {
                var p = t.position;
                var r = t.rotation;
                var s = t.localScale;
                Add(p.X);
                Add(p.Y);
                Add(p.Z);
                Add(r.X);
                Add(r.Y);
                Add(r.Z);
                Add(r.W);
                Add(s.X);
                Add(s.Y);
                Add(s.Z);
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match-transforms: {frames} frames, {all.Length} transforms, state {hash:x8}"));
            return 0;
        }
        finally
        {
            Log.MinLevel = level;
        }
    }
}
