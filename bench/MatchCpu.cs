using System.Globalization;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- match-cpu</c>: the <c>match</c> run, then the CPU seconds its own thread used. On a shared
/// machine a thread's CPU time wanders far less than the wall time, which includes waits for a core.
/// </summary>
public static class MatchCpu
{
    public static void Run(TextWriter output)
    {
        var before = ThreadCpuSeconds();
        MatchRun.Run(output);
        var used = ThreadCpuSeconds() - before;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match thread cpu: {used:0.00} s"));
    }

    // utime and stime of /proc/thread-self/stat, in clock ticks (100 a second on Linux).
    internal static double ThreadCpuSeconds()
    {
        const string stat = "/proc/thread-self/stat";
        if (!File.Exists(stat))
            return double.NaN;
        var text = File.ReadAllText(stat);
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        // Fields after the command name start at the state (field 3); utime is field 14, stime 15.
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }
}
