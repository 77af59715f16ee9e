using Quillmoor.Root;
using System.Globalization;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- first-level [seeds] [first seed]</c>: whether a newcomer can win the campaign's first level. For each seed a
/// fresh data folder and the whole game as the command line composes it, headless, with the pilot limited to a
/// person's reflexes (as in <see cref="FirstMatchesRun"/>) going from the home screen through the campaign map into
/// level 1-1 and fighting it to its end screen. Prints each seed's outcome, then how many were won and the median
/// kills. Error lines of the runs are printed as they come and counted.
/// </summary>
public static class FirstLevelRun
{
    public const int DefaultSeeds = 10;

    public static int Run(TextWriter output, int seeds, int firstSeed) => FirstMatchesRun.WithErrorLines(output, errors =>
    {
        var kills = new List<int>();
        var won = 0;
        var failed = 0;
        for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            var outcome = Outcome(FirstMatchesRun.Pilot(seed, new PilotPlan(0, HumanReflexes: true, FirstLevel: true), out var finished));
            if (!finished)
                failed++;
            if (outcome is { } o)
            {
                kills.Add(o.Kills);
                if (o.Result == "WIN")
                    won++;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: {(outcome is { } r ? $"{r.Result}, kills {r.Kills}/{r.Total}" : "no end screen")}{(finished ? "" : " (the pilot did not finish)")}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seeds} runs, {errors.Count} error lines, {failed} runs unfinished"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first level: won {won} of {seeds}, median kills {FirstMatchesRun.Median(kills)}"));
        return failed == 0 ? 0 : 1;
    });

    // "[Autoplay] level 1-1 over: WIN, kills K/N, coins +C".
    private static (string Result, int Kills, int Total)? Outcome(string printed)
    {
        const string Over = "level 1-1 over: ";
        foreach (var line in printed.Split('\n'))
        {
            var at = line.IndexOf(Over, StringComparison.Ordinal);
            if (at < 0)
                continue;
            var parts = line[(at + Over.Length)..].Split(',', StringSplitOptions.TrimEntries);
            var counted = parts[1][(parts[1].LastIndexOf(' ') + 1)..].Split('/');
            return (parts[0], int.Parse(counted[0], CultureInfo.InvariantCulture), int.Parse(counted[1], CultureInfo.InvariantCulture));
        }
        return null;
    }
}
