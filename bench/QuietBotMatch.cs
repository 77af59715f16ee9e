using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Bench;

/// <summary>The bots' byte benches' match: fifteen bots with brains, with decision lines off as in the match bench.</summary>
internal static class QuietBotMatch
{
    public static int Run(Func<HeadlessHost, AIManager, int> measure)
    {
        // Decision lines are a trace; at warnings they are never built.
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            using var host = KillStreakBenchMatch.Create(brains: true);
            return measure(host, AIManager.Instance!);
        }
        finally
        {
            Log.MinLevel = level;
        }
    }
}
